namespace VoxelSiege.Authoring.Building;

/// <summary>An integer block cell while a structure is designed: x right, y up, z away from the launcher.</summary>
public readonly record struct Cell(int X, int Y, int Z)
{
    public static readonly Cell[] FaceOffsets =
    {
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
    };

    public static Cell operator +(Cell a, Cell b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
}
