using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>Soft white light to put behind rewards and titles; a sprite's colour tints it.</summary>
internal static class GlowArt
{
    /// <summary>A round glow, brightest in the middle and gone at the rim.</summary>
    public static void Glow(ArtPen pen)
    {
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            // Each disc adds a little light, fainter towards the rim, so the glow has no visible edge.
            float t = i / (float)steps;
            float r = 0.5f * (1f - t);
            pen.Disc(0.5f, 0.5f, r, Rgb(255, 255, 255, (int)(1f + (18f * t * MathF.Sqrt(t)))));
        }
    }

    /// <summary>A sunburst of twelve rays that fade outwards, for a win.</summary>
    public static void Rays(ArtPen pen)
    {
        const int rays = 12;
        const int steps = 10;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.Tau / rays;
            float half = MathF.PI / rays * 0.45f;
            for (int s = 1; s <= steps; s++)
            {
                float length = 0.5f * s / steps;
                Vector2 left = centre + (new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * length);
                Vector2 right = centre + (new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * length);
                pen.Tri(centre, left, right, Rgb(255, 255, 255, 22));
            }
        }
    }
}
