namespace VoxelSiege.Authoring.Content;

/// <summary>
/// A map icon material (under "Voxel/MapMaterial/"): the map draws the named structure as a miniature with the
/// named palette material, and sets its "_H", "_S", "_Alpha" and "_ChangeColor" values on it.
/// </summary>
public sealed record MapIconMaterial(string Palette, string Structure);
