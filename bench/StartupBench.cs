using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Vornhale.Bench;

/// <summary>
/// Start-up against a bare window, in one run: each sample starts a fresh process, and times from
/// the process's start to the end of its first drawn frame. The bare program opens the game's
/// window (same size and flags) and draws one empty frame; the game is the built vornhale
/// program told to quit after its first frame, with the cache in its data folder cold (a new
/// folder) or warm (the folder of an earlier start). Needs a display (run under xvfb-run).
/// Run: dotnet run -c Release --project bench -- startup
/// </summary>
internal static class StartupBench
{
    public const string BareMode = "bare-window";
    private const int Samples = 5;

    /// <summary>The bare program: open, draw one frame, print the milliseconds since the process started.</summary>
    public static void BareWindow(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Desktop.WindowHost.WindowFlags);
        Raylib.InitWindow(Desktop.WindowHost.DefaultWidth, Desktop.WindowHost.DefaultHeight, "Vornhale");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        output.WriteLine(SinceStart().ToString("0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
    }

    /// <summary>Milliseconds since this process started.</summary>
    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static void Run(TextWriter output)
    {
        string game = Path.Combine(RepositoryRoot(), "src", "desktop", "bin", "Release", "net10.0", "vornhale");
        string published = Path.Combine(Path.GetDirectoryName(game)!, "linux-x64", "publish", "vornhale");
        string quit = Path.Combine(Directory.CreateTempSubdirectory("vornhale-startup-").FullName, "quit.txt");
        File.WriteAllText(quit, "at 0 quit\n");
        var bare = new List<double>();
        var cold = new List<double>();
        var warm = new List<double>();
        var coldPublished = new List<double>();
        var warmPublished = new List<double>();
        string warmFolder = Directory.CreateTempSubdirectory("vornhale-startup-").FullName;
        string publishedFolder = Directory.CreateTempSubdirectory("vornhale-startup-").FullName;
        // This program again, in its bare-window mode: through dotnet when it was started that way.
        string self = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? typeof(StartupBench).Assembly.Location + " " : "";
        GameStart(game, warmFolder, quit);
        if (File.Exists(published))
        {
            GameStart(published, publishedFolder, quit);
        }
        for (int i = 0; i < Samples; i++)
        {
            bare.Add(double.Parse(RunToEnd(Environment.ProcessPath!, self + BareMode).Trim(), CultureInfo.InvariantCulture));
            cold.Add(GameStart(game, Directory.CreateTempSubdirectory("vornhale-startup-").FullName, quit));
            warm.Add(GameStart(game, warmFolder, quit));
            if (File.Exists(published))
            {
                coldPublished.Add(GameStart(published, Directory.CreateTempSubdirectory("vornhale-startup-").FullName, quit));
                warmPublished.Add(GameStart(published, publishedFolder, quit));
            }
        }
        double b = Median(bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame after {b:0} ms (median of {Samples})"));
        Report(output, "game, cold cache", cold, b);
        Report(output, "game, warm cache", warm, b);
        if (warmPublished.Count > 0)
        {
            Report(output, "published (ReadyToRun), cold cache", coldPublished, b);
            Report(output, "published (ReadyToRun), warm cache", warmPublished, b);
        }
        else
        {
            output.WriteLine($"(no published program at {published}; `dotnet publish src/desktop -c Release -r linux-x64` makes one)");
        }
    }

    private static void Report(TextWriter output, string name, List<double> samples, double bare) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: first frame after {Median(samples):0} ms, {Median(samples) / bare:0.00}x the bare window"));

    // The game logs when its first frame is drawn; the last such line in the folder's log is this run's.
    private static double GameStart(string program, string folder, string script)
    {
        RunToEnd(program, $"--data {folder} --script {script}");
        string line = File.ReadLines(Path.Combine(folder, "device.log")).Last(l => l.StartsWith(Desktop.WindowHost.FirstFrameLine, StringComparison.Ordinal));
        return double.Parse(line[Desktop.WindowHost.FirstFrameLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    private static string RunToEnd(string program, string arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {arguments} ended with {process.ExitCode}");
        }
        return output;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornhale.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"the repository is not above {AppContext.BaseDirectory}");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
