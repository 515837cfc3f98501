using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Vornhale.Desktop;

namespace Vornhale.Report;

/// <summary>
/// <c>vornhale-report</c>: plays a range of levels headless with the bot, each from a fresh store
/// in its own runtime, several at once on threads of this process, and writes the pacing as CSV
/// files and a plot. A progress bar on the terminal shows how far the play has come.
/// </summary>
internal static class PacingReport
{
    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/>, <paramref name="jobs"/>
    /// at once, and writes the report into <paramref name="outFolder"/>.</summary>
    public static int Run(int first, int last, string outFolder, double cap, bool carry, int jobs, TextWriter output)
    {
        MakeFolder(outFolder);
        int[] levels = [.. Enumerable.Range(first, last - first + 1)];
        var bar = new ProgressBar(output, levels.Length);
        var results = new LevelPacing[levels.Length];
        var started = Stopwatch.StartNew();
        try
        {
            // One level a thread: a runtime is current on the thread that steps it, so each level's
            // single instances are its own and it plays exactly as it would alone.
            Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                int level = levels[i];
                results[i] = LevelPacing.Measure(level, carry ? CarriedBalance(level) : 0, cap, (seconds, share) => bar.Report(level, seconds, share));
                bar.Done(level, results[i].SecondsPlayed);
            });
        }
        catch (AggregateException e)
        {
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        bar.Finish();
        WriteFiles(outFolder, results, ReportRun.Of(LevelsFilePath, cap, carry));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{levels.Length} levels in {started.Elapsed.TotalSeconds:0} s; wrote {PacingCsv.SummaryFile}, {PacingCsv.IncomeFile} and {PacingPlot.FileName} in {Path.GetFullPath(outFolder)}"));
        foreach (LevelPacing result in results)
        {
            output.WriteLine(PacingCsv.Describe(result));
        }
        return 0;
    }

    /// <summary>What a player brings into <paramref name="level"/>: just over the price that unlocked it.</summary>
    private static long CarriedBalance(int level) =>
        level == 1 ? 0 : LevelsFile.Load(LevelsFilePath).Prices[level - 2].levelPrice.initialCost + 1L;

    // The levels file every level is played from, as the game's sessions find it.
    private static string LevelsFilePath => Path.Combine(AssetsFolder.Find(), "levels.json");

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

    private static void WriteFiles(string folder, LevelPacing[] results, ReportRun run)
    {
        try
        {
            PacingCsv.Write(folder, results);
            PacingPlot.Write(Path.Combine(folder, PacingPlot.FileName), results, run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write the report into {Path.GetFullPath(folder)}: {e.Message}");
        }
    }
}
