using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Vox;

/// <summary>What a .vox file holds for us: its models and its 256-entry palette (entry 0 unused).</summary>
public sealed class VoxFile
{
    public VoxFile(int version, IReadOnlyList<VoxModel> models, IReadOnlyList<Color4> palette, bool hasOwnPalette)
    {
        Version = version;
        Models = models;
        Palette = palette;
        HasOwnPalette = hasOwnPalette;
    }

    public int Version { get; }

    public IReadOnlyList<VoxModel> Models { get; }

    /// <summary>Colour of each palette index; a voxel's <see cref="VoxVoxel.ColorIndex"/> indexes it directly.</summary>
    public IReadOnlyList<Color4> Palette { get; }

    /// <summary>False when the file had no RGBA chunk and MagicaVoxel's default palette applies.</summary>
    public bool HasOwnPalette { get; }

    /// <summary>The models as the file's scene places them; empty when the file has no scene graph (or a broken one).</summary>
    public IReadOnlyList<VoxInstance> Instances { get; init; } = Array.Empty<VoxInstance>();

    /// <summary>Why the scene graph could not be followed, when it could not.</summary>
    public string? SceneProblem { get; init; }

    /// <summary>The colour of a voxel.</summary>
    public Color4 ColorOf(VoxVoxel voxel) => Palette[voxel.ColorIndex];
}
