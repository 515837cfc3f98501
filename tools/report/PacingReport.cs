using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vornhale.Desktop;

namespace Vornhale.Report;

/// <summary>
/// <c>vornhale-report</c>: plays a range of levels headless with the bot, each from a fresh store,
/// several at once in child processes of this program (one level each), and writes the pacing as
/// CSV files and a plot. A progress bar on the terminal shows how much play has been simulated.
/// </summary>
internal static class PacingReport
{
    /// <summary>The option that makes a child process play one level and print its result as JSON.</summary>
    public const string ChildOption = "--child";

    private const string ProgressPrefix = "progress ";
    private const string ResultPrefix = "result ";

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> and writes the report into <paramref name="outFolder"/>.</summary>
    public static int Run(int first, int last, string outFolder, double cap, bool carry, int jobs, TextWriter output)
    {
        MakeFolder(outFolder);
        var levels = Enumerable.Range(first, last - first + 1).ToList();
        var bar = new ProgressBar(output, levels.Count);
        var results = new LevelPacing[levels.Count];
        var started = Stopwatch.StartNew();
        using (var gate = new SemaphoreSlim(Math.Max(1, jobs)))
        {
            Task[] tasks = levels.Select((level, i) => Task.Run(async () =>
            {
                await gate.WaitAsync();
                try
                {
                    results[i] = PlayInChild(level, cap, carry, (seconds, share) => bar.Report(level, seconds, share));
                    bar.Done(level, results[i].SecondsPlayed);
                }
                finally
                {
                    gate.Release();
                }
            })).ToArray();
            try
            {
                Task.WaitAll(tasks);
            }
            catch (AggregateException e) when (e.InnerExceptions[0] is UsageException failed)
            {
                throw new UsageException(failed.Message);
            }
        }
        bar.Finish();
        WriteFiles(outFolder, results);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{levels.Count} levels in {started.Elapsed.TotalSeconds:0} s; wrote {PacingCsv.SummaryFile}, {PacingCsv.IncomeFile} and {PacingPlot.FileName} in {Path.GetFullPath(outFolder)}"));
        foreach (LevelPacing result in results)
        {
            output.WriteLine(PacingCsv.Describe(result));
        }
        return 0;
    }

    /// <summary>The child's side: plays one level, reporting progress and then the result on standard output.</summary>
    public static int RunChild(int level, double cap, bool carry, TextWriter output)
    {
        LevelPacing result = LevelPacing.Measure(level, carry ? CarriedBalance(level) : 0, cap,
            (seconds, share) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ProgressPrefix}{seconds:0} {share:0.####}")));
        output.WriteLine(ResultPrefix + JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>What a player brings into <paramref name="level"/>: just over the price that unlocked it.</summary>
    private static long CarriedBalance(int level) =>
        level == 1 ? 0 : LevelsFile.Load(Path.Combine(AssetsFolder.Find(), "levels.json")).Prices[level - 2].levelPrice.initialCost + 1L;

    /// <summary>Makes the report's folder before anything is played, so a folder that can't be made costs no play.</summary>
    private static void MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot make the report folder {Path.GetFullPath(folder)}: {e.Message}");
        }
    }

    private static void WriteFiles(string folder, LevelPacing[] results)
    {
        try
        {
            PacingCsv.Write(folder, results);
            PacingPlot.Write(Path.Combine(folder, PacingPlot.FileName), results);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the report into {Path.GetFullPath(folder)}: {e.Message}");
        }
    }

    private static LevelPacing PlayInChild(int level, double cap, bool carry, Action<double, double> progress)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run through the dotnet host, the program's own assembly goes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(PacingReport).Assembly.Location);
        }
        foreach (string argument in new[] { ChildOption, "--levels", $"{level}-{level}", "--cap", cap.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }
        if (carry)
        {
            start.ArgumentList.Add(ReportCommand.CarryOption);
        }
        using Process child = Process.Start(start) ?? throw new UsageException("could not start a child process for the report");
        Task<string> errors = child.StandardError.ReadToEndAsync();
        LevelPacing? result = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ProgressPrefix, StringComparison.Ordinal)
                && line[ProgressPrefix.Length..].Split(' ') is [string played, string part]
                && double.TryParse(played, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                && double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double share))
            {
                progress(seconds, share);
            }
            else if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
            {
                result = JsonSerializer.Deserialize<LevelPacing>(line[ResultPrefix.Length..]);
            }
        }
        child.WaitForExit();
        return result ?? throw new UsageException($"level {level} of the report failed: {errors.Result.Trim()}");
    }
}
