using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vornhale.Platform;

/// <summary>
/// The device log: plain text lines, no levels. Each line goes to standard output and is appended
/// to <c>device.log</c> in the data folder, flushed at once; a log made by <see cref="ForTests"/>
/// only collects its lines. Each session starts its part of the file with a line naming the
/// program's version and the time (written to the file only, so output that scripts read is unchanged).
/// </summary>
public sealed class DeviceLog : IDisposable
{
    /// <summary>The name of the log's file inside the data folder.</summary>
    public const string FileName = "device.log";

    private readonly TextWriter? _output;
    private readonly StreamWriter? _file;
    private readonly List<string>? _captured;

    /// <summary>The start of the first line each session writes to the file.</summary>
    public const string SessionLineStart = "Vornhale ";

    /// <summary>Opens <c>device.log</c> in <paramref name="dataFolder"/> for appending, readable by
    /// others meanwhile (so it can be tailed), and writes the session's first line; lines also go
    /// to <paramref name="output"/>, standard output when not given.</summary>
    public DeviceLog(string dataFolder, TextWriter? output = null)
    {
        string path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            _file.WriteLine(SessionLine(DateTime.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(path) ? "a folder of that name is in the way" : e.Message;
            throw new DataFolderException($"Cannot open the device log {path}: {why}", e);
        }

        _output = output ?? Console.Out;
    }

    private DeviceLog(List<string> captured) => _captured = captured;

    /// <summary>The first line of a session that starts at <paramref name="utc"/>: "Vornhale 0.4.0 started 2027-01-02 01:30:00 UTC on linux-x64".</summary>
    public static string SessionLine(DateTime utc) => string.Create(CultureInfo.InvariantCulture,
        $"{SessionLineStart}{ProgramVersion.Text} started {utc:yyyy-MM-dd HH:mm:ss} UTC on {RuntimeInformation.RuntimeIdentifier}");

    /// <summary>The lines written so far; always empty unless the log was made by <see cref="ForTests"/>.</summary>
    public IReadOnlyList<string> Lines => _captured ?? (IReadOnlyList<string>)[];

    /// <summary>A log that writes nowhere and keeps every line in <see cref="Lines"/>.</summary>
    public static DeviceLog ForTests() => new([]);

    /// <summary>Writes <paramref name="line"/> as given; a "\n" inside it stays in the line.</summary>
    public void Write(string line)
    {
        _output?.WriteLine(line);
        _file?.WriteLine(line);
        _captured?.Add(line);
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => _file?.Dispose();
}
