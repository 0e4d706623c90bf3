using ScottPlot;
using ScottPlot.Plottables;
using VoxelSiege.Authoring.Balance;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>
/// The balance report as a chart: per level a bar of the balls given, a mark for the balls each hand used, and the
/// failures marked in red, so the levels that are too hard and the jumps in difficulty stand out.
/// </summary>
public static class BalanceChart
{
    public const int Height = 520;

    /// <summary>Mark colours of the hands, in the order they were played.</summary>
    public static readonly SkiaSharp.SKColor[] HandColours =
    {
        new(0x2F, 0x5F, 0xB0), new(0x7A, 0x3F, 0xA8), new(0x1F, 0x8A, 0x8A), new(0x6B, 0x6B, 0x6B),
    };

    public static readonly SkiaSharp.SKColor BarColour = new(0xBF, 0xC9, 0xD9);

    private const string FontName = "VoxelSiege Chart";

    /// <summary>Pixels the chart takes per level, so that the marks of neighbouring levels stay apart.</summary>
    public static int WidthFor(int levels) => Math.Max(900, 140 + (levels * 16));

    public static void Save(string file, IReadOnlyList<HandReport> hands)
    {
        var levels = hands.SelectMany(h => h.Levels).GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => g.First()).ToList();
        using var plot = new Plot();
        UseSystemFont(plot);

        BarPlot given = plot.Add.Bars(levels.Select(r => r.Level + 1.0).ToArray(), levels.Select(r => (double)r.Balls).ToArray());
        given.Color = ToColor(BarColour);
        given.LegendText = "balls given";
        foreach (Bar bar in given.Bars)
        {
            bar.Size = 0.7;
            bar.LineWidth = 0;
        }

        // Each hand's marks sit a little to the side of the others, so two hands on one level never cover each other.
        double spread = 0.5 / Math.Max(1, hands.Count);
        var failedX = new List<double>();
        var failedY = new List<double>();
        for (int h = 0; h < hands.Count; h++)
        {
            double offset = (h - ((hands.Count - 1) / 2.0)) * spread;
            var passed = hands[h].Levels.Where(r => r.Passed).ToList();
            Scatter marks = plot.Add.ScatterPoints(passed.Select(r => r.Level + 1 + offset).ToArray(), passed.Select(r => (double)r.BallsUsed).ToArray());
            marks.Color = ToColor(HandColours[h % HandColours.Length]);
            marks.MarkerShape = MarkerShape.FilledCircle;
            marks.MarkerSize = 9;
            marks.LegendText = hands[h].Hand + ": balls used";
            foreach (BalanceReport.LevelResult failed in hands[h].Levels.Where(r => !r.Passed))
            {
                failedX.Add(failed.Level + 1 + offset);
                failedY.Add(failed.BallsUsed);
            }
        }

        Scatter failures = plot.Add.ScatterPoints(failedX.ToArray(), failedY.ToArray());
        failures.Color = ToColor(HardnessColours.Of(Hardness.Failed));
        failures.MarkerShape = MarkerShape.FilledTriangleDown;
        failures.MarkerSize = 13;
        failures.LegendText = "failed";

        plot.Title("Balls given and used per level");
        plot.XLabel("level");
        plot.YLabel("balls");
        int maxBalls = levels.Count == 0 ? 1 : levels.Max(r => Math.Max(r.Balls, r.BallsUsed));
        plot.Axes.SetLimits(levels.Count == 0 ? 0 : levels[0].Level + 0.3, levels.Count == 0 ? 2 : levels[^1].Level + 1.7, 0, maxBalls + 1.2);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(levels.Count <= 30 ? 1 : 5);
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.ShowLegend();

        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        plot.SavePng(file, WidthFor(levels.Count), Height);
    }

    // The headless SkiaSharp build finds no font by family name, so the chart is given a font file to draw with.
    private static void UseSystemFont(Plot plot)
    {
        if (SheetText.FontFile(bold: false) is { } regular)
        {
            Fonts.AddFontFile(FontName, regular, bold: false, italic: false);
            if (SheetText.FontFile(bold: true) is { } bold)
            {
                Fonts.AddFontFile(FontName, bold, bold: true, italic: false);
            }

            plot.Font.Set(FontName);
        }
    }

    private static Color ToColor(SkiaSharp.SKColor c) => new(c.Red, c.Green, c.Blue);
}
