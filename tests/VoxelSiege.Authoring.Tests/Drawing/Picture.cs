/*
 * Loads an image into memory so that drawing tests can ask for the colour of a pixel or find
 * patches of one colour. Load decodes the file and keeps the pixels after the bitmap is disposed.
 * Regions scans them row by row and flood-fills from each unvisited match, giving one bounding box
 * per patch.
 */
using SkiaSharp;

namespace VoxelSiege.Authoring.Tests.Drawing;

/// <summary>A PNG read back for looking at: its pixels and the regions of one exact colour.</summary>
public sealed class Picture
{
    /// <summary>
    /// Stored row by row: in a picture 10 wide, index 23 is x 3, y 2.
    /// </summary>
    private readonly SKColor[] _pixels;

    private Picture(int width, int height, SKColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string file)
    {
        using SKBitmap bitmap = SKBitmap.Decode(file) ?? throw new InvalidDataException(file + " is no picture");
        return new Picture(bitmap.Width, bitmap.Height, bitmap.Pixels);
    }

    /// <summary>
    /// An x outside the row is not caught: it lands in a neighbouring row.
    /// </summary>
    public SKColor At(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>The bounding boxes of the 4-connected regions of exactly <paramref name="colour"/> of at least <paramref name="minPixels"/> pixels.</summary>
    public List<Region> Regions(SKColor colour, int minPixels = 1)
    {
        var seen = new bool[_pixels.Length];
        var regions = new List<Region>();
        var stack = new Stack<int>();
        for (int start = 0; start < _pixels.Length; start++)
        {
            if (seen[start] || !Same(_pixels[start], colour))
            {
                continue;
            }

            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % Width, y = i / Width;
                count++;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                // A neighbour beyond the picture becomes -1 and is skipped; without the x checks a
                // region would run on from one row's end into the next row's start.
                foreach (int n in new[] { x > 0 ? i - 1 : -1, x < Width - 1 ? i + 1 : -1, y > 0 ? i - Width : -1, y < Height - 1 ? i + Width : -1 })
                {
                    if (n >= 0 && !seen[n] && Same(_pixels[n], colour))
                    {
                        // Marked when pushed, not when popped, so no pixel is stacked or counted
                        // twice.
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }

            if (count >= minPixels)
            {
                regions.Add(new Region(left, top, right, bottom, count));
            }
        }

        return regions;
    }

    /// <summary>
    /// Alpha is left out of the comparison.
    /// </summary>
    private static bool Same(SKColor a, SKColor b) => a.Red == b.Red && a.Green == b.Green && a.Blue == b.Blue;

    /// <summary>A region's bounding box (inclusive pixel bounds) and its pixel count.</summary>
    public readonly record struct Region(int Left, int Top, int Right, int Bottom, int Pixels)
    {
        /// <summary>
        /// Both bounds are inside the region, so columns 3 to 5 make a width of 3.
        /// </summary>
        public int Width => Right - Left + 1;

        public int Height => Bottom - Top + 1;

        public float CentreX => (Left + Right) / 2f;

        public float CentreY => (Top + Bottom) / 2f;
    }
}
