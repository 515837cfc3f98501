/*
 * Declares the command's options and turns their parsed values into one call of PacingReport.Run,
 * whose result the action returns. Build only wires this up; the action runs later, on invocation,
 * and loads the levels file first, because ParseRange needs the level count to check the range. A
 * value the action rejects ends in a UsageException before any level is played.
 */
using System.CommandLine;
using System.Globalization;
using Vornhale.Desktop;

namespace Vornhale.Report;

/// <summary><c>vornhale-report --levels A-B --out DIR</c>: the designers' pacing report.</summary>
internal static class ReportCommand
{
    private const double DefaultCap = 3600;

    /// <summary>Start each level with the balance that unlocked it, as a player arrives.</summary>
    public const string CarryOption = "--carry";

    public static RootCommand Build(TextWriter output)
    {
        var levels = new Option<string>("--levels") { Description = "The levels to play, first-last (1-based), e.g. 1-12", Required = true };
        // Not marked Required, so the parser lets a missing folder through and the action reports
        // it.
        var outFolder = new Option<string?>("--out") { Description = "Folder for pacing.csv, income.csv and pacing.png (required)" };
        var cap = new Option<double>("--cap") { Description = "Seconds of play at most per level", DefaultValueFactory = _ => DefaultCap };
        var jobs = new Option<int>("--jobs") { Description = "Levels played at once (default: one per processor core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var carry = new Option<bool>(CarryOption) { Description = "Start each level with the coins that unlocked it (the balance is shared by all levels), instead of none" };

        var report = new RootCommand("The designers' pacing report: play levels headless with the bot, each from a fresh store, and write their pacing (CSV and a plot)")
        {
            levels, outFolder, cap, carry, jobs,
        };
        report.SetAction(result =>
        {
            int count = LevelsFile.Load(Path.Combine(AssetsFolder.Find(), "levels.json")).LevelCount;
            (int first, int last) = ParseRange(result.GetValue(levels)!, count);
            double seconds = result.GetValue(cap);
            // Written as a negation so that NaN is refused too: every comparison with NaN is
            // false, and "seconds <= 0" would let it pass.
            if (!(seconds > 0) || double.IsInfinity(seconds))
            {
                throw new UsageException($"--cap must be a number of seconds above 0, not {seconds.ToString(CultureInfo.InvariantCulture)}");
            }
            string folder = result.GetValue(outFolder) ?? throw new UsageException("the report needs --out DIR for its files");
            int parallel = result.GetValue(jobs);
            if (parallel < 1)
            {
                throw new UsageException($"--jobs must be at least 1, not {parallel}");
            }
            return PacingReport.Run(first, last, folder, seconds, result.GetValue(carry), parallel, output);
        });
        return report;
    }

    /// <summary>"A-B" (or "A") as a range of levels within 1..<paramref name="count"/>.</summary>
    internal static (int First, int Last) ParseRange(string text, int count)
    {
        string[] parts = text.Split('-');
        // NumberStyles.None takes digits only, without signs or spaces. The last part is read as
        // parts[^1], so "5" gives 5 to 5 and "1-12" gives 1 to 12, while "-3" splits into an empty
        // part and "3" and is refused.
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int last))
        {
            throw new UsageException($"--levels takes a range like 1-12, not '{text}'");
        }
        // Together these give 1 <= first <= last <= count, so PacingReport.Run gets at least one
        // level.
        if (first < 1 || last < first || last > count)
        {
            throw new UsageException($"--levels {text} is outside the levels file's 1-{count} (or runs backwards)");
        }
        return (first, last);
    }
}
