using System.Globalization;
using ScottPlot;
using SkiaSharp;

namespace Vornhale.Report;

/// <summary>
/// The report's picture, <c>pacing.png</c>: a header saying what produced it (the levels file,
/// the cap, the starting mode); on top, per level, the minutes until the next level became
/// affordable and until each purchase kind reached "最大"; below, every level's income per second
/// over its minutes of play (logarithmic), each level in a colour of its own. Nothing hides
/// another: the five marks of a level stand side by side, and each income line carries marks
/// of its colour at samples no other level marks, so lines that run together still show each level.
/// </summary>
internal static class PacingPlot
{
    public const string FileName = "pacing.png";
    private const int Width = 1400;
    private const int Height = 1360;
    private const int HeaderHeight = 80;

    // How far the marks of the five series stand apart within one level, in levels.
    private const double Spread = 0.09;

    public static void Write(string path, IReadOnlyList<LevelPacing> levels, ReportRun run)
    {
        Plot pacing = PacingPanel(levels);
        Plot income = IncomePanel(levels);
        var both = new Multiplot(pacing);
        both.Subplots.Add(income);
        using SKSurface surface = SKSurface.Create(new SKImageInfo(Width, Height));
        surface.Canvas.Clear(SKColors.White);
        surface.Canvas.Save();
        surface.Canvas.Translate(0, HeaderHeight);
        both.Render(surface.Canvas, new PixelRect(new PixelSize(Width, Height - HeaderHeight)));
        surface.Canvas.Restore();
        // After the panels: drawing them clears the whole canvas first.
        DrawHeader(surface.Canvas, run);
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>
    /// <paramref name="count"/> colours, one per level, spread evenly round the colour wheel, the
    /// lightness alternating so that neighbouring levels differ in more than hue.
    /// </summary>
    public static Color[] LevelColours(int count)
    {
        var colours = new Color[count];
        for (int i = 0; i < count; i++)
        {
            double lightness = count > 6 && i % 2 == 1 ? 0.62 : 0.42;
            colours[i] = FromHsl((double)i / count, 0.8, lightness);
        }
        return colours;
    }

    private static Color FromHsl(double hue, double saturation, double lightness)
    {
        double chroma = (1 - Math.Abs(2 * lightness - 1)) * saturation;
        double sector = hue * 6;
        double x = chroma * (1 - Math.Abs(sector % 2 - 1));
        (double r, double g, double b) = (int)sector switch
        {
            0 => (chroma, x, 0.0),
            1 => (x, chroma, 0.0),
            2 => (0.0, chroma, x),
            3 => (0.0, x, chroma),
            4 => (x, 0.0, chroma),
            _ => (chroma, 0.0, x),
        };
        double m = lightness - chroma / 2;
        return new Color((byte)Math.Round((r + m) * 255), (byte)Math.Round((g + m) * 255), (byte)Math.Round((b + m) * 255));
    }

    private static void DrawHeader(SKCanvas canvas, ReportRun run)
    {
        // The plot's own font: the system's default typeface may draw nothing where fontconfig has none set.
        using var font = new SKFont(SKTypeface.FromFamilyName(Fonts.Default), 17);
        using var bold = new SKFont(SKTypeface.FromFamilyName(Fonts.Default, SKFontStyle.Bold), 19);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var paper = new SKPaint { Color = SKColors.White };
        canvas.DrawRect(0, 0, Width, HeaderHeight, paper);
        canvas.DrawText("Vornhale pacing report", 16, 24, SKTextAlign.Left, bold, ink);
        for (int i = 0; i < run.Caption.Count; i++)
        {
            canvas.DrawText(run.Caption[i], 16, 48 + 22 * i, SKTextAlign.Left, font, ink);
        }
    }

    private static Plot PacingPanel(IReadOnlyList<LevelPacing> levels)
    {
        var plot = new Plot();
        plot.Title("Pacing per level (bot, fresh store per level; a level's five marks side by side)");
        plot.XLabel("level");
        plot.YLabel("minutes of play");
        Series(plot, levels, 0, l => l.NextLevelAffordableAt, "next level affordable", Colors.Black, 3, MarkerShape.FilledCircle);
        Series(plot, levels, 1, l => l.AxeMaxAt, "axe at max", Colors.Orange, 1.5f, MarkerShape.OpenCircle);
        Series(plot, levels, 2, l => l.MergeMaxAt, "merge at max", Colors.Purple, 1.5f, MarkerShape.OpenSquare);
        Series(plot, levels, 3, l => l.RouteMaxAt, "route at max", Colors.DodgerBlue, 1.5f, MarkerShape.OpenTriangleUp);
        Series(plot, levels, 4, l => l.IncomeMaxAt, "income at max", Colors.Green, 1.5f, MarkerShape.OpenDiamond);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsY(0, double.NaN);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void Series(Plot plot, IReadOnlyList<LevelPacing> levels, int place, Func<LevelPacing, double?> seconds, string label, Color colour, float width, MarkerShape marker)
    {
        double offset = (place - 2) * Spread;
        double[] x = levels.Select(l => l.Level + offset).ToArray();
        double[] minutes = levels.Select(l => seconds(l) is { } v ? v / 60 : double.NaN).ToArray();
        var line = plot.Add.Scatter(x, minutes, colour);
        line.LegendText = label;
        line.LineWidth = width;
        line.MarkerShape = marker;
        line.MarkerSize = 9;
    }

    private static Plot IncomePanel(IReadOnlyList<LevelPacing> levels)
    {
        var plot = new Plot();
        plot.Title("Income per second over time (each level its own colour and its own marks along its line)");
        plot.XLabel("minutes of play");
        plot.YLabel("coins per second");
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            LabelFormatter = power => Math.Pow(10, power).ToString("N0", CultureInfo.InvariantCulture),
        };
        Color[] colours = LevelColours(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelPacing level = levels[i];
            double[] minutes = level.Income.Select(s => s.Seconds / 60).ToArray();
            double[] income = level.Income.Select(s => Math.Log10(Math.Max(1, s.IncomePerSecond))).ToArray();
            var line = plot.Add.ScatterLine(minutes, income, colours[i]);
            line.LegendText = $"level {level.Level}";
            line.LineWidth = 2;
            // Each level marks every n-th sample, starting at its own: where lines run together,
            // the marks of every level still show along them.
            int[] marked = [.. Enumerable.Range(0, minutes.Length).Where(k => k % levels.Count == i % levels.Count)];
            var marks = plot.Add.ScatterPoints(marked.Select(k => minutes[k]).ToArray(), marked.Select(k => income[k]).ToArray(), colours[i]);
            marks.MarkerShape = MarkerShape.FilledCircle;
            marks.MarkerSize = 8;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}

/// <summary>What produced a report: the levels file (its path and the start of its SHA-256), the cap and the starting mode.</summary>
internal sealed record ReportRun(string LevelsFile, string LevelsFileHash, double CapSeconds, bool Carry)
{
    /// <summary>The run for the levels file at <paramref name="path"/>.</summary>
    public static ReportRun Of(string path, double capSeconds, bool carry)
    {
        byte[] hash = System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path));
        return new ReportRun(Path.GetFullPath(path), System.Convert.ToHexStringLower(hash)[..12], capSeconds, carry);
    }

    /// <summary>What the picture's header says: the levels file, then the cap and the mode.</summary>
    public IReadOnlyList<string> Caption =>
    [
        $"levels file {LevelsFile} (sha256 {LevelsFileHash})",
        string.Create(CultureInfo.InvariantCulture, $"cap {CapSeconds:0.#} s of play per level | mode: {Mode}"),
    ];

    private string Mode => Carry ? "carry (each level starts with the coins that unlocked it)" : "fresh (each level starts with no coins)";
}
