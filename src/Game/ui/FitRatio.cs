using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.ui;

/// <summary>
/// How the picture's shape differs from the 9:16 the screens are laid out for. k = W / (H × 0.5625): above 1 on
/// screens wider than 9:16, below 1 on taller ones. q = 1280 W / (720 H), the same ratio computed the other way
/// round, used where a tall screen scales a widget down.
/// </summary>
public static class FitRatio
{
    public const float ReferenceAspect = 0.5625f;

    /// <summary>Height over width of the reference, 16/9: screens above it are taller than the layout.</summary>
    public const float ReferenceTallness = 16f / 9f;

    public static float K(ScreenInfo screen) => screen.Width / (screen.Height * ReferenceAspect);

    public static float Q(ScreenInfo screen) => (ScreenInfo.ReferenceHeight * screen.Width) / (ScreenInfo.ReferenceWidth * screen.Height);

    /// <summary>H / W is at most 16/9: the screen is as wide as the layout or wider.</summary>
    public static bool IsWideOrReference(ScreenInfo screen) => (float)screen.Height / screen.Width <= ReferenceTallness;
}
