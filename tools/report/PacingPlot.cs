using ScottPlot;
using SkiaSharp;

namespace Vornhale.Report;

/// <summary>
/// The report's picture, <c>pacing.png</c>: on top, per level, the minutes until the next level
/// became affordable and until each purchase kind reached "最大"; below, every level's income per
/// second over its minutes of play (logarithmic).
/// </summary>
internal static class PacingPlot
{
    public const string FileName = "pacing.png";
    private const int Width = 1400;
    private const int Height = 1300;

    public static void Write(string path, IReadOnlyList<LevelPacing> levels)
    {
        Plot pacing = PacingPanel(levels);
        Plot income = IncomePanel(levels);
        var both = new Multiplot(pacing);
        both.Subplots.Add(income);
        using SKSurface surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.Clear(SKColors.White);
        both.Render(surface.Canvas, new PixelRect(new PixelSize(Width, Height)));
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    private static Plot PacingPanel(IReadOnlyList<LevelPacing> levels)
    {
        var plot = new Plot();
        plot.Title("Pacing per level (bot, fresh store per level)");
        plot.XLabel("level");
        plot.YLabel("minutes of play");
        double[] x = levels.Select(l => (double)l.Level).ToArray();
        Series(plot, x, levels.Select(l => l.NextLevelAffordableAt), "next level affordable", Colors.Black, 3, MarkerShape.FilledCircle);
        Series(plot, x, levels.Select(l => l.AxeMaxAt), "axe at max", Colors.Orange, 1.5f, MarkerShape.OpenCircle);
        Series(plot, x, levels.Select(l => l.MergeMaxAt), "merge at max", Colors.Purple, 1.5f, MarkerShape.OpenSquare);
        Series(plot, x, levels.Select(l => l.RouteMaxAt), "route at max", Colors.DodgerBlue, 1.5f, MarkerShape.OpenTriangleUp);
        Series(plot, x, levels.Select(l => l.IncomeMaxAt), "income at max", Colors.Green, 1.5f, MarkerShape.OpenDiamond);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsY(0, double.NaN);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void Series(Plot plot, double[] levels, IEnumerable<double?> seconds, string label, Color colour, float width, MarkerShape marker)
    {
        double[] minutes = seconds.Select(s => s is { } v ? v / 60 : double.NaN).ToArray();
        var line = plot.Add.Scatter(levels, minutes, colour);
        line.LegendText = label;
        line.LineWidth = width;
        line.MarkerShape = marker;
        line.MarkerSize = 9;
    }

    private static Plot IncomePanel(IReadOnlyList<LevelPacing> levels)
    {
        var plot = new Plot();
        plot.Title("Income per second over time");
        plot.XLabel("minutes of play");
        plot.YLabel("coins per second");
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            LabelFormatter = power => Math.Pow(10, power).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (LevelPacing level in levels)
        {
            double[] minutes = level.Income.Select(s => s.Seconds / 60).ToArray();
            double[] income = level.Income.Select(s => Math.Log10(Math.Max(1, s.IncomePerSecond))).ToArray();
            var line = plot.Add.ScatterLine(minutes, income);
            line.LegendText = $"level {level.Level}";
            line.LineWidth = 2;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
