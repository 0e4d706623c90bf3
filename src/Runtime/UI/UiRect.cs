using System.Numerics;

namespace VoxelSiege.Runtime.UI;

/// <summary>An axis-aligned rectangle in UI units (y down): <see cref="X"/>, <see cref="Y"/> is its top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Whether the point lies inside; the left and top edges count, the right and bottom ones do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The rectangle grown by the given amounts on each side (negative amounts shrink it).</summary>
    public UiRect Expand(float left, float top, float right, float bottom) =>
        new(X - left, Y - top, Width + left + right, Height + top + bottom);

    /// <summary>The part both rectangles cover; empty (zero width or height) where they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float left = MathF.Max(X, other.X);
        float top = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new UiRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>The smallest rectangle holding the four corners of <paramref name="rect"/> after <paramref name="transform"/>.</summary>
    public static UiRect Bounds(UiRect rect, Matrix3x2 transform)
    {
        Vector2 a = Vector2.Transform(new Vector2(rect.X, rect.Y), transform);
        Vector2 b = Vector2.Transform(new Vector2(rect.Right, rect.Y), transform);
        Vector2 c = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), transform);
        Vector2 d = Vector2.Transform(new Vector2(rect.X, rect.Bottom), transform);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
