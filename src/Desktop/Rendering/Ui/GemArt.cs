using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>The faceted diamond, the reward star and the ball: rounded, shaded pictures with a clear light from the top left.</summary>
internal static class GemArt
{
    /// <summary>A cut gem, cyan to blue, lit from the top left, with a white glint on its table.</summary>
    public static void Diamond(ArtPen pen)
    {
        var t1 = new Vector2(0.30f, 0.17f);
        var t2 = new Vector2(0.70f, 0.17f);
        var g1 = new Vector2(0.05f, 0.39f);
        var g2 = new Vector2(0.29f, 0.39f);
        var g3 = new Vector2(0.50f, 0.39f);
        var g4 = new Vector2(0.71f, 0.39f);
        var g5 = new Vector2(0.95f, 0.39f);
        var b = new Vector2(0.50f, 0.93f);

        // Dark rim first, the silhouette grown outwards, so the gem reads on any background.
        pen.RoundPoly(stackalloc[] { t1, t2, g5, b, g1 }, 0.035f, Rgb(16, 52, 138));

        pen.Tri(t1, g1, g2, Rgb(120, 226, 255));
        pen.Tri(t1, g2, g3, Rgb(176, 242, 255));
        pen.Tri(t1, g3, t2, Rgb(226, 251, 255));
        pen.Tri(t2, g3, g4, Rgb(128, 220, 255));
        pen.Tri(t2, g4, g5, Rgb(52, 172, 240));

        pen.Tri(g1, g2, b, Rgb(46, 170, 242));
        pen.Tri(g2, g3, b, Rgb(92, 208, 255));
        pen.Tri(g3, g4, b, Rgb(30, 136, 228));
        pen.Tri(g4, g5, b, Rgb(18, 92, 204));

        // Facet edges catch a little light.
        Color edge = Rgb(255, 255, 255, 90);
        pen.Line(g1.X, g1.Y, g5.X, g5.Y, 0.012f, edge);
        pen.Line(g2.X, g2.Y, b.X, b.Y, 0.008f, edge);
        pen.Line(g3.X, g3.Y, b.X, b.Y, 0.008f, edge);
        pen.Line(g4.X, g4.Y, b.X, b.Y, 0.008f, edge);

        // The glint: a four-pointed sparkle on the table and a streak down the left pavilion.
        Sparkle(pen, 0.38f, 0.26f, 0.10f, Rgb(255, 255, 255));
        pen.Disc(0.38f, 0.26f, 0.022f, Rgb(255, 255, 255));
        pen.Line(0.22f, 0.47f, 0.36f, 0.68f, 0.03f, Rgb(255, 255, 255, 120));
    }

    /// <summary>A five-pointed gold star, each point split into a lit and a shaded half.</summary>
    public static void Star(ArtPen pen)
    {
        var centre = new Vector2(0.5f, 0.53f);
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        StarPoints(centre, 0.47f, 0.21f, outer, inner);

        // Rim: a larger star behind.
        Span<Vector2> rimOuter = stackalloc Vector2[5];
        Span<Vector2> rimInner = stackalloc Vector2[5];
        StarPoints(centre, 0.52f, 0.25f, rimOuter, rimInner);
        for (int i = 0; i < 5; i++)
        {
            pen.Tri(centre, rimInner[(i + 4) % 5], rimOuter[i], Rgb(176, 88, 16));
            pen.Tri(centre, rimOuter[i], rimInner[i], Rgb(176, 88, 16));
        }

        for (int i = 0; i < 5; i++)
        {
            pen.Tri(centre, inner[(i + 4) % 5], outer[i], Rgb(255, 228, 92));
            pen.Tri(centre, outer[i], inner[i], Rgb(250, 178, 36));
        }

        Sparkle(pen, 0.36f, 0.36f, 0.07f, Rgb(255, 255, 255, 230));
    }

    /// <summary>A round stone ball, grey so that skins can tint it, shaded towards the bottom right.</summary>
    public static void Ball(ArtPen pen)
    {
        pen.Disc(0.5f, 0.5f, 0.47f, Rgb(58, 64, 84));
        const int steps = 28;
        Color shade = Rgb(128, 138, 160);
        Color light = Rgb(236, 240, 248);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float r = 0.43f * (1f - (0.78f * t));
            pen.Disc(0.5f - (0.12f * t), 0.5f - (0.14f * t), r, Mix(shade, light, t * t * (3f - (2f * t))));
        }

        pen.Ellipse(0.36f, 0.30f, 0.075f, 0.05f, Rgb(255, 255, 255, 220));
    }

    /// <summary>A ball skin's picture: the ball in its own colour, shaded as <see cref="Ball"/>, with a band of its accent.</summary>
    public static Action<ArtPen> SkinBall(VoxelSiege.Runtime.Core.Color4 main, VoxelSiege.Runtime.Core.Color4 accent) => pen =>
    {
        Color body = Rgb((int)(main.R * 255f), (int)(main.G * 255f), (int)(main.B * 255f));
        Color band = Rgb((int)(accent.R * 255f), (int)(accent.G * 255f), (int)(accent.B * 255f));
        pen.Disc(0.5f, 0.5f, 0.47f, Mix(body, Rgb(20, 24, 40), 0.6f));
        pen.Disc(0.5f, 0.5f, 0.43f, Mix(body, Rgb(20, 24, 40), 0.25f));
        pen.Ellipse(0.5f, 0.52f, 0.43f, 0.1f, band);
        const int steps = 20;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            Color tone = Mix(body, Rgb(255, 255, 255), 0.45f * t * t);
            pen.Disc(0.5f - (0.12f * t), 0.5f - (0.14f * t), 0.3f * (1f - (0.8f * t)), new Color(tone.R, tone.G, tone.B, (byte)(90 + (100 * t))));
        }

        pen.Ellipse(0.36f, 0.30f, 0.075f, 0.05f, Rgb(255, 255, 255, 220));
    };

    /// <summary>Two crossed thin rhombi: a sparkle of the given size (fraction) centred at (x, y).</summary>
    public static void Sparkle(ArtPen pen, float x, float y, float size, Color color)
    {
        float w = size * 0.22f;
        pen.Poly(stackalloc[] { new Vector2(x, y - size), new Vector2(x + w, y), new Vector2(x, y + size), new Vector2(x - w, y) }, color);
        pen.Poly(stackalloc[] { new Vector2(x - size, y), new Vector2(x, y - w), new Vector2(x + size, y), new Vector2(x, y + w) }, color);
    }

    private static void StarPoints(Vector2 centre, float outerRadius, float innerRadius, Span<Vector2> outer, Span<Vector2> inner)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = (-MathF.PI / 2f) + (i * MathF.Tau / 5f);
            float b = a + (MathF.PI / 5f);
            outer[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * outerRadius);
            inner[i] = centre + (new Vector2(MathF.Cos(b), MathF.Sin(b)) * innerRadius);
        }
    }
}
