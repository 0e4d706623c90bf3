using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// How hard each structure is and how many balls its level gives, from the hands' measured plays where there are
/// some, else from the shot estimate. A measured level gives one ball more than any hand ever took and one more for
/// every four of those, since the good hand's bad days run longer on a structure that takes many; and more where the
/// good hand would otherwise use a larger share of them than the level's place allows, so that the share rises
/// gently through the table instead of jumping with each structure's spread. A diamond structure, which cannot be
/// lost and pays for the blocks it breaks, keeps the balls of a random bonus draw.
/// </summary>
public sealed class BallPlan
{
    /// <summary>The most balls a level gets; a structure needing more is too big for the table.</summary>
    public const int MostBalls = 12;

    /// <summary>The good hand's share of the balls the first and the last level may ask for.</summary>
    public const double FirstShare = 2.0 / 3, LastShare = 0.8;

    private readonly PlayedBalls _played;

    public BallPlan(PlayedBalls played) => _played = played;

    /// <summary>Planned from the shot estimate alone.</summary>
    public static BallPlan Estimated { get; } = new(PlayedBalls.None);

    /// <summary>For ordering: the good hand's mean balls (or the estimate's), block count breaking ties.</summary>
    public double Difficulty(BuiltStructure s) => (_played.Of(s.Id)?.GoodMean ?? s.BallsNeeded) + (s.Facts.BlockCount / 1500.0);

    /// <summary>Balls for a structure first shown at the level (0-based) of a table of <paramref name="levelCount"/> levels.</summary>
    public int BallsFor(BuiltStructure s, int level, int levelCount)
    {
        if (s.Asset.isDiamondEntity)
        {
            return s.Id == DataManager.BonusVoxelEntityIDMin ? ConstantVar.RandomBallCount : ConstantVar.RandomBallCount - 1;
        }

        int starter = level == 0 ? 1 : 0;
        if (_played.Of(s.Id) is not { } measured)
        {
            return Math.Clamp(s.BallsNeeded + starter, 3, 9);
        }

        double share = FirstShare + ((LastShare - FirstShare) * level / Math.Max(1, levelCount - 1));
        int most = Math.Max(measured.GoodMost, measured.PerfectMost);
        int spare = most + 1 + (most / 4);
        int forShare = (int)Math.Ceiling((measured.GoodMean / share) - 1e-9);
        return Math.Clamp(Math.Max(spare, forShare) + starter, 3, MostBalls);
    }
}
