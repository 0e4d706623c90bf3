namespace VoxelSiege.Runtime.Rendering;

/// <summary>How a material's pixels mix with what is behind them.</summary>
public enum BlendMode
{
    /// <summary>Covers what is behind; drawn first, front to back order does not matter.</summary>
    Opaque,

    /// <summary>Mixed by its alpha; drawn after the opaque ones, farthest first, without writing depth.</summary>
    Transparent,

    /// <summary>Adds its colour (glows, flashes); drawn with the transparent ones.</summary>
    Additive,
}
