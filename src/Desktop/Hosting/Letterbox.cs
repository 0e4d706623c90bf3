using System.Numerics;
using Raylib_cs;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The game picture takes the window's own shape for any portrait window from 9:21 (a tall phone) to 3:4 (a
/// tablet); the screens fit themselves to it. Only a window taller or wider than that gets bars, the picture
/// then keeping the nearest shape of the range.
/// </summary>
internal static class Letterbox
{
    /// <summary>Width over height of the tallest picture drawn without bars.</summary>
    public const float TallestAspect = 9f / 21f;

    /// <summary>Width over height of the widest picture drawn without bars.</summary>
    public const float WidestAspect = 3f / 4f;

    /// <summary>The centred picture inside a window of the given size, in whole pixels.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float width = windowWidth;
        float height = windowHeight;
        float aspect = width / height;
        if (aspect > WidestAspect)
        {
            width = MathF.Max(1f, MathF.Round(height * WidestAspect));
        }
        else if (aspect < TallestAspect)
        {
            height = MathF.Max(1f, MathF.Round(width / TallestAspect));
        }

        float x = MathF.Floor((windowWidth - width) * 0.5f);
        float y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Rectangle(x, y, width, height);
    }

    /// <summary>A window point in pixels of the game picture (may fall outside it, over a bar).</summary>
    public static Vector2 ToViewport(Vector2 windowPoint, Rectangle viewport) =>
        new(windowPoint.X - viewport.X, windowPoint.Y - viewport.Y);
}
