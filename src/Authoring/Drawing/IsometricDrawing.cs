using System.Numerics;
using SkiaSharp;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>
/// A structure drawn as a clean isometric picture of its blocks, seen from the launcher's side (the front, −z) and
/// from the right, above. Each cube shows its top, front and right faces, shaded apart; the cubes are painted far to
/// near, so a nearer cube covers what lies behind it. Cube (x, y, z) fills [x, x+1] × [y, y+1] × [z, z+1].
/// </summary>
public sealed class IsometricDrawing
{
    /// <summary>Brightness of the faces: the top is lit, the front less, the right side least.</summary>
    public const float TopShade = 1f, FrontShade = 0.8f, RightShade = 0.62f;

    // Below this many pixels per block edge the face outlines would swamp the colours, so they are left out.
    private const float OutlineFromScale = 9f;

    private static readonly float _cos30 = MathF.Sqrt(3f) / 2f;

    private readonly Dictionary<Cell, Color4> _blocks;

    public IsometricDrawing(IReadOnlyDictionary<Cell, Color4> blocks) => _blocks = new Dictionary<Cell, Color4>(blocks);

    public int BlockCount => _blocks.Count;

    /// <summary>Every block's cell and colour.</summary>
    public IReadOnlyDictionary<Cell, Color4> Blocks => _blocks;

    /// <summary>Where <see cref="SavePng"/> puts the structure in a picture of this size: all of it but a small margin.</summary>
    public static SKRect PictureArea(int width, int height) => new(8, 8, width - 8, height - 8);

    /// <summary>The blocks of a structure asset in their palette colours, each in its cell of the asset's grid.</summary>
    public static IsometricDrawing Of(VoxelEntityAsset asset, PaletteMaterial palette)
    {
        var blocks = new Dictionary<Cell, Color4>();
        for (int x = 0; x < asset.generateBlocksXYZArr.Count; x++)
        {
            List<MultiDimensionalIntY> column = asset.generateBlocksXYZArr[x].multiDimensionalIntYArr;
            for (int y = 0; y < column.Count; y++)
            {
                List<int> row = column[y].intArray;
                for (int z = 0; z < row.Count; z++)
                {
                    if (row[z] >= 0)
                    {
                        blocks[new Cell(x, y, z)] = palette.ColorAt(asset.uvList[asset.voxelBlocksDataArr[row[z]].uvIndex]);
                    }
                }
            }
        }

        return new IsometricDrawing(blocks);
    }

    /// <summary>Where a point of block space lands before fitting: x right, y down, one block edge long.</summary>
    public static Vector2 Flat(Vector3 p) => new((p.X + p.Z) * _cos30, ((p.X - p.Z) / 2f) - p.Y);

    /// <summary>The placement that fits the whole structure into <paramref name="area"/>, centred.</summary>
    public IsometricView Fit(SKRect area)
    {
        if (_blocks.Count == 0)
        {
            return new IsometricView(1f, new Vector2(area.MidX, area.MidY));
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Cell c in _blocks.Keys)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                Vector2 q = Flat(new Vector3(c.X + (corner & 1), c.Y + ((corner >> 1) & 1), c.Z + ((corner >> 2) & 1)));
                minX = MathF.Min(minX, q.X);
                maxX = MathF.Max(maxX, q.X);
                minY = MathF.Min(minY, q.Y);
                maxY = MathF.Max(maxY, q.Y);
            }
        }

        float scale = MathF.Min(area.Width / (maxX - minX), area.Height / (maxY - minY));
        var origin = new Vector2(area.MidX - (scale * (minX + maxX) / 2f), area.MidY - (scale * (minY + maxY) / 2f));
        return new IsometricView(scale, origin);
    }

    /// <summary>Draws the structure fitted into <paramref name="area"/>; returns the placement used.</summary>
    public IsometricView Draw(SKCanvas canvas, SKRect area)
    {
        IsometricView view = Fit(area);
        using var fill = new SKPaint { Style = SKPaintStyle.Fill, IsAntialias = false };
        using var edge = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 1f };
        bool outline = view.Scale >= OutlineFromScale;

        // Nearer means larger x − z + y; cubes of equal nearness never overlap on screen, so their order is free.
        foreach ((Cell c, Color4 colour) in _blocks.OrderBy(b => b.Key.X - b.Key.Z + b.Key.Y))
        {
            if (!_blocks.ContainsKey(c + new Cell(0, 1, 0)))
            {
                Face(canvas, view, fill, edge, outline, colour * TopShade, new(c.X, c.Y + 1, c.Z), new(c.X + 1, c.Y + 1, c.Z), new(c.X + 1, c.Y + 1, c.Z + 1), new(c.X, c.Y + 1, c.Z + 1));
            }

            if (!_blocks.ContainsKey(c + new Cell(0, 0, -1)))
            {
                Face(canvas, view, fill, edge, outline, colour * FrontShade, new(c.X, c.Y, c.Z), new(c.X + 1, c.Y, c.Z), new(c.X + 1, c.Y + 1, c.Z), new(c.X, c.Y + 1, c.Z));
            }

            if (!_blocks.ContainsKey(c + new Cell(1, 0, 0)))
            {
                Face(canvas, view, fill, edge, outline, colour * RightShade, new(c.X + 1, c.Y, c.Z), new(c.X + 1, c.Y, c.Z + 1), new(c.X + 1, c.Y + 1, c.Z + 1), new(c.X + 1, c.Y + 1, c.Z));
            }
        }

        return view;
    }

    /// <summary>The structure alone on a plain background, as a PNG file.</summary>
    public void SavePng(string file, int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SheetColours.Background);
        Draw(surface.Canvas, PictureArea(width, height));
        PngFile.Save(surface, file);
    }

    /// <summary>The on-screen colour of a block colour under a face's shade, as the picture holds it.</summary>
    public static SKColor Shaded(Color4 colour, float shade) => ToSk(colour * shade);

    private static void Face(SKCanvas canvas, IsometricView view, SKPaint fill, SKPaint edge, bool outline, Color4 colour, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        using var path = new SKPath();
        path.MoveTo(view.ToScreen(a));
        path.LineTo(view.ToScreen(b));
        path.LineTo(view.ToScreen(c));
        path.LineTo(view.ToScreen(d));
        path.Close();
        fill.Color = ToSk(colour);
        canvas.DrawPath(path, fill);
        if (outline)
        {
            edge.Color = ToSk(colour * 0.85f);
            canvas.DrawPath(path, edge);
        }
    }

    private static SKColor ToSk(Color4 c) => new(Byte(c.R), Byte(c.G), Byte(c.B));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
