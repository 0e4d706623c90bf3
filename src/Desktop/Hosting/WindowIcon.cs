using Raylib_cs;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The window's icon, drawn by code: a little stack of toy blocks on a sky tile with the ball flying at it.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color _skyTop = new(140, 232, 252, 255);
    private static readonly Color _skyBottom = new(0, 152, 255, 255);
    private static readonly Color _ground = new(6, 22, 38, 255);

    /// <summary>The icon as an RGBA image of <see cref="Size"/> pixels a side; the caller unloads it.</summary>
    public static Image Make()
    {
        Image image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));

        // The tile: a vertical sky gradient with rounded corners.
        const int corner = 12;
        for (int y = 0; y < Size; y++)
        {
            float t = y / (float)(Size - 1);
            Color row = Mix(_skyTop, _skyBottom, t);
            for (int x = 0; x < Size; x++)
            {
                if (InsideRounded(x, y, corner))
                {
                    Raylib.ImageDrawPixel(ref image, x, y, row);
                }
            }
        }

        Raylib.ImageDrawRectangle(ref image, 4, 52, Size - 8, 6, _ground);

        // Three blocks below, two on them, one on top: each with a light top and a darker side.
        Block(ref image, 8, 40, new Color(255, 170, 60, 255));
        Block(ref image, 20, 40, new Color(240, 90, 80, 255));
        Block(ref image, 32, 40, new Color(255, 210, 80, 255));
        Block(ref image, 14, 28, new Color(120, 200, 110, 255));
        Block(ref image, 26, 28, new Color(255, 170, 60, 255));
        Block(ref image, 20, 16, new Color(240, 90, 80, 255));

        // The ball on its way, with a glint.
        Raylib.ImageDrawCircle(ref image, 50, 18, 8, new Color(40, 52, 90, 255));
        Raylib.ImageDrawCircle(ref image, 50, 18, 7, new Color(90, 110, 170, 255));
        Raylib.ImageDrawCircle(ref image, 47, 15, 2, new Color(235, 245, 255, 255));
        return image;
    }

    private static void Block(ref Image image, int x, int y, Color color)
    {
        const int side = 12;
        Raylib.ImageDrawRectangle(ref image, x, y, side, side, Mix(color, new Color(0, 0, 0, 255), 0.25f));
        Raylib.ImageDrawRectangle(ref image, x + 1, y + 1, side - 2, side - 2, color);
        Raylib.ImageDrawRectangle(ref image, x + 1, y + 1, side - 2, 3, Mix(color, new Color(255, 255, 255, 255), 0.45f));
    }

    private static bool InsideRounded(int x, int y, int radius)
    {
        int cx = Math.Clamp(x, radius, Size - 1 - radius);
        int cy = Math.Clamp(y, radius, Size - 1 - radius);
        int dx = x - cx;
        int dy = y - cy;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));
}
