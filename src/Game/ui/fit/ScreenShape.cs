using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// How the screen's shape differs from the 720 × 1280 (9:16) layout the screens are drawn for. With W and H the
/// screen's pixels: k = W / (H × 0.5625), above 1 on a wider screen; q = 1280 W / (720 H), the same ratio the other
/// way round, below 1 on a taller one.
/// </summary>
public static class ScreenShape
{
    /// <summary>Width over height of the layout the screens are drawn for.</summary>
    public const float ReferenceAspect = 0.5625f;

    /// <summary>Height over width of that layout (16/9).</summary>
    public const float ReferenceTallness = 1.7777778f;

    public static float K(int width, int height) => width / (Math.Max(1, height) * ReferenceAspect);

    public static float Q(int width, int height) => 1280f / (Math.Max(1, height) / (float)Math.Max(1, width)) / 720f;

    /// <summary>Whether the screen is 9:16 or wider (H / W ≤ 16/9).</summary>
    public static bool IsReferenceOrWider(int width, int height) => height / (float)Math.Max(1, width) <= ReferenceTallness;

    public static float K(ScreenInfo screen) => K(screen.Width, screen.Height);

    public static float Q(ScreenInfo screen) => Q(screen.Width, screen.Height);

    public static bool IsReferenceOrWider(ScreenInfo screen) => IsReferenceOrWider(screen.Width, screen.Height);
}
