using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>The game's interface colours, so every screen uses the same ones.</summary>
public static class UiPalette
{
    /// <summary>Primary actions (play, continue, collect).</summary>
    public static Color4 Green { get; } = Color4.FromBytes(88, 204, 72);

    /// <summary>Video offers (revive, skip, double reward).</summary>
    public static Color4 Orange { get; } = Color4.FromBytes(255, 146, 32);

    /// <summary>Neutral actions (retry, back, map, settings).</summary>
    public static Color4 GreyBlue { get; } = Color4.FromBytes(92, 128, 176);

    /// <summary>Leaving or declining (quit, give up).</summary>
    public static Color4 Red { get; } = Color4.FromBytes(236, 84, 76);

    /// <summary>Outline and shadow of text.</summary>
    public static Color4 TextOutline { get; } = Color4.FromBytes(28, 32, 56, 235);

    /// <summary>The dialog card.</summary>
    public static Color4 Card { get; } = Color4.FromBytes(250, 251, 255);

    /// <summary>Dark text on a card.</summary>
    public static Color4 CardText { get; } = Color4.FromBytes(52, 64, 96);

    /// <summary>The dimmed backdrop behind a dialog.</summary>
    public static Color4 Backdrop { get; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Progress fills and reward highlights.</summary>
    public static Color4 Gold { get; } = Color4.FromBytes(255, 206, 48);

    /// <summary>Diamond counters and gem highlights.</summary>
    public static Color4 Cyan { get; } = Color4.FromBytes(80, 220, 255);
}
