using System.Diagnostics;
using Raylib_cs;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// The real window under an X server: it opens, draws a few frames, writes a screenshot that is
/// not blank, and closes. Skipped, with the reason, where no X server can be started.
/// </summary>
public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void WindowOpensDrawsAScreenshotAndCloses()
    {
        string? xvfbRun = FindOnPath("xvfb-run");
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Skip.If(xvfbRun is null && !hasDisplay, "no X server: neither DISPLAY nor xvfb-run (Debian package xvfb) is available");

        string folder = Directory.CreateTempSubdirectory("vornhale-window-").FullName;
        string shot = Path.Combine(folder, "shot.png");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, [$"at 0.5 screenshot {shot}", "at 0.7 quit"]);
        string program = Path.Combine(AppContext.BaseDirectory, "vornhale.dll");
        string[] game = ["dotnet", program, "--script", script, "--data", folder];
        string[] command = xvfbRun is null ? game : [xvfbRun, "-a", "-s", "-screen 0 1280x1024x24", .. game];

        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in command[1..])
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the window did not close");
        Skip.If(stderr.Contains("can't reach the X display") || stderr.Contains("could not be opened"), $"no usable X server: {stderr.Trim()}");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr}");
        // In a window the device log goes to its file only; the terminal stays quiet.
        Assert.Equal("", stdout.Result);
        Assert.Contains("Window closed after", File.ReadAllText(Path.Combine(folder, "device.log")));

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

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
