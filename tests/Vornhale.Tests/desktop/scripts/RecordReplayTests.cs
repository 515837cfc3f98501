using System.Numerics;
using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Tests.Desktop.Scripts;

/// <summary>
/// A session recorded through the window's recorder (fed by the driver, without a window), then
/// replayed by the headless command from the recording alone, on a fresh data folder.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    private const long StartClock = 1_800_000_000;

    // Frame lengths as a window's vary: smooth, slow, a frame of no time, a stall past the cap, fast.
    private static readonly double[] FrameLengths = [1 / 60.0, 0.05, 0, 0.25, 1 / 144.0, 0.02];

    private readonly string _folder = Directory.CreateTempSubdirectory("vornhale-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AReplayOfARecordedSessionEndsWithTheSameDumpAtTheSameFrame()
    {
        string recording = Record(
        [
            "at 1.4 press AwayCollectButton", "at 1.6 key F1", "at 2 press AxeButton", "at 2.3 tap 540 1000",
            "at 2.5 key W", "at 2.9 press AxeButton", "at 3.6 key Escape", "at 4 key Escape", "at 4.6 quit",
        ]);
        string[] lines = File.ReadAllLines(recording);
        foreach (string verb in new[] { " tap ", " down ", " up ", " size 720 1000", " key F1", " clock ", " store \"CoinsOwned\" \"2500\"" })
        {
            Assert.Contains(lines, line => line.Contains(verb, StringComparison.Ordinal));
        }

        // Each frame's length reads back as exactly the one the frame ran at.
        double[] lengths = [.. Script.Load(recording, hasWindow: false).Commands.Where(c => c.Verb == ScriptVerb.Frame).Select(c => c.Seconds)];
        Assert.Equal(Enumerable.Range(0, lengths.Length).Select(i => FrameLengths[i % FrameLengths.Length]), lengths);

        // A line added between the recorded frames (to look at the game there) changes no frame.
        string midway = Path.Combine(_folder, "midway.json");
        File.AppendAllLines(recording, [$"at 2.2 dump {midway}"]);

        string replayData = Path.Combine(_folder, "replay-data");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["run", "--headless", "--script", recording, "--data", replayData], output, error));
        Assert.Equal("", error.ToString());

        string recorded = File.ReadAllText(recording + ".dump.json");
        Assert.Equal(recorded, File.ReadAllText(recording + ".replay.json"));
        // The session did what it was fed: the time away paid, two axes bought by script, income by a held click.
        var dump = System.Text.Json.Nodes.JsonNode.Parse(recorded)!;
        Assert.Equal(3, (int)dump["tags"]!["axe"]!["level"]!);
        Assert.Equal(2, (int)dump["tags"]!["income"]!["level"]!);
        Assert.False((bool)dump["away"]!["showing"]!);
        Assert.Equal("en", (string)dump["language"]!);
        // The replay played from the recorded store, in memory: the data folder's store was never made.
        Assert.False(File.Exists(Path.Combine(replayData, "prefs.db")));
        Assert.True(File.Exists(midway));
    }

    [Theory]
    [InlineData("--seed", "3", "at 0 store", "replays a recorded session, which sets its own start")]
    [InlineData("--bot", null, "at 0 store", "replays a recorded session, which sets its own start and holds every press it saw (the bot's too)")]
    [InlineData("--lang", "en", "at 0 store", "leave --lang out")]
    [InlineData("--seed", "3", "at 0 seed 5", "line 1 sets it already")]
    [InlineData("--away", "60", "at 0 away 3600", "line 1 sets it already")]
    public void AnOptionBesideAScriptThatSetsTheSameIsOneClearLine(string option, string? value, string line, string expected)
    {
        string script = Path.Combine(_folder, "session.txt");
        File.WriteAllLines(script, [line, "at 0 frame 0.1", "at 0 end"]);
        string[] args = ["run", "--headless", "--script", script, "--data", Path.Combine(_folder, "data"), option, .. value is null ? Array.Empty<string>() : [value]];
        var error = new StringWriter();
        Assert.Equal(2, CommandLine.Run(args, TextWriter.Null, error));
        string message = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith($"vornhale: {option}: {script} ", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void ARecordingOverTheScriptItPlaysIsRefused()
    {
        string script = Path.Combine(_folder, "play.txt");
        File.WriteAllLines(script, ["at 1 quit"]);
        var error = new StringWriter();
        Assert.Equal(2, CommandLine.Run(["--script", script, "--record", script, "--data", _folder], TextWriter.Null, error));
        Assert.Contains("would write over the script it plays", error.ToString());
        Assert.Equal(["at 1 quit"], File.ReadAllLines(script));
    }

    [Fact]
    public void ARecordingThatCantBeWrittenIsOneClearLineBeforeAnythingPlays()
    {
        string file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        using Session session = Session.Open(Path.Combine(_folder, "data"), new RunStart(), TextWriter.Null);
        var error = Assert.Throws<UsageException>(() => new SessionRecorder(Path.Combine(file, "session.txt"), session, new RuntimeDriver(session.Runtime)));
        Assert.StartsWith($"can't write the recording {Path.Combine(file, "session.txt")}: ", error.Message);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    [InlineData(1366, 768)]
    [InlineData(333, 777)]
    public void AWindowPointInReferencePixelsScalesBackToExactlyThatPoint(int width, int height)
    {
        var screen = new Screen();
        screen.Resize(width, height);
        for (float y = 0; y < height; y += 7.25f)
        {
            for (float x = 0; x < width; x += 3.5f)
            {
                var point = new Vector2(x, y);
                (double referenceX, double referenceY) = ReferencePixels.FromWindow(screen, point);
                Assert.Equal(point, ReferencePixels.ToWindow(screen, referenceX, referenceY));
            }
        }
    }

    // Plays a scripted session the way the window does, with a held click of the mouse on the
    // income button and a resize of the window, and records it; the recording's path.
    private string Record(string[] script)
    {
        string data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        using (var store = new SqlitePrefStore(data))
        {
            store.WriteText(CurrencyManager.BalanceKey, "2500");
            store.WriteText(SettingsKeys.Language, "en");
            store.WriteText(AwayEarnings.KEY_LAST_SEEN, (StartClock - 7200).ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (string step in Tutorial.KEY_TUTORIAL)
            {
                store.WriteInt(step, 1);
            }
            store.Commit();
        }
        string recording = Path.Combine(_folder, "session.txt");
        using Session session = Session.Open(data, new RunStart(Seed: 7, Dev: true), TextWriter.Null);
        Runtime runtime = session.Runtime;
        runtime.WallClock.Source = () => DateTimeOffset.FromUnixTimeSeconds(StartClock + (long)runtime.Clock.UncappedTime);
        var mouse = new HeldClick(runtime, "IncomeButton", fromFrame: 56, frames: 6);
        var input = new ScriptedInput(mouse);
        runtime.Input.Source = input;
        var driver = new RuntimeDriver(runtime);
        var runner = new ScriptRunner(Script.Parse("play.txt", script, hasWindow: false), runtime, input);
        driver.Steer(runner);
        using var recorder = new SessionRecorder(recording, session, driver);
        driver.Steer(recorder);
        recorder.Begin(540, 960);
        session.Start(540, 960);
        for (int frame = 0; !driver.QuitRequested; frame++)
        {
            Assert.True(frame < 10_000, "the script never quit");
            if (frame == 30)
            {
                // The player drags the window larger, as the window host reports it before a frame.
                runtime.Screen.Resize(720, 1000);
            }
            driver.Step(FrameLengths[frame % FrameLengths.Length]);
        }
        recorder.Finish();
        return recording;
    }

    /// <summary>The mouse as a window reports it: up and moving about, then held on a button for some frames while it slides a little, then let go.</summary>
    private sealed class HeldClick(Runtime runtime, string button, long fromFrame, int frames) : IInputSource
    {
        public void Capture(InputFrame frame)
        {
            long now = runtime.Clock.FrameCount;
            if (now < fromFrame || now > fromFrame + frames)
            {
                frame.AddPointer(0, new Vector2(now % 300, 40), down: false);
                return;
            }
            Vector2 centre = runtime.Scenes.Active.Find(button)!.GetComponent<UiRect>()!.CentreOnScreen;
            frame.AddPointer(0, centre + new Vector2((now - fromFrame) * 0.7f, 0.3f), down: now < fromFrame + frames);
        }
    }
}
