/*
 * Tests the pacing report from its command line down to the files it writes. Range parsing, the
 * terminal line, the progress share, the tables and the plot are checked on fixed inputs, while
 * two tests have levels played, capped at 30 and 40 seconds of play. LevelPacing ties the two
 * sides together: Measure produces one per level, and PacingCsv and PacingPlot turn them into text
 * and files. What a test writes goes into the instance's temp folder, which Dispose removes.
 */
using Vornhale.Desktop;
using Vornhale.Report;
using Vornhale.Tests.Platform;

namespace Vornhale.Tests.Tools.Report;

/// <summary>The pacing report: its options, one level measured as the report plays it, levels played at once, the progress bar, and the files written from results.</summary>
public sealed class PacingReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this
    /// folder and cannot see each other's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The 12 passed along is the highest level a range may name. A single number stands for both
    /// ends.
    /// </summary>
    [Theory]
    [InlineData("1-12", 1, 12)]
    [InlineData("4", 4, 4)]
    [InlineData("3-3", 3, 3)]
    public void ARangeNamesItsFirstAndLastLevel(string text, int first, int last) =>
        Assert.Equal((first, last), ReportCommand.ParseRange(text, 12));

    /// <summary>
    /// In order: a first level below 1, ends the wrong way round, a last level above 12, no
    /// numbers, three parts, a missing first level, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("0-2")]
    [InlineData("5-3")]
    [InlineData("1-13")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    [InlineData("-2")]
    [InlineData("")]
    public void ABadRangeIsAUsageError(string text) =>
        Assert.Throws<UsageException>(() => ReportCommand.ParseRange(text, 12));

    [Fact]
    public void AnOutFolderThatCantBeMadeIsOneLineAndExitCode2BeforeAnythingIsPlayed()
    {
        // A plain file stands where the report folder's parent should be, so making the folder
        // below it fails on any system.
        string file = _folder.File("file");
        File.WriteAllText(file, "");
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run("vornhale-report", ReportCommand.Build(output), ["--levels", "1-2", "--out", Path.Combine(file, "report")], output, error);

        Assert.Equal((2, ""), (code, output.ToString()));
        // TrimEnd takes off the final line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        // The check stops at the colon because what follows is the reason for the failure, whose
        // wording is not pinned here.
        Assert.StartsWith($"vornhale-report: cannot make the report folder {Path.Combine(file, "report")}: ", error.ToString());
    }

    /// <summary>
    /// Seconds are shown as minutes with one decimal: 36 becomes 0.6 and 24 becomes 0.4. A null, as
    /// for merge, reads as "never".
    /// </summary>
    [Theory]
    [InlineData(60.0, "level  3: next level affordable after 1.0 min; maxed: axe after 2.0 min, merge never, route after 0.6 min, income after 0.4 min")]
    [InlineData(null, "level  3: next level never affordable; maxed: axe after 2.0 min, merge never, route after 0.6 min, income after 0.4 min")]
    public void TheTerminalLineSaysWhenEachMomentCameOrThatItNeverDid(double? nextLevelAt, string line) =>
        Assert.Equal(line, PacingCsv.Describe(new LevelPacing(3, 86_000, nextLevelAt, 120, null, 36, 24, 3600, [])));

    [Fact]
    public void TheProgressBarCountsFinishedLevelsWholeAndLevelsInPlayByTheirShare()
    {
        var bar = new ProgressBar(TextWriter.Null, levels: 4);
        // Share takes the further of time and coins: level 1 is at 0.5 by coins, level 2 at 60 /
        // 3600 by time since its coins give just 0.01. The two levels not begun add nothing to the
        // sum, which is divided by 4.
        bar.Report(1, 60, LevelPacing.Share(60, cap: 3600, earned: 50_000, levelPrice: 100_000));
        bar.Report(2, 60, LevelPacing.Share(60, cap: 3600, earned: 1_000, levelPrice: 100_000));
        Assert.Equal((0.5 + 60.0 / 3600) / 4, bar.Fraction, precision: 6);

        // A level that ends long before the cap counts whole, and one earning past its price is not done yet.
        bar.Done(1, 240);
        // Three times the price earned would be a share of 3, but it is held at 0.95, so the bar
        // stands at (1 + 0.95) / 4 = 0.4875.
        bar.Report(2, 240, LevelPacing.Share(240, cap: 3600, earned: 300_000, levelPrice: 100_000));
        Assert.Equal((1 + LevelPacing.MostShareInPlay) / 4, bar.Fraction, precision: 6);
    }

    [Fact]
    public void ALevelPlaysFromAFreshStoreAndReportsProgressThenItsResult()
    {
        var progress = new List<(double Seconds, double Share)>();
        LevelPacing result = LevelPacing.Measure(2, balance: 0, cap: 30, (seconds, share) => progress.Add((seconds, share)));
        // Progress is told after the first frame and then every ten seconds. Each report falls on
        // the first frame at or past its time, so the seconds are rounded before comparing.
        Assert.Equal([0, 10, 20, 30], progress.Select(p => Math.Round(p.Seconds)));
        Assert.True(progress[^1].Share > progress[0].Share, "the progress did not move");

        Assert.Equal(2, result.Level);
        // Play stops after the frame that reaches the cap, so it may run over by a fraction of a
        // second.
        Assert.InRange(result.SecondsPlayed, 30, 30.1);
        // A sample every 5 seconds from 0 to 30, both ends included, makes 7.
        Assert.Equal(7, result.Income.Count);
        Assert.True(result.Income[^1].IncomePerSecond > result.Income[0].IncomePerSecond, "the bot grew no income");
        // Level 2's price is far above what half a minute earns, so its next level is not affordable yet.
        Assert.Null(result.NextLevelAffordableAt);
    }

    /// <summary>
    /// Play finds its game through GameManager.Instance, so levels running side by side must each
    /// see their own. A level touched by another, or results written in the order they finish,
    /// would make the files differ.
    /// </summary>
    [Fact]
    public void LevelsPlayedAtOnceOnThreadsWriteTheSameReportAsOneAfterAnother()
    {
        string alone = _folder.File("alone"), together = _folder.File("together");
        PacingReport.Run(1, 3, alone, cap: 40, carry: true, jobs: 1, TextWriter.Null);
        PacingReport.Run(1, 3, together, cap: 40, carry: true, jobs: 3, TextWriter.Null);
        foreach (string file in new[] { PacingCsv.SummaryFile, PacingCsv.IncomeFile })
        {
            Assert.Equal(File.ReadAllText(Path.Combine(alone, file)), File.ReadAllText(Path.Combine(together, file)));
        }
    }

    [Fact]
    public void ResultsBecomeBothTablesAndAPlot()
    {
        string folder = _folder.Path;
        LevelPacing[] results =
        [
            new(1, 2500, 95.5, 20, null, 60, 40, 100, [new(0, 1, 0), new(5, 12, 30)]),
            new(2, 5500, null, null, null, null, null, 300, [new(0, 1, 0)]),
        ];
        PacingCsv.Write(folder, results);
        PacingPlot.Write(Path.Combine(folder, PacingPlot.FileName), results, new ReportRun("/levels.json", "0123456789ab", 40, Carry: true));

        Assert.Equal(
            ["level,level_price,next_level_affordable_s,axe_max_s,merge_max_s,route_max_s,income_max_s,played_s",
             "1,2500,95.5,20,,60,40,100", "2,5500,,,,,,300"],
            File.ReadAllLines(Path.Combine(folder, PacingCsv.SummaryFile)));
        Assert.Equal(["level,seconds,income_per_second,balance", "1,0,1,0", "1,5,12,30", "2,0,1,0"],
            File.ReadAllLines(Path.Combine(folder, PacingCsv.IncomeFile)));
        byte[] png = File.ReadAllBytes(Path.Combine(folder, PacingPlot.FileName));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }

    [Theory]
    [InlineData(false, "mode: fresh (each level starts with no coins)")]
    [InlineData(true, "mode: carry (each level starts with the coins that unlocked it)")]
    public void ThePlotSaysWhichLevelsFileCapAndModeMadeIt(bool carry, string mode)
    {
        string levels = Path.Combine(_folder.Path, "levels.json");
        File.WriteAllText(levels, "{}");

        IReadOnlyList<string> caption = ReportRun.Of(levels, 900, carry).Caption;

        Assert.Equal([$"levels file {levels} (sha256 44136fa355b3)", $"cap 900 s of play per level | {mode}"], caption);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(30)]
    public void EveryLevelHasAColourOfItsOwn(int count)
    {
        ScottPlot.Color[] colours = PacingPlot.LevelColours(count);

        for (int a = 0; a < count; a++)
        {
            for (int b = a + 1; b < count; b++)
            {
                int distance = Math.Abs(colours[a].R - colours[b].R) + Math.Abs(colours[a].G - colours[b].G) + Math.Abs(colours[a].B - colours[b].B);
                Assert.True(distance >= 24, $"levels {a + 1} and {b + 1} look alike: {colours[a]} and {colours[b]}");
            }
        }
    }
}
