using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>A structure as the map shows it: one merged mesh of its outer faces in the palette's colours, scaled to a platform.</summary>
public sealed class Miniature
{
    public Miniature(Mesh mesh, string materialName)
    {
        Mesh = mesh;
        MaterialName = materialName;
    }

    public Mesh Mesh { get; }

    /// <summary>The map icon material it was made from (the structure row's materialName).</summary>
    public string MaterialName { get; }
}
