/*
 * Draws many prizes from BoxPrize.Choose with seeded random numbers and compares how often each
 * kind comes up with the expected shares. The fixed seeds make the draws repeat from run to run.
 */
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class BoxPrizeTests
{
    private const int Draws = 20000;

    /// <summary>
    /// Each row's shares add up to 1. Without locked balls, index 5 falls back to the diamond
    /// shares of index 4; dividing by 9.0 keeps the ninths fractional.
    /// </summary>
    public static TheoryData<int[], int, double, double, double, double, double> Tables => new()
    {
        // Locked balls, level index, then the shares of 100, 200, 300 and 500 diamonds and of a ball.
        { Array.Empty<int>(), 4, 0.4, 0.3, 0.2, 0.1, 0.0 },
        { Array.Empty<int>(), 5, 0.4, 0.3, 0.2, 0.1, 0.0 },
        { new[] { 3, 11 }, 5, 0.0, 0.0, 0.0, 0.0, 1.0 },
        { new[] { 3, 11 }, 10, 3 / 9.0, 2 / 9.0, 2 / 9.0, 1 / 9.0, 1 / 9.0 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ManyDrawsFollowThePrizeTable(int[] locked, int levelIndex, double d100, double d200, double d300, double d500, double ball)
    {
        var random = new GameRandom(42);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < Draws; i++)
        {
            BoxPrize prize = BoxPrize.Choose(random, locked, levelIndex);
            Assert.True(prize.IsBall != (prize.DiamondCount >= 0), "a box holds exactly one kind of prize");
            if (prize.IsBall)
            {
                Assert.Contains(prize.BallID, locked);
            }

            string key = prize.IsBall ? "ball" : prize.DiamondCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Empty(counts.Keys.Except(new[] { "100", "200", "300", "500", "ball" }));
        foreach ((string key, double share) in new[] { ("100", d100), ("200", d200), ("300", d300), ("500", d500), ("ball", ball) })
        {
            // For a share of 0.4 this accepts 7700 to 8300 of the 20000 draws, over four standard
            // deviations either way.
            Assert.InRange(counts.GetValueOrDefault(key) / (double)Draws, share - 0.015, share + 0.015);
        }
    }

    [Fact]
    public void ABallPrizeIsAnyOfTheLockedBalls()
    {
        var random = new GameRandom(9);
        int[] locked = { 2, 5, 17 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            seen.Add(BoxPrize.Choose(random, locked, BoxPrize.BallLevelIndex).BallID);
        }

        // Both sides must be ascending, so the array above is written in order.
        Assert.Equal(locked, seen.Order());
    }
}
