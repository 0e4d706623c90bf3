using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Authoring.Balance;
using VoxelSiege.Authoring.Commands;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Tests.Content;
using Result = VoxelSiege.Authoring.Balance.BalanceReport.LevelResult;

namespace VoxelSiege.Authoring.Tests.Drawing;

/// <summary>The balance chart: a bar of the balls given per level, a mark per hand's balls used, and the failures marked on their levels.</summary>
public sealed class BalanceChartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("voxelsiege-chart").FullName;

    [Fact]
    public void EachLevelHasItsBarEachPassedResultItsMarkAndEachFailureAMarkOnItsLevel()
    {
        // Eight levels of 3 or 4 balls; the good hand fails level 7, the erratic hand levels 2, 3 and 7.
        int[] failedByErratic = { 2, 3, 7 };
        var good = new HandReport("good", Enumerable.Range(0, 8).Select(l => new Result(l, 1, 200, 3 + (l % 2), l == 6 ? 3 + (l % 2) : 1 + (l % 2), l != 6)).ToList());
        var erratic = new HandReport("erratic", Enumerable.Range(0, 8).Select(l => new Result(l, 1, 200, 3 + (l % 2), failedByErratic.Contains(l + 1) ? 3 + (l % 2) : 2, !failedByErratic.Contains(l + 1))).ToList());
        string file = Path.Combine(_folder, "chart.png");

        BalanceChart.Save(file, new[] { good, erratic });

        Picture chart = Picture.Load(file);
        // The legend shows one bar, one mark of each hand and one failure mark besides the plot's own.
        List<Picture.Region> bars = chart.Regions(BalanceChart.BarColour, minPixels: 20).OrderBy(r => r.Left).ToList();
        Assert.Equal(8 + 1, bars.Count);
        var levelBars = bars.Where(b => b.Height > 40).ToList();
        Assert.Equal(8, levelBars.Count);
        Assert.True(levelBars[1].Height > levelBars[0].Height, "a level of four balls has a taller bar than one of three");

        Assert.Equal(7 + 1, chart.Regions(BalanceChart.HandColours[0], minPixels: 8).Count);
        Assert.Equal(5 + 1, chart.Regions(BalanceChart.HandColours[1], minPixels: 8).Count);
        List<Picture.Region> failures = chart.Regions(HardnessColours.Of(Hardness.Failed), minPixels: 8);
        Assert.Equal(4 + 1, failures.Count);
        // A failure used every ball: its mark sits on the top of its level's bar.
        int[] failedLevels = failures
            .Select(f => levelBars.FindIndex(b => f.CentreX >= b.Left && f.CentreX <= b.Right && Math.Abs(f.CentreY - b.Top) < 10) + 1)
            .Where(level => level > 0)
            .Order()
            .ToArray();
        Assert.Equal(new[] { 2, 3, 7, 7 }, failedLevels);
    }

    [Fact]
    public void BalanceWritesAReportAndAChartOfTheLevelsItPlayed()
    {
        using SmallContent content = SmallContent.Make();
        string report = Path.Combine(_folder, "report.json"), chart = Path.Combine(_folder, "played.png");

        Assert.Equal(0, BalanceCommand.Run(content.Root, new[] { "perfect" }, trace: false, levels: new[] { 1, 2 }, report, chart));

        HandReport hand = Assert.Single(BalanceReportFile.Load(report));
        Assert.Equal("perfect", hand.Hand);
        Assert.Equal(new[] { 0, 1 }, hand.Levels.Select(r => r.Level));
        Assert.All(hand.Levels, r => Assert.InRange(r.BallsUsed, 1, r.Balls));
        Assert.Equal(2 + 1, Picture.Load(chart).Regions(BalanceChart.BarColour, minPixels: 20).Count);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
