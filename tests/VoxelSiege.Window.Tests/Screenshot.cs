using Raylib_cs;

namespace VoxelSiege.Window.Tests;

/// <summary>The pixels of a PNG written by the game, read with Raylib's image loader (no window needed).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            throw new InvalidDataException($"{path} is not a readable image");
        }

        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    public int DistinctColors() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    public double MeanBrightness() => _pixels.Average(c => (c.R + c.G + c.B) / 3.0);

    /// <summary>Share (0 to 1) of the pixels in rows from <paramref name="top"/> to <paramref name="bottom"/> (fractions of the height) that pass <paramref name="test"/>.</summary>
    public double ShareInRows(double top, double bottom, Func<Color, bool> test)
    {
        int y0 = (int)(top * Height);
        int y1 = Math.Max(y0 + 1, (int)(bottom * Height));
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (test(this[x, y]))
                {
                    hits++;
                }
            }
        }

        return hits / (double)((y1 - y0) * Width);
    }

    /// <summary>Share (0 to 1) of the pixels in a box (fractions of the picture) that pass <paramref name="test"/>.</summary>
    public double ShareIn(double left, double top, double right, double bottom, Func<Color, bool> test)
    {
        int x0 = (int)(left * Width);
        int x1 = Math.Max(x0 + 1, (int)(right * Width));
        int y0 = (int)(top * Height);
        int y1 = Math.Max(y0 + 1, (int)(bottom * Height));
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(this[x, y]))
                {
                    hits++;
                }
            }
        }

        return hits / (double)((x1 - x0) * (y1 - y0));
    }

    /// <summary>
    /// Share (0 to 1) of the pixels in a box (fractions of the picture) that differ clearly from the same pixels of
    /// <paramref name="other"/>; a pixel that passes <paramref name="ignore"/> in either picture does not count.
    /// </summary>
    public double ShareChangedIn(Screenshot other, double left, double top, double right, double bottom, Func<Color, bool>? ignore = null)
    {
        int x0 = (int)(left * Width);
        int x1 = (int)(right * Width);
        int y0 = (int)(top * Height);
        int y1 = (int)(bottom * Height);
        int changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color a = this[x, y];
                Color b = other[x, y];
                if (ignore is not null && (ignore(a) || ignore(b)))
                {
                    continue;
                }

                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                {
                    changed++;
                }
            }
        }

        return changed / (double)Math.Max(1, (x1 - x0) * (y1 - y0));
    }
}
