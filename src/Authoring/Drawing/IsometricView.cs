using System.Numerics;
using SkiaSharp;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>Where an isometric drawing was put: pixels per block edge and the screen point of block space's origin.</summary>
public readonly record struct IsometricView(float Scale, Vector2 Origin)
{
    /// <summary>The pixel a point of block space is drawn at.</summary>
    public SKPoint ToScreen(Vector3 p)
    {
        Vector2 q = Origin + (IsometricDrawing.Flat(p) * Scale);
        return new SKPoint(q.X, q.Y);
    }
}
