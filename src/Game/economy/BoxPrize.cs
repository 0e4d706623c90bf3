namespace VoxelSiege.Game.economy;

/// <summary>What a bonus box holds: diamonds or a locked ball, never both (the other is −1).</summary>
public readonly record struct BoxPrize(int DiamondCount, int BallID)
{
    /// <summary>The level index at which a box with a locked ball left always holds a ball.</summary>
    public const int BallLevelIndex = 5;

    public bool IsBall => BallID >= 0;

    public static BoxPrize Diamonds(int count) => new(count, -1);

    public static BoxPrize Ball(int id) => new(-1, id);

    /// <summary>
    /// Draws a box's prize. With every ball unlocked: 100, 200, 300 or 500 diamonds in 4, 3, 2 and 1 of ten.
    /// At level index 5 with a ball locked: a locked ball. Otherwise one in nine is a locked ball and the
    /// diamonds come 3, 2, 2 and 1 in nine.
    /// </summary>
    public static BoxPrize Choose(Runtime.Core.GameRandom random, IReadOnlyList<int> lockedBalls, int levelIndex)
    {
        if (lockedBalls.Count == 0)
        {
            int r = random.Range(0, 10);
            return Diamonds(r <= 3 ? 100 : r <= 6 ? 200 : r <= 8 ? 300 : 500);
        }

        if (levelIndex == BallLevelIndex)
        {
            return Ball(lockedBalls[random.Range(0, lockedBalls.Count)]);
        }

        int s = random.Range(0, 9);
        return s == 8 ? Ball(lockedBalls[random.Range(0, lockedBalls.Count)]) : Diamonds(s <= 2 ? 100 : s <= 4 ? 200 : s <= 6 ? 300 : 500);
    }
}
