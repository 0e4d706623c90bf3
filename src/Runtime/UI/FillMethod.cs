namespace VoxelSiege.Runtime.UI;

/// <summary>How a sprite is cut when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>Drawn whole whatever the fill amount.</summary>
    None,

    /// <summary>Shown from the left edge rightwards.</summary>
    Horizontal,

    /// <summary>Shown from the bottom edge upwards.</summary>
    Vertical,

    /// <summary>A sweep about the centre, from straight up, clockwise.</summary>
    Radial360,
}
