using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class DeviceLogTests : IDisposable
{
    private static readonly string NewLine = Environment.NewLine;

    private readonly TempFolder _folder = new();

    private string LogFile => _folder.File(DeviceLog.FileName);

    [Fact]
    public void EachLineGoesToTheOutputAndToTheFileAtOnce()
    {
        var output = new StringWriter();
        using var log = new DeviceLog(_folder.Path, output);

        log.Write("Stop Attack");
        log.Write("{\"itemLevel\":2}\nPathData");

        string expected = $"Stop Attack{NewLine}{{\"itemLevel\":2}}\nPathData{NewLine}";
        Assert.Equal(expected, output.ToString());
        Assert.Equal(expected, ReadAsATailWould());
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

        Assert.Equal($"one{NewLine}two{NewLine}", ReadAsATailWould());
    }

    [Fact]
    public void AFullFileMovesAsideOnceAndTheNewestLinesStay()
    {
        string line = new('x', 10 - NewLine.Length);
        File.WriteAllText(_folder.File(DeviceLog.OlderFileName), "oldest\n");
        using (var log = new DeviceLog(_folder.Path, TextWriter.Null, capBytes: 25))
        {
            foreach (string text in new[] { "one", "two", "three", "four", "five" })
            {
                log.Write(text + line[text.Length..]);
            }
        }

        // Two 10-byte lines fit under 25 bytes; the third starts a new file, the fifth another.
        Assert.Equal(Lines("five"), ReadAsATailWould());
        Assert.Equal(Lines("three", "four"), File.ReadAllText(_folder.File(DeviceLog.OlderFileName)));

        string Lines(params string[] texts) => string.Concat(texts.Select(text => text + line[text.Length..] + NewLine));
    }

    [Fact]
    public void AFileFullFromAnEarlierRunMovesAsideWithTheFirstLine()
    {
        File.WriteAllText(LogFile, new string('x', 100));
        using (var log = new DeviceLog(_folder.Path, TextWriter.Null, capBytes: 50))
        {
            log.Write("new run");
        }

        Assert.Equal($"new run{NewLine}", ReadAsATailWould());
        Assert.Equal(100, new FileInfo(_folder.File(DeviceLog.OlderFileName)).Length);
    }

    [Fact]
    public void LogForTestsCollectsTheLinesAsGiven()
    {
        using var log = DeviceLog.ForTests();

        log.Write("No key found ");
        log.Write("a\nb");
        log.Write("");

        Assert.Equal(["No key found ", "a\nb", ""], log.Lines);
    }

    [Fact]
    public void UnopenableFileIsNamedInTheError()
    {
        Directory.CreateDirectory(LogFile);

        var error = Assert.Throws<DataFolderException>(() => new DeviceLog(_folder.Path, TextWriter.Null));

        Assert.Contains(LogFile, error.Message);
    }

    public void Dispose() => _folder.Dispose();

    // Opened while the log still holds the file for writing, as `tail -f` would.
    private string ReadAsATailWould()
    {
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
