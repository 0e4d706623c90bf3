namespace VoxelSiege.Game.voxel.data;

/// <summary>A block's grid cell: x column, y layer (bottom up), z depth (away from the launcher).</summary>
public sealed class ThreeDimensionalArrayIndex : IEquatable<ThreeDimensionalArrayIndex>
{
    public int x;
    public int y;
    public int z;

    public ThreeDimensionalArrayIndex()
    {
    }

    public ThreeDimensionalArrayIndex(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public bool Equals(ThreeDimensionalArrayIndex? other) => other is not null && other.x == x && other.y == y && other.z == z;

    public override bool Equals(object? obj) => Equals(obj as ThreeDimensionalArrayIndex);

    public override int GetHashCode() => HashCode.Combine(x, y, z);

    public override string ToString() => $"({x}, {y}, {z})";
}
