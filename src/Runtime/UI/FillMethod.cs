namespace VoxelSiege.Runtime.UI;

/// <summary>How a sprite is cut when its fill amount is below 1.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
