/*
 * Runs whole commands through CommandLine.Run with captured output and checks what a user would
 * see: exit code, printed text, dump files and stored preferences. A typical test writes a script
 * of timed lines, runs it headless, then reads the JSON dump that the script asked for. Commands
 * in one test share the data folder, so a later "prefs" command sees what an earlier run stored.
 * Code 0 stands for success, 1 for an absent key and 2 for a refused command.
 */
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

/// <summary>The vornhale command line run in-process, headless, with a fresh data folder each.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("vornhale-test-").FullName;

    /// <summary>
    /// The test framework makes a new instance for each case, so each one starts with an empty
    /// folder and removes it here.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The file is always script.txt in the data folder, so a second call within a test would
    /// replace the first script.
    /// </summary>
    private string ScriptFile(params string[] lines)
    {
        string path = Path.Combine(_data, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void DevScriptBuysIncomeThroughThePointerPathAndTheDumpShowsIt()
    {
        string dump = Path.Combine(_data, "dump.json");
        string script = ScriptFile("at 0.5 key F1", "at 1 press IncomeButton", $"at 1.5 dump {dump}", "at 1.6 quit");
        // The steps have to be stored before the run begins, as the run reads its preferences from
        // the same folder.
        foreach (string step in Tutorial.KEY_TUTORIAL)
        {
            Run("prefs", "set", step, "1", "--data", _data);
        }
        (int code, string output, string error) = Run("run", "--headless", "--dev", "--log", "--script", script, "--data", _data);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The device log reaches the output only because of --log, and its first line ends in a
        // space.
        Assert.StartsWith("No key found \n", output);

        var state = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal(2, (int)state["tags"]!["income"]!["level"]!);
        Assert.Equal("等级-2", (string)state["texts"]!["incomeLevel"]!);
        // The dump is taken after the purchase and so holds the price of the next level. Taking
        // off one increment gives the price that was charged.
        long price = (long)(float)state["tags"]!["income"]!["price"]! - (long)(float)state["tags"]!["income"]!["increment"]!;
        // 1000 test coins, charged once for the upgrade, plus the few coins of income paid by then.
        Assert.InRange((long)state["balance"]!, 1000 - price + 1, 1000 - price + 5);
        Assert.Equal((long)state["balance"]!, (long)state["earnedThisLevel"]!);
        // The stored level is one lower than the level in the dump: 2 there is 1 here.
        Assert.Contains("\"itemLevel\":1", Run("prefs", "get", "incomeData0", "--data", _data).Output);
    }

    /// <summary>
    /// Each case pairs a faulty second script line with a part of the message it must cause. The
    /// limit of 604800 s is 7 x 24 x 3600.
    /// </summary>
    [Theory]
    [InlineData("at one press AxeButton", "line 2")]
    [InlineData("at 1 jump", "unknown command 'jump'")]
    [InlineData("at 1 key Hyper", "unknown key 'Hyper'")]
    [InlineData("at 1 tap 10", "'tap' needs X Y")]
    [InlineData("at 1 screenshot shot.png", "needs the window")]
    [InlineData("at 1 resize 1200 700", "needs the window")]
    [InlineData("at 1e308 quit", "line 2: '1e308' is later than a script may plan (604800 s, a week)")]
    [InlineData("at 1 press NoSuchButton", "script.txt line 2: the scene has no UI object named 'NoSuchButton' to press")]
    public void ABadScriptLineIsOneLineNamingItAndNothingRuns(string line, string expected)
    {
        string first = Path.Combine(_data, "first.json");
        // The first line is valid and due at 0.1 s. If its dump is missing afterwards, the script
        // was checked as a whole before any of it ran.
        string script = ScriptFile($"at 0.1 dump {first}", line);
        (int code, _, string error) = Run("run", "--headless", "--script", script, "--data", _data);
        Assert.Equal(2, code);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
        Assert.False(File.Exists(first));
        // An empty listing shows that the refused run stored no preferences either.
        Assert.Equal("", Run("prefs", "list", "--data", _data).Output);
    }

    [Fact]
    public void VersionPrintsTheOneNumberOfTheBuildAsTheAboutLineShowsIt()
    {
        string props = File.ReadAllText(Path.Combine(Assets.RepositoryRoot.Find(), "Directory.Build.props"));
        // The version is read from the build properties at test time, so raising it there needs no
        // change here.
        string version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        (int code, string output, string error) = Run("--version");
        Assert.Equal((0, $"vornhale {version}", ""), (code, output.TrimEnd(), error));
        // Head must end in the separator, because the comparison covers the whole string.
        Assert.Equal($"Vornhale {version} | ", AboutScene.Head);
    }

    [Fact]
    public void APressOfAControlThatIsInactiveAtTheStartPassesTheCheck()
    {
        // The axe pop-up's close button is built with the pop-up, switched off until it opens.
        string script = ScriptFile("at 0.2 quit", "at 600 press ClosePopupButton");
        (int code, _, string error) = Run("run", "--headless", "--script", script, "--data", _data);
        // The press is planned for 600 s but the run quits at 0.2 s, so only the check made at the
        // start ever looks at the button.
        Assert.Equal((0, ""), (code, error));
    }

    /// <summary>
    /// Unknown options, a number that can't be read, missing companions and values outside the
    /// allowed set are all covered. "EN" is refused although "en" is accepted, so case counts.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("run", "--headless", "--seconds", "abc")]
    [InlineData("run", "--seconds", "1")]
    [InlineData("run", "--headless")]
    [InlineData("run", "--headless", "--seconds", "1", "--lang", "fr")]
    [InlineData("--lang", "EN")]
    [InlineData("run", "--headless", "--seconds", "1", "--quality", "ultra")]
    public void BadOptionsAreOneClearLineAndExitCode2(params string[] args)
    {
        (int code, string output, string error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("vornhale: ", error);
    }

    [Fact]
    public void TheQualityOfARunShowsInTheDumpAndLeavesTheStoredChoice()
    {
        string dump = Path.Combine(_data, "dump.json");
        // The stored 3 differs from the level 1 that "low" gives, so the dump can tell the option
        // from the stored choice.
        Run("prefs", "set", SettingsKeys.GraphicsQuality, "3", "--data", _data);
        Assert.Equal(0, Run("run", "--headless", "--quality", "low", "--script", ScriptFile($"at 0.5 dump {dump}", "at 0.6 quit"), "--data", _data).Code);

        var quality = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!["quality"]!;
        Assert.Equal((1, "Low", "fixed"), ((int)quality["level"]!, (string)quality["preset"]!, (string)quality["mode"]!));
        // Still 3: the option held for that run only.
        Assert.Equal("3\n", Run("prefs", "get", SettingsKeys.GraphicsQuality, "--data", _data).Output);
    }

    [Fact]
    public void PrefsSetGetListDeleteRoundTrip()
    {
        Assert.Equal(0, Run("prefs", "set", "K", "5", "--data", _data).Code);
        // The space, the quotes and the non-ASCII letters must come back from the store unchanged.
        Assert.Equal(0, Run("prefs", "set", "Name", "木头 'x'", "--data", _data).Code);
        Assert.Equal("5\n", Run("prefs", "get", "K", "--data", _data).Output);
        // An int key keeps its kind; text for it is refused rather than silently changing the kind.
        Assert.Equal(2, Run("prefs", "set", "K", "abc", "--data", _data).Code);
        // K still being the int 5 shows that the refused text left the old value in place.
        Assert.Equal("K\tint\t5\nName\ttext\t木头 'x'\n", Run("prefs", "list", "--data", _data).Output);
        Assert.Equal(0, Run("prefs", "delete", "K", "--data", _data).Code);
        Assert.Equal(1, Run("prefs", "get", "K", "--data", _data).Code);
    }

    [Theory]
    [InlineData("get")]
    [InlineData("delete")]
    public void AnAbsentKeyIsSaidInOneLineWithExitCode1(string verb)
    {
        // Another key is stored first, so the command searches an existing store, and the listing
        // can show that "delete" took nothing else.
        Run("prefs", "set", "K", "5", "--data", _data);
        (int code, string output, _) = Run("prefs", verb, "Missing", "--data", _data);
        Assert.Equal((1, "no key 'Missing'\n"), (code, output));
        Assert.Equal("K\tint\t5\n", Run("prefs", "list", "--data", _data).Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunEndsWithOneSummaryLineAndPrintsTheDeviceLogOnlyWithLog(bool log)
    {
        string[] args = ["run", "--headless", "--seconds", "30", "--bot", "--data", _data];
        (int code, string output, string error) = Run(log ? [.. args, "--log"] : args);
        Assert.Equal((0, ""), (code, error));

        // Session lines are written to the log file but are not expected in the output, so they
        // are taken out before the comparison.
        string[] logged = File.ReadAllLines(Path.Combine(_data, DeviceLog.FileName))
            .Where(line => !line.StartsWith(DeviceLog.SessionLineStart, StringComparison.Ordinal)).ToArray();
        Assert.Contains("No key found ", logged);
        string[] printed = output.TrimEnd('\n').Split('\n');
        // The last printed line is used on both sides, so this compares only what comes before it:
        // the whole log with --log, nothing without. The pattern below checks the last line
        // itself.
        Assert.Equal(log ? [.. logged, printed[^1]] : [printed[^1]], printed);
        // The played time is fixed by --seconds 30, while the real time and the ratio depend on
        // the machine and are matched by shape only.
        Assert.Matches(@"^level 1, balance \d+, income \d+/s, axes \d+ \(by level: \d+ \d+ \d+ \d+\), played 0:30 in \d+:\d\d \([\d.]+ times real time\)$", printed[^1]);
    }

    [Fact]
    public void LangShowsTheRunInItsLanguageAndStoresNothing()
    {
        string dump = Path.Combine(_data, "dump.json");
        string script = ScriptFile($"at 1 dump {dump}", "at 1.1 quit");
        Assert.Equal(0, Run("run", "--headless", "--lang", "en", "--script", script, "--data", _data).Code);
        var state = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("en", (string)state["language"]!);
        Assert.EndsWith("/s", (string)state["texts"]!["income"]!);
        // Code 1 means that the key is absent, so the language was not saved.
        Assert.Equal(1, Run("prefs", "get", SettingsKeys.Language, "--data", _data).Code);
        Assert.Contains("--lang <zh|en>", Run("--help").Output);
    }

    [Fact]
    public void HeadlessRunOfSomeSecondsExitsZero()
    {
        Assert.Equal(0, Run("run", "--headless", "--seconds", "2", "--data", _data).Code);
        Assert.True(File.Exists(Path.Combine(_data, "prefs.db")));
    }
}
