namespace VoxelSiege.Game.core.data;

/// <summary>One row of the level table: which structure a level shows and how many balls it gives.</summary>
public sealed class LevelInfo
{
    /// <summary>Level number, 0-based; the rows number the levels 0 to N − 1.</summary>
    public int level;

    /// <summary>Structure id of the level's structure; from <see cref="ConstantVar.bonusLevelStartID"/> on a bonus (diamond) structure.</summary>
    public int part01_ID;

    public int ballCount;

    private List<int>? partIDList;

    /// <summary>The level's structure ids: exactly <see cref="part01_ID"/>, filled on first request.</summary>
    public List<int> GetPartIDList()
    {
        if (partIDList is null || partIDList.Count == 0)
        {
            partIDList = new List<int> { part01_ID };
        }

        return partIDList;
    }
}
