using System.Numerics;
using Raylib_cs;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>The game picture keeps 9:16 inside any window; the rest of the window is bars.</summary>
internal static class Letterbox
{
    public const float AspectWidth = 9f;
    public const float AspectHeight = 16f;

    /// <summary>The centred 9:16 rectangle inside a window of the given size, in whole pixels.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float width = windowWidth;
        float height = windowHeight;
        if (width * AspectHeight > height * AspectWidth)
        {
            width = MathF.Max(1f, MathF.Round(height * AspectWidth / AspectHeight));
        }
        else
        {
            height = MathF.Max(1f, MathF.Round(width * AspectHeight / AspectWidth));
        }

        float x = MathF.Floor((windowWidth - width) * 0.5f);
        float y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Rectangle(x, y, width, height);
    }

    /// <summary>A window point in pixels of the game picture (may fall outside it, over a bar).</summary>
    public static Vector2 ToViewport(Vector2 windowPoint, Rectangle viewport) =>
        new(windowPoint.X - viewport.X, windowPoint.Y - viewport.Y);
}
