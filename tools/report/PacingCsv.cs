using System.Globalization;
using System.Text;

namespace Vornhale.Report;

/// <summary>
/// The report's tables: <c>pacing.csv</c>, one row per level (the level price, when the next
/// level became affordable, when each purchase kind reached "最大", how long the bot played), and
/// <c>income.csv</c>, the income per second and the balance of every level over time. Times are seconds of play;
/// an empty cell is a moment that did not come before the bot moved on or the cap was reached.
/// </summary>
internal static class PacingCsv
{
    public const string SummaryFile = "pacing.csv";
    public const string IncomeFile = "income.csv";

    public static void Write(string folder, IReadOnlyList<LevelPacing> levels)
    {
        var summary = new StringBuilder("level,level_price,next_level_affordable_s,axe_max_s,merge_max_s,route_max_s,income_max_s,played_s\n");
        var income = new StringBuilder("level,seconds,income_per_second,balance\n");
        foreach (LevelPacing level in levels)
        {
            summary.AppendLine(string.Join(',', Cell(level.Level), Cell(level.LevelPrice), Cell(level.NextLevelAffordableAt),
                Cell(level.AxeMaxAt), Cell(level.MergeMaxAt), Cell(level.RouteMaxAt), Cell(level.IncomeMaxAt), Cell(level.SecondsPlayed)));
            foreach (PlaySample sample in level.Income)
            {
                income.AppendLine(string.Join(',', Cell(level.Level), Cell(sample.Seconds), Cell(sample.IncomePerSecond), Cell(sample.Balance)));
            }
        }
        File.WriteAllText(Path.Combine(folder, SummaryFile), summary.ToString());
        File.WriteAllText(Path.Combine(folder, IncomeFile), income.ToString());
    }

    /// <summary>One line for the terminal, in English whatever language the tags showed.</summary>
    public static string Describe(LevelPacing level) => string.Create(CultureInfo.InvariantCulture,
        $"level {level.Level,2}: next level {(level.NextLevelAffordableAt is null ? "never affordable" : "affordable " + When(level.NextLevelAffordableAt))}; "
        + $"maxed: axe {When(level.AxeMaxAt)}, merge {When(level.MergeMaxAt)}, route {When(level.RouteMaxAt)}, income {When(level.IncomeMaxAt)}");

    private static string When(double? seconds) =>
        seconds is { } s ? string.Create(CultureInfo.InvariantCulture, $"after {s / 60:0.0} min") : "never";

    private static string Cell(double? value) => value?.ToString("0.##", CultureInfo.InvariantCulture) ?? "";
}
