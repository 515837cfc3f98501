using System.Text;

namespace Vornhale.Platform;

/// <summary>
/// The device log: plain text lines, no levels. Each line goes to standard output and is appended
/// to <c>device.log</c> in the data folder, flushed at once; a log made by <see cref="ForTests"/>
/// only collects its lines.
/// </summary>
public sealed class DeviceLog : IDisposable
{
    /// <summary>The name of the log's file inside the data folder.</summary>
    public const string FileName = "device.log";

    private readonly TextWriter? _output;
    private readonly StreamWriter? _file;
    private readonly List<string>? _captured;

    /// <summary>Opens <c>device.log</c> in <paramref name="dataFolder"/> for appending, readable by
    /// others meanwhile (so it can be tailed); lines also go to <paramref name="output"/>, standard
    /// output when not given.</summary>
    public DeviceLog(string dataFolder, TextWriter? output = null)
    {
        string path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(path) ? "a folder of that name is in the way" : e.Message;
            throw new DataFolderException($"Cannot open the device log {path}: {why}", e);
        }

        _output = output ?? Console.Out;
    }

    private DeviceLog(List<string> captured) => _captured = captured;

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
