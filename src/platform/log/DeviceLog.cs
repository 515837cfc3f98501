using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vornhale.Platform;

/// <summary>
/// The device log: plain text lines, no levels. Each line goes to an output (standard output
/// unless another is given) and is appended to <c>device.log</c> in the data folder, flushed at
/// once. The file stays under a cap: a line that would take it past the cap first moves it to
/// <c>device.log.1</c> (replacing the one there) and starts it afresh, so the log keeps the
/// newest lines and one older file. A log made by <see cref="ForTests"/> only collects its lines.
/// Each session starts its part of the file with a line naming the program's version and the time
/// (written to the file only, so output that scripts read is unchanged).
/// </summary>
public sealed class DeviceLog : IDisposable
{
    /// <summary>The name of the log's file inside the data folder.</summary>
    public const string FileName = "device.log";

    /// <summary>The name of the one older file kept beside it.</summary>
    public const string OlderFileName = FileName + ".1";

    /// <summary>The size the file is kept under unless another cap is given: 1 MB.</summary>
    public const long DefaultCapBytes = 1024 * 1024;

    /// <summary>The start of the first line each session writes to the file.</summary>
    public const string SessionLineStart = "Vornhale ";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter? _output;
    private readonly List<string>? _captured;
    private readonly string _path = "";
    private readonly long _capBytes;
    private readonly int _newLineBytes;
    private StreamWriter? _file;
    private long _fileBytes;

    /// <summary>Opens <c>device.log</c> in <paramref name="dataFolder"/> for appending, readable by
    /// others meanwhile (so it can be tailed), and writes the session's first line; lines also go to <paramref name="output"/>, standard
    /// output when not given (<see cref="TextWriter.Null"/> for the file alone). The file is kept
    /// under <paramref name="capBytes"/>.</summary>
    public DeviceLog(string dataFolder, TextWriter? output = null, long capBytes = DefaultCapBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capBytes);
        _path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        _capBytes = capBytes;
        _newLineBytes = Utf8.GetByteCount(Environment.NewLine);
        _file = Open(_path);
        _fileBytes = _file.BaseStream.Length;
        WriteToFile(SessionLine(DateTime.UtcNow));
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
        _captured?.Add(line);
        WriteToFile(line);
    }

    /// <summary>Writes <paramref name="line"/> to the file only: what the program says about the run itself.</summary>
    public void Note(string line) => WriteToFile(line);

    /// <summary>Closes the file.</summary>
    public void Dispose() => _file?.Dispose();

    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }
        long bytes = Utf8.GetByteCount(line) + _newLineBytes;
        if (_fileBytes > 0 && _fileBytes + bytes > _capBytes)
        {
            StartAfresh();
        }
        _file.WriteLine(line);
        _fileBytes += bytes;
    }

    private void StartAfresh()
    {
        _file!.Dispose();
        _file = null;
        string older = Path.Combine(Path.GetDirectoryName(_path)!, OlderFileName);
        try
        {
            File.Move(_path, older, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot move the full device log to {older}: {e.Message}", e);
        }
        _file = Open(_path);
        _fileBytes = 0;
    }

    private static StreamWriter Open(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
            return new StreamWriter(stream, Utf8) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(path) ? "a folder of that name is in the way" : e.Message;
            throw new DataFolderException($"Cannot open the device log {path}: {why}", e);
        }
    }
}
