using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>Text in the game's font, placed in the widget's rectangle and centred vertically.</summary>
public class Label : UiWidget
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in UI units.</summary>
    public float FontSize { get; set; } = 40f;

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Colour of the outline that keeps the text readable on any scene; null for none.</summary>
    public Color4? OutlineColor { get; set; } = new Color4(0.1f, 0.12f, 0.2f, 0.9f);

    public TextAlign Align { get; set; } = TextAlign.Center;
}
