using System.Numerics;
using Raylib_cs;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Drawing helpers for baking the sprite art. Coordinates are fractions of the art's width and height
/// (0..1, y down) so each piece reads at any bake size. Used only while baking, never per frame.
/// </summary>
internal sealed class ArtPen
{
    public ArtPen(int width, int height, UiFont font, string? fontPath)
    {
        Width = width;
        Height = height;
        Font = font;
        FontPath = fontPath;
    }

    public int Width { get; }

    public int Height { get; }

    public UiFont Font { get; }

    /// <summary>The TrueType file the interface uses, for art that rasterises its own big lettering; null with the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Where every following shape is shifted, in fractions; icons draw themselves twice, once as their own shadow.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A length given as a fraction of the shorter side, in pixels.</summary>
    public float Len(float fraction) => fraction * Math.Min(Width, Height);

    public Vector2 P(float x, float y) => new(((x + Offset.X) * Width), ((y + Offset.Y) * Height));

    public static Color Rgb(int r, int g, int b, int a = 255) => new((byte)r, (byte)g, (byte)b, (byte)a);

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(P(a.X, a.Y), P(b.X, b.Y), P(c.X, c.Y), color);

    /// <summary>A convex polygon given in order, fanned from its first point.</summary>
    public void Poly(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i < points.Length - 1; i++)
        {
            Tri(points[0], points[i], points[i + 1], color);
        }
    }

    /// <summary>A convex polygon with its corners rounded: the polygon grown outwards by <paramref name="radius"/> (fraction of the shorter side).</summary>
    public void RoundPoly(ReadOnlySpan<Vector2> points, float radius, Color color)
    {
        Poly(points, color);
        float r = Len(radius);
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in points)
        {
            centre += P(p.X, p.Y);
        }

        centre /= points.Length;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = P(points[i].X, points[i].Y);
            Vector2 b = P(points[(i + 1) % points.Length].X, points[(i + 1) % points.Length].Y);
            Vector2 along = Vector2.Normalize(b - a);
            var normal = new Vector2(-along.Y, along.X);
            if (Vector2.Dot(normal, ((a + b) * 0.5f) - centre) < 0f)
            {
                normal = -normal;
            }

            Raylib.DrawTriangle(a, a + (normal * r), b + (normal * r), color);
            Raylib.DrawTriangle(a, b + (normal * r), b, color);
            DiscPx(a, r, color);
        }
    }

    public void Disc(float x, float y, float radius, Color color) => DiscPx(P(x, y), Len(radius), color);

    public void Ellipse(float x, float y, float rx, float ry, Color color)
    {
        Vector2 c = P(x, y);
        float w = rx * Width;
        float h = ry * Height;
        const int segments = 64;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            Raylib.DrawTriangle(c, c + new Vector2(MathF.Cos(a0) * w, MathF.Sin(a0) * h), c + new Vector2(MathF.Cos(a1) * w, MathF.Sin(a1) * h), color);
        }
    }

    /// <summary>Part of a ring; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public void Arc(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, Color color) =>
        Raylib.DrawRing(P(x, y), Len(inner), Len(outer), fromDegrees, toDegrees, 96, color);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        Vector2 a = P(x0, y0);
        Vector2 b = P(x1, y1);
        float t = Len(thickness);
        Raylib.DrawLineEx(a, b, t, color);
        DiscPx(a, t * 0.5f, color);
        DiscPx(b, t * 0.5f, color);
    }

    /// <summary>A rounded rectangle from its corners in fractions; <paramref name="radius"/> is a fraction of the shorter side.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        Vector2 a = P(x0, y0);
        Vector2 b = P(x1, y1);
        var rect = new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        float shorter = Math.Min(rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(rect, shorter <= 0f ? 0f : Math.Clamp(2f * Len(radius) / shorter, 0f, 1f), 24, color);
    }

    public void Rect(float x0, float y0, float x1, float y1, Color color)
    {
        Vector2 a = P(x0, y0);
        Vector2 b = P(x1, y1);
        Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), color);
    }

    public void GradientRect(float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        Vector2 a = P(x0, y0);
        Vector2 b = P(x1, y1);
        Raylib.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y), top, bottom);
    }

    private static void DiscPx(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Math.Clamp((int)(radius * 0.75f), 24, 128), color);
}
