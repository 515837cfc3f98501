/*
 * Starts the program so that it stops with exit code 2, then compares its error text with
 * device.log. Most tests call the command line in this process through Run; the missing display
 * needs a child process. xUnit makes a new instance for each test, so each has its own data
 * folder, deleted by Dispose.
 */
using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// A game that stops at the start leaves its one line in device.log too, where a player who never
/// saw the terminal finds it; the tools around the game (prefs, save) leave the log alone.
/// </summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("vornhale-stop-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string LogFile => Path.Combine(_data, DeviceLog.FileName);

    /// <summary>
    /// Reads the file anew at each use and throws when there is none, so using it also proves that
    /// a log was written.
    /// </summary>
    private string[] LogLines => File.ReadAllLines(LogFile);

    private void DamageTheStore() => File.WriteAllText(Path.Combine(_data, "prefs.db"), "not a database, only words that fill the start of the file....");

    /// <summary>
    /// The error text keeps its line end, which callers trim before comparing it with a log line.
    /// </summary>
    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        int code = CommandLine.Run(args, TextWriter.Null, error);
        return (code, error.ToString());
    }

    [Fact]
    public void ADamagedStoreIsInTheLogOnceAfterItsSessionsFirstLine()
    {
        DamageTheStore();
        (int code, string error) = Run("run", "--headless", "--seconds", "1", "--data", _data);

        Assert.Equal(2, code);
        // One session line and one failure line: a failure logged twice would make three.
        Assert.Equal(2, LogLines.Length);
        Assert.StartsWith(DeviceLog.SessionLineStart, LogLines[0]);
        Assert.Equal(StartupFailure.LogLineStart + error.TrimEnd(), LogLines[1]);
        Assert.Contains("Cannot use the preference store", LogLines[1]);
    }

    [Fact]
    public void AFailureBeforeTheSessionOpensItsLogStartsALogOfItsOwn()
    {
        string script = Path.Combine(_data, "play.txt");
        File.WriteAllText(script, "at 1 jump\n");
        (int code, string error) = Run("run", "--headless", "--script", script, "--data", _data);

        Assert.Equal(2, code);
        Assert.StartsWith(DeviceLog.SessionLineStart, LogLines[0]);
        // Comparing the whole rest of the log allows exactly one line after the session line.
        Assert.Equal([StartupFailure.LogLineStart + error.TrimEnd()], LogLines[1..]);
    }

    [Fact]
    public void AScriptThatStopsTheRunMidwayIsInTheLogOfItsOwnSession()
    {
        string script = Path.Combine(_data, "play.txt");
        File.WriteAllText(script, "at 1 press ClosePopupButton\n");
        (int code, string error) = Run("run", "--headless", "--script", script, "--data", _data);

        Assert.Equal(2, code);
        Assert.Contains("no active UI object named 'ClosePopupButton'", error);
        // A single session line shows that the failure joined the running session's log and
        // started no second one; other lines may stand between, so the failure is looked for at
        // the end.
        Assert.Single(LogLines, line => line.StartsWith(DeviceLog.SessionLineStart, StringComparison.Ordinal));
        Assert.Equal(StartupFailure.LogLineStart + error.TrimEnd(), LogLines[^1]);
    }

    /// <summary>
    /// The environment belongs to a whole process, so DISPLAY is changed for a child only.
    /// </summary>
    [Fact]
    public void NoDisplayIsInTheLog()
    {
        (int code, _, string error) = ChildProgram.Run([ChildProgram.Dotnet, ChildProgram.Vornhale, "--data", _data],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, code);
        Assert.Contains("no display to open a window on", error);
        Assert.Contains(StartupFailure.LogLineStart + error.TrimEnd(), LogLines);
    }

    [Fact]
    public void TheToolsLeaveTheLogAlone()
    {
        DamageTheStore();
        Assert.Equal(2, Run("prefs", "list", "--data", _data).Code);
        Assert.Equal(2, Run("save", "export", Path.Combine(_data, "out.json"), "--data", _data).Code);
        // The exit codes above prove that the tools did fail, so a missing log means the failure
        // went unlogged.
        Assert.False(File.Exists(LogFile));
    }
}
