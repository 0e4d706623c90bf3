namespace VoxelSiege.Authoring.Building;

/// <summary>The theme scenes a structure suits, for the several-themes level table.</summary>
[Flags]
public enum StructureTheme
{
    None = 0,
    Desert = 1,
    Food = 2,
    Island = 4,
    Furniture = 8,
}
