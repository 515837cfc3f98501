/*
 * Checks what DeviceLog writes to its output and to its file, how sessions follow one another, and
 * how a full file moves aside to the older name. Each test works in its own temporary folder and
 * reads the file back through ReadAsATailWould, which also works while the log is open. The size
 * tests derive their caps from SessionLineBytes, so they depend on the session line keeping one
 * length.
 */
using System.Runtime.InteropServices;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class DeviceLogTests : IDisposable
{
    private static readonly string NewLine = Environment.NewLine;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Length counts characters, which equals the bytes in the file only while the session line is
    /// plain ASCII.
    /// </summary>
    private static readonly int SessionLineBytes = DeviceLog.SessionLine(DateTime.UtcNow).Length + NewLine.Length;

    private string LogFile => _folder.File(DeviceLog.FileName);

    [Fact]
    public void EachLineGoesToTheOutputAndToTheFileAtOnce()
    {
        var output = new StringWriter();
        using var log = new DeviceLog(_folder.Path, output);

        log.Write("Stop Attack");
        // The line break inside the text must come through as given; only the end of the entry
        // gets the platform's own.
        log.Write("{\"itemLevel\":2}\nPathData");

        string expected = $"Stop Attack{NewLine}{{\"itemLevel\":2}}\nPathData{NewLine}";
        Assert.Equal(expected, output.ToString());
        string file = ReadAsATailWould();
        // Cuts off the session line, which the file has and the output lacks.
        Assert.Equal(expected, file[(file.IndexOf(NewLine, StringComparison.Ordinal) + NewLine.Length)..]);
    }

    [Fact]
    public void EachSessionStartsInTheFileWithTheVersionAndTheTimeButNotInTheOutput()
    {
        var output = new StringWriter();
        using (new DeviceLog(_folder.Path, output))
        {
        }

        Assert.Equal("", output.ToString());
        string line = ReadAsATailWould();
        Assert.StartsWith($"Vornhale {ProgramVersion.Text} started ", line);
        Assert.EndsWith($" UTC on {RuntimeInformation.RuntimeIdentifier}{NewLine}", line);
        Assert.Equal($"Vornhale {ProgramVersion.Text} started 2027-01-02 01:30:00 UTC on {RuntimeInformation.RuntimeIdentifier}",
            DeviceLog.SessionLine(new DateTime(2027, 1, 2, 1, 30, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void ASecondSessionAppends()
    {
        using (var first = new DeviceLog(_folder.Path, TextWriter.Null))
        {
            first.Write("one");
        }

        using (var second = new DeviceLog(_folder.Path, TextWriter.Null))
        {
            second.Write("two");
        }

        string[] lines = ReadAsATailWould().Split(NewLine);
        // The empty last entry comes from splitting after the final line break.
        Assert.Equal(["one", "two", ""], lines.Where(line => !line.StartsWith(DeviceLog.SessionLineStart, StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(line => line.StartsWith(DeviceLog.SessionLineStart, StringComparison.Ordinal)));
        Assert.StartsWith(DeviceLog.SessionLineStart, lines[0]);
    }

    [Fact]
    public void AFullFileMovesAsideOnceAndTheNewestLinesStay()
    {
        // Each line as long as the session's first line; two and a half of them fit.
        string line = new('x', SessionLineBytes - NewLine.Length);
        // An older file is already there, so moving aside has to replace it rather than fail.
        File.WriteAllText(_folder.File(DeviceLog.OlderFileName), "oldest\n");
        // With room for two and a half lines, the third line of a file does not fit. "two"
        // therefore moves the session line and "one" aside, and "four" moves "two" and "three"
        // aside over them.
        using (var log = new DeviceLog(_folder.Path, TextWriter.Null, capBytes: SessionLineBytes * 5 / 2))
        {
            foreach (string text in new[] { "one", "two", "three", "four", "five" })
            {
                // Pads each text with x to the same length, so "one" and "three" take equal room.
                log.Write(text + line[text.Length..]);
            }
        }

        // The session's line and "one" fill the first file, "two" and "three" the next.
        Assert.Equal(Lines("four", "five"), ReadAsATailWould());
        Assert.Equal(Lines("two", "three"), File.ReadAllText(_folder.File(DeviceLog.OlderFileName)));

        string Lines(params string[] texts) => string.Concat(texts.Select(text => text + line[text.Length..] + NewLine));
    }

    [Fact]
    public void AFileFullFromAnEarlierRunMovesAsideWithTheFirstLine()
    {
        // These 100 bytes plus the session line exceed the cap of that line plus 50, so the move
        // happens before anything is written. The session line and "new run" then fit together.
        File.WriteAllText(LogFile, new string('x', 100));
        using (var log = new DeviceLog(_folder.Path, TextWriter.Null, capBytes: SessionLineBytes + 50))
        {
            log.Write("new run");
        }

        string[] lines = ReadAsATailWould().Split(NewLine);
        Assert.StartsWith(DeviceLog.SessionLineStart, lines[0]);
        Assert.Equal(["new run", ""], lines[1..]);
        // Still 100 bytes, so the old content moved unchanged.
        Assert.Equal(100, new FileInfo(_folder.File(DeviceLog.OlderFileName)).Length);
    }

    [Fact]
    public void LogForTestsCollectsTheLinesAsGiven()
    {
        using var log = DeviceLog.ForTests();

        log.Write("No key found ");
        log.Write("a\nb");
        log.Write("");

        // Lines holds the entries alone, without a session line, and keeps the trailing space and
        // the empty entry.
        Assert.Equal(["No key found ", "a\nb", ""], log.Lines);
    }

    [Fact]
    public void UnopenableFileIsNamedInTheError()
    {
        // A folder with the log's name makes opening the file fail.
        Directory.CreateDirectory(LogFile);

        var error = Assert.Throws<DataFolderException>(() => new DeviceLog(_folder.Path, TextWriter.Null));

        Assert.Contains(LogFile, error.Message);
    }

    public void Dispose() => _folder.Dispose();

    // Opened while the log still holds the file for writing, as `tail -f` would.
    private string ReadAsATailWould()
    {
        // Sharing must include writing: on Windows the open would otherwise fail while the log
        // holds its own write handle.
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
