using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>A filled, optionally rounded rectangle; with <see cref="BottomColor"/> a vertical gradient.</summary>
public class Panel : UiWidget
{
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Colour at the bottom edge; null for a flat fill.</summary>
    public Color4? BottomColor { get; set; }

    /// <summary>Corner radius in UI units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in UI units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color4 OutlineColor { get; set; } = Color4.Black;
}
