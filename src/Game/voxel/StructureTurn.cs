using System.Numerics;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// A structure's grid as the launcher sees it. The launcher stands on the −Z side of the world, so "depth" runs
/// along world +Z, away from it, and "side" along world +X. A structure turned about the vertical lays its grid
/// another way round; this picks the grid axis nearest each of those directions for the quarter turn closest
/// to the structure's own, so a shot breaks the same blocks however the structure stands.
/// </summary>
public readonly struct StructureTurn
{
    private readonly bool depthAlongX;
    private readonly bool depthReversed;
    private readonly bool sideReversed;
    private readonly int countX;
    private readonly int countZ;

    public StructureTurn(Quaternion rotation, int countX, int countZ)
    {
        this.countX = countX;
        this.countZ = countZ;
        Quaternion back = Quaternion.Inverse(rotation);
        Vector3 away = Vector3.Transform(Vector3.UnitZ, back);
        Vector3 right = Vector3.Transform(Vector3.UnitX, back);
        depthAlongX = MathF.Abs(away.X) > MathF.Abs(away.Z);
        depthReversed = (depthAlongX ? away.X : away.Z) < 0f;
        sideReversed = (depthAlongX ? right.Z : right.X) < 0f;
        Rotation = rotation;
    }

    /// <summary>The structure's own rotation the turn was taken from.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Slices from the launcher's side to the far side.</summary>
    public int CountDepth => depthAlongX ? countX : countZ;

    /// <summary>Columns from the launcher's left to its right.</summary>
    public int CountSide => depthAlongX ? countZ : countX;

    /// <summary>The structure's unit axis, in its own frame, that runs away from the launcher.</summary>
    public Vector3 LocalAway => (depthAlongX ? Vector3.UnitX : Vector3.UnitZ) * (depthReversed ? -1f : 1f);

    /// <summary>The structure's unit axis, in its own frame, that runs to the launcher's right.</summary>
    public Vector3 LocalRight => (depthAlongX ? Vector3.UnitZ : Vector3.UnitX) * (sideReversed ? -1f : 1f);

    /// <summary>The world direction in which depth grows.</summary>
    public Vector3 Away => Vector3.Transform(LocalAway, Rotation);

    /// <summary>The world direction in which side grows.</summary>
    public Vector3 Right => Vector3.Transform(LocalRight, Rotation);

    /// <summary>The turn of a rotation alone, for reading its axes.</summary>
    public static StructureTurn Of(Quaternion rotation) => new(rotation, 1, 1);

    /// <summary>How deep grid cell (x, z) lies: 0 is the slice nearest the launcher.</summary>
    public int Depth(int x, int z) => depthAlongX ? Flip(x, countX, depthReversed) : Flip(z, countZ, depthReversed);

    /// <summary>Which column, from the launcher's left, grid cell (x, z) lies in.</summary>
    public int Side(int x, int z) => depthAlongX ? Flip(z, countZ, sideReversed) : Flip(x, countX, sideReversed);

    /// <summary>The grid cell (x, z) of a column and slice; the inverse of <see cref="Side"/> and <see cref="Depth"/>.</summary>
    public (int X, int Z) Grid(int side, int depth) => depthAlongX
        ? (Flip(depth, countX, depthReversed), Flip(side, countZ, sideReversed))
        : (Flip(side, countX, sideReversed), Flip(depth, countZ, depthReversed));

    private static int Flip(int v, int count, bool reversed) => reversed ? count - 1 - v : v;
}
