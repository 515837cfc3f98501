using System.Diagnostics;
using Raylib_cs;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// The real window under an X server: it opens, draws a few frames, writes a screenshot that is
/// not blank, and closes; with an audio device it plays the game's cues. Skipped, with the reason,
/// where no X server can be started.
/// </summary>
public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void WindowOpensDrawsAScreenshotAndCloses()
    {
        string folder = Directory.CreateTempSubdirectory("vornhale-window-").FullName;
        string shot = Path.Combine(folder, "shot.png");
        string stdout = RunWindow(folder, [$"at 0.5 screenshot {shot}", "at 0.7 quit"]);
        // In a window the device log goes to its file only; the terminal stays quiet.
        Assert.Equal("", stdout);
        string log = File.ReadAllText(Path.Combine(folder, "device.log"));
        Assert.Contains("Window closed after", log);
        // Every press and release of the mouse button is seen, not only the state once a frame.
        Assert.DoesNotContain("Mouse button polled once a frame", log);

        Raylib_cs.Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 16)
            {
                for (int x = 0; x < image.Width; x += 16)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void AStoredWindowFarPastTheDisplayOpensFittedToIt()
    {
        string folder = Directory.CreateTempSubdirectory("vornhale-huge-").FullName;
        try
        {
            using (var store = new Vornhale.Platform.SqlitePrefStore(folder))
            {
                store.WriteInt(SettingsKeys.WindowWidth, 100_000);
                store.WriteInt(SettingsKeys.WindowHeight, 100_000);
                store.Commit();
            }
            string shot = Path.Combine(folder, "shot.png");
            RunWindow(folder, [$"at 0.5 screenshot {shot}", "at 0.7 quit"]);
            Assert.True(File.Exists(shot));
            using var after = new Vornhale.Platform.SqlitePrefStore(folder);
            Assert.InRange(after.ReadInt(SettingsKeys.WindowWidth, -1), 200, 8192);
            Assert.InRange(after.ReadInt(SettingsKeys.WindowHeight, -1), 200, 8192);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void CuesPlayThroughAnAudioDeviceWhereOneOpens()
    {
        // ALSA's null device: a sound card that plays into nothing, so the audio path runs here too.
        string folder = Directory.CreateTempSubdirectory("vornhale-audio-").FullName;
        string home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        File.WriteAllLines(Path.Combine(home, ".asoundrc"), ["pcm.!default { type null }", "ctl.!default { type hw card 0 }"]);
        string dump = Path.Combine(folder, "dump.json");
        try
        {
            // Script times are wall-clock seconds, and a loaded machine's first frames are slow: the press
            // waits until the level has surely faded in (half a second of game time).
            RunWindow(folder, ["at 2 press MergeButton", "at 3 dump " + dump, "at 3.2 quit"], ("HOME", home));
            string log = File.ReadAllText(Path.Combine(folder, "device.log"));
            Skip.If(log.Contains("No audio device"), "no audio device opens here, not even ALSA's null device");
            Assert.DoesNotContain("could not be loaded", log);
            var played = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!["sound"]!["played"]!;
            Assert.True(played["coin"]!.GetValue<int>() >= 1);
            Assert.Equal(1, played["refused"]!.GetValue<int>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void AWindowSessionRecordedReplaysHeadlessToTheSameDump()
    {
        string folder = Directory.CreateTempSubdirectory("vornhale-record-").FullName;
        string recording = Path.Combine(folder, "session.txt");
        try
        {
            RunWindow(folder, ["at 0.8 key F1", "at 1.2 press AxeButton", "at 1.5 tap 540 1000", "at 1.7 key W", "at 2 resize 600 900",
                "at 2.3 press IncomeButton", "at 2.5 key Escape", "at 2.8 key Escape", "at 3 quit"], extra: ["--dev", "--record", recording]);
            var error = new StringWriter();
            Assert.Equal(0, Vornhale.Desktop.CommandLine.Run(["run", "--headless", "--script", recording, "--data", Path.Combine(folder, "replay")], TextWriter.Null, error));
            Assert.Equal("", error.ToString());
            Assert.Contains(File.ReadAllLines(recording), line => line.EndsWith(" size 600 900", StringComparison.Ordinal));
            Assert.Equal(File.ReadAllText(recording + ".dump.json"), File.ReadAllText(recording + ".replay.json"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs the program in a window with <paramref name="script"/> and <paramref name="folder"/> as its data (and <paramref name="extra"/> options); its standard output.</summary>
    private static string RunWindow(string folder, string[] script, (string Name, string Value)? environment = null, string[]? extra = null)
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Skip.If(xvfbRun is null && !hasDisplay, "no X server: neither DISPLAY nor xvfb-run (Debian package xvfb) is available");

        string scriptFile = Path.Combine(folder, "script.txt");
        File.WriteAllLines(scriptFile, script);
        string program = Path.Combine(AppContext.BaseDirectory, "vornhale.dll");
        string[] game = ["dotnet", program, "--script", scriptFile, "--data", folder, .. extra ?? []];
        string[] command = xvfbRun is null ? game : [xvfbRun, "-a", "-s", "-screen 0 1280x1024x24", .. game];

        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in command[1..])
        {
            start.ArgumentList.Add(argument);
        }
        if (environment is { } variable)
        {
            start.Environment[variable.Name] = variable.Value;
        }
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the window did not close");
        Skip.If(stderr.Contains("can't reach the X display") || stderr.Contains("could not be opened"), $"no usable X server: {stderr.Trim()}");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr}");
        return stdout.Result;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
