using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Text in the game's font, placed in the widget's rectangle by <see cref="Align"/> and centred vertically.
/// A line break starts a new line. Text wider than the rectangle overflows unless <see cref="ShrinkToFit"/> is set.
/// </summary>
public class Label : UiWidget
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line of text in UI units.</summary>
    public float FontSize { get; set; } = 40f;

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Colour of the outline that keeps the text readable on any scene; null for none.</summary>
    public Color4? OutlineColor { get; set; } = new Color4(0.1f, 0.12f, 0.2f, 0.9f);

    /// <summary>Thickness of the outline in UI units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Colour of a soft drop shadow under the text; null for none.</summary>
    public Color4? ShadowColor { get; set; }

    /// <summary>Offset of the shadow in UI units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw the text smaller when it would be wider than the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
}
