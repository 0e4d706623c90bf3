/*
 * Checks how played results become one ball entry per structure, and that the entries survive
 * being written as text and parsed again. One test works from hand-made results, one feeds the
 * parser broken lines, and one runs the whole measurement on small content with one thread and
 * with four. The files written by that last test go to a temporary folder that Dispose deletes.
 */
using VoxelSiege.Authoring.Commands;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Game.Tests.Support;
using Result = VoxelSiege.Authoring.Balance.BalanceReport.LevelResult;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>The measured balls per structure: how the measure command sums the plays up and how the planner reads them back.</summary>
public sealed class PlayedBallsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("voxelsiege-played").FullName;

    [Fact]
    public void EachStructureKeepsItsMostAndMeanAndAFailureCountsOneBallMore()
    {
        // Structure 7 twice with the good hand, once failing with every one of its 15 balls; structure 9 only once.
        var good = new List<Result> { new(0, 7, 300, 15, 4, true), new(9, 7, 300, 15, 15, false), new(1, 9, 200, 15, 2, true), new(2, 5, 200, 15, 3, true) };
        var perfect = new List<Result> { new(0, 7, 300, 15, 3, true), new(9, 7, 300, 15, 5, true), new(1, 9, 200, 15, 1, true) };

        PlayedBalls played = MeasureCommand.Summarise(good, perfect);

        // The failed play with 15 balls counts as 16, so the good hand's most is 16 and its mean
        // (4 + 16) / 2 = 10; the perfect hand's most is the larger of 3 and 5, over 2 plays.
        Assert.Equal(new PlayedBalls.Entry(7, 16, 10, 5, 2), played.Of(7));
        Assert.Equal(new PlayedBalls.Entry(9, 2, 2, 1, 1), played.Of(9));
        // Structure 5 has a result from the good hand only, and without one from the perfect hand
        // it gets no entry.
        Assert.Null(played.Of(5));
        PlayedBalls read = PlayedBalls.Parse(played.ToText(), "written");
        Assert.Equal(new[] { played.Of(7), played.Of(9) }, new[] { read.Of(7), read.Of(9) });
    }

    [Theory]
    [InlineData("12,4,3.5,3", "a cell short")]
    [InlineData("12,four,3.5,3,2", "a count that is no number")]
    [InlineData("12,4,4.5,3,2", "a mean above the most")]
    [InlineData("12,0,0,3,2", "no balls")]
    public void AnUnreadableLineIsLoggedAndItsStructureFallsBackToTheEstimate(string line, string fault)
    {
        using var log = new ThreadLogSink();

        PlayedBalls played = PlayedBalls.Parse($"# measured\n{PlayedBalls.Header}\n3,2,1.5,2,4\n{line}\n", "PlayedBalls.csv");

        Assert.True(played.Of(12) is null, fault);
        Assert.Equal(new PlayedBalls.Entry(3, 2, 1.5, 2, 4), played.Of(3));
        string warning = Assert.Single(log.Warnings);
        Assert.StartsWith("PlayedBalls.csv line 4: ", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void PlaysSideBySideMeasureWhatTheyMeasureOneAfterAnother()
    {
        using SmallContent content = SmallContent.Make();
        string alone = Path.Combine(_folder, "alone.csv"), together = Path.Combine(_folder, "together.csv");

        Assert.Equal(0, MeasureCommand.Run(content.Root, new[] { 1, 2 }, alone, threads: 1));
        Assert.Equal(0, MeasureCommand.Run(content.Root, new[] { 1, 2 }, together, threads: 4));

        Assert.Equal(File.ReadAllText(alone), File.ReadAllText(together));
        PlayedBalls played = PlayedBalls.Parse(File.ReadAllText(alone), alone);
        // Column 1 is the level and column 2 its structure; asking for a digit after "*," leaves
        // out rows that hold column names.
        int[] shown = File.ReadAllLines(Path.Combine(content.Root, "DataTable", "LevelData_Bonus.csv"))
            .Where(l => l.StartsWith("*,", StringComparison.Ordinal) && char.IsAsciiDigit(l[2]))
            .Select(l => int.Parse(l.Split(',')[2], System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        // Each level row adds two plays, so a structure shown on three levels must have 2 * 3 = 6;
        // a structure without an entry gives null and fails here.
        Assert.All(shown.Distinct(), id => Assert.Equal(2 * shown.Count(s => s == id), played.Of(id)?.Plays));
        Assert.All(shown, id => Assert.InRange(played.Of(id)!.GoodMost, 1, MeasureCommand.SpareBalls));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
