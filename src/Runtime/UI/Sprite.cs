using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// A picture by name ("Diamond", "Logo", ...), drawn by the host from its own art, tinted by <see cref="Color"/>
/// and cut by <see cref="FillAmount"/> along <see cref="FillMethod"/>.
/// </summary>
public class Sprite : UiWidget
{
    public string SpriteName { get; set; } = "";

    public Color4 Color { get; set; } = Color4.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>Part shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;
}
