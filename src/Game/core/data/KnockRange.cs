namespace VoxelSiege.Game.core.data;

/// <summary>
/// One strength band of the knock-range table: a shot whose strength lies in [<see cref="percentMin"/>,
/// <see cref="percentMax"/>) breaks this far around the hit block. A strength that no band covers is a perfect shot.
/// </summary>
public sealed class KnockRange
{
    /// <summary>0, 1, 2, ... without gaps; bands are tried in id order.</summary>
    public int id;

    /// <summary>Lower bound of the band, inclusive, in percent of full strength.</summary>
    public float percentMin;

    /// <summary>Upper bound of the band, exclusive.</summary>
    public float percentMax;

    /// <summary>Reach of the break to both sides, in blocks.</summary>
    public int left;

    /// <summary>Kept in the table beside <see cref="left"/>; the break is symmetric.</summary>
    public int right;

    /// <summary>Reach of the break up and down, in blocks.</summary>
    public int up;

    /// <summary>Kept in the table beside <see cref="up"/>; the break is symmetric.</summary>
    public int down;

    /// <summary>Depth of the break, in blocks.</summary>
    public int forward;
}
