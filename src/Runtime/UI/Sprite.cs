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

    /// <summary>
    /// A material that draws the picture with a shader of its own (its named properties are the shader's inputs);
    /// null for the plain tinted picture. The host draws the shaders it knows and the plain picture otherwise.
    /// </summary>
    public Rendering.Material? Material { get; set; }
}
