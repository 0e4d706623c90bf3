using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The shot callouts that pop over the play field: "PERFECT!" as a golden word on an arch with sparkles and
/// stars around it, and "BOOM!" as jolted letters on a jagged blast with flying chunks. Both are baked large,
/// because the HUD grows them to two and a half times their size while they fade.
/// </summary>
internal static class TipArt
{
    /// <summary>Bake size of both callouts in pixels; they share one shape, so the HUD shows either in the same widget.</summary>
    public const int Width = 1280;

    public const int Height = 560;

    public static void Perfect(ArtPen pen)
    {
        using var lettering = new TipLettering(pen, "PERFECT!");
        var look = new TipLettering.Look(
            Rim: pen.Height * 0.036f,
            Outer: pen.Height * 0.022f,
            Depth: pen.Height * 0.045f,
            Bold: pen.Height * 0.006f,
            OuterColor: Rgb(255, 255, 255),
            RimColor: Rgb(40, 28, 96),
            SideDark: Rgb(150, 50, 8),
            SideLight: Rgb(222, 104, 20),
            FaceTop: Rgb(255, 248, 132),
            FaceBottom: Rgb(255, 140, 22));

        // Warm light behind the word, so it lifts off sea, sand and sky alike.
        Glow(pen.P(0.5f, 0.52f), new Vector2(pen.Width * 0.47f, pen.Height * 0.36f), Rgb(255, 236, 150), 30, 7);

        Vector2 centre = pen.P(0.5f, 0.52f);
        TipLettering.Letter[] letters = lettering.Layout(pen.Width * 0.80f, pen.Height * 0.44f, centre, (u, _) =>
        {
            // A gentle arch: the middle letters ride highest and every letter leans along the curve.
            float drop = pen.Height * 0.085f;
            float half = pen.Width * 0.40f;
            float slope = 2f * drop * u / half;
            return (drop * ((u * u) - 0.35f), MathF.Atan(slope) * 180f / MathF.PI, 1f);
        });

        GoldStar(pen.P(0.075f, 0.30f), pen.Height * 0.11f, -12f);
        GoldStar(pen.P(0.93f, 0.72f), pen.Height * 0.085f, 16f);
        lettering.Draw(letters, look);

        Color white = Rgb(255, 255, 255);
        Sparkle(pen.P(0.17f, 0.13f), pen.Height * 0.11f, white);
        Sparkle(pen.P(0.86f, 0.17f), pen.Height * 0.14f, white);
        Sparkle(pen.P(0.955f, 0.40f), pen.Height * 0.065f, white);
        Sparkle(pen.P(0.05f, 0.72f), pen.Height * 0.07f, white);
        Sparkle(pen.P(0.62f, 0.13f), pen.Height * 0.055f, white);
        Sparkle(pen.P(0.36f, 0.90f), pen.Height * 0.06f, white);

        Color dot = Rgb(255, 226, 90);
        Dot(pen.P(0.28f, 0.10f), pen.Height * 0.016f, dot);
        Dot(pen.P(0.74f, 0.09f), pen.Height * 0.02f, dot);
        Dot(pen.P(0.975f, 0.56f), pen.Height * 0.014f, dot);
        Dot(pen.P(0.12f, 0.88f), pen.Height * 0.018f, dot);
        Dot(pen.P(0.70f, 0.92f), pen.Height * 0.015f, dot);
    }

    public static void Boom(ArtPen pen)
    {
        using var lettering = new TipLettering(pen, "BOOM!");
        var look = new TipLettering.Look(
            Rim: pen.Height * 0.034f,
            Outer: 0f,
            Depth: pen.Height * 0.05f,
            Bold: pen.Height * 0.008f,
            OuterColor: default,
            RimColor: Rgb(58, 12, 26),
            SideDark: Rgb(120, 14, 18),
            SideLight: Rgb(196, 34, 26),
            FaceTop: Rgb(255, 255, 226),
            FaceBottom: Rgb(255, 200, 36));

        Vector2 centre = pen.P(0.5f, 0.5f);
        Streaks(centre, new Vector2(pen.Width * 0.5f, pen.Height * 0.5f));
        Chunks(pen);

        // The blast: a dark jagged rim, then red, orange and a hot yellow heart, each with its own spikes.
        var radius = new Vector2(pen.Width * 0.40f, pen.Height * 0.40f);
        Vector2[] outer = Burst(centre, radius, 16, 0.70f, 0.22f, 3);
        FanGrown(centre, outer, pen.Height * 0.022f, Rgb(58, 12, 26));
        Fan(centre, outer, Rgb(224, 40, 34));
        Fan(centre, Burst(centre, radius * 0.82f, 14, 0.72f, 0.2f, 11), Rgb(255, 112, 26));
        Fan(centre, Burst(centre, radius * 0.60f, 12, 0.76f, 0.18f, 23), Rgb(255, 186, 44));
        Glow(centre, radius * 0.55f, Rgb(255, 246, 200), 60, 10);

        TipLettering.Letter[] letters = lettering.Layout(pen.Width * 0.62f, pen.Height * 0.48f, centre, (u, i) =>
        {
            // The word climbs to the right and every letter is knocked a little off true by the blast.
            float climb = -u * pen.Height * 0.06f;
            float jolt = (i % 2 == 0 ? -1f : 1f) * pen.Height * 0.022f;
            float tilt = -6f + ((i % 2 == 0 ? -1f : 1f) * 5f);
            float scale = i switch { 0 => 1.05f, 1 => 0.98f, 2 => 1.02f, 3 => 0.98f, _ => 1.08f };
            return (climb + jolt, tilt, scale);
        });
        lettering.Draw(letters, look);

        Color white = Rgb(255, 255, 255);
        Sparkle(pen.P(0.80f, 0.20f), pen.Height * 0.09f, white);
        Sparkle(pen.P(0.22f, 0.80f), pen.Height * 0.07f, white);
    }

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    private static void Sparkle(Vector2 c, float r, Color color)
    {
        Glow(c, new Vector2(r * 0.75f), Rgb(255, 250, 200), 36, 6);
        Span<Vector2> points = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = (i * MathF.PI / 4f) - (MathF.PI / 2f);
            float len = i % 2 == 0 ? r : r * 0.2f;
            points[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * len);
        }

        Fan(c, points, color);
    }

    private static void Dot(Vector2 c, float r, Color color) =>
        Raylib.DrawCircleSector(c, r, 0f, 360f, 32, color);

    /// <summary>A gold five-pointed star with a dark rim and a lit and a shaded half on each point.</summary>
    private static void GoldStar(Vector2 c, float r, float turnDegrees)
    {
        Vector2[] rim = StarPoints(c, r * 1.22f, r * 0.62f, turnDegrees);
        Vector2[] face = StarPoints(c, r, r * 0.46f, turnDegrees);
        Fan(c, rim, Rgb(40, 28, 96));
        for (int i = 0; i < face.Length; i++)
        {
            Vector2 a = face[i];
            Vector2 b = face[(i + 1) % face.Length];
            Raylib.DrawTriangle(c, a, b, i % 2 == 0 ? Rgb(255, 226, 70) : Rgb(255, 168, 28));
        }
    }

    private static Vector2[] StarPoints(Vector2 c, float outer, float inner, float turnDegrees)
    {
        var points = new Vector2[10];
        float turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < 10; i++)
        {
            float a = (i * MathF.PI / 5f) - (MathF.PI / 2f) + turn;
            points[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner));
        }

        return points;
    }

    /// <summary>
    /// A jagged ring of <paramref name="spikes"/> points around an ellipse; each spike's reach and angle wobble
    /// by a fixed pattern (<paramref name="salt"/>) so the blast looks torn, yet bakes the same every time.
    /// </summary>
    private static Vector2[] Burst(Vector2 c, Vector2 radius, int spikes, float valley, float wobble, int salt)
    {
        var points = new Vector2[spikes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float a = ((i + ((Jitter(i, salt) - 0.5f) * 0.5f)) * MathF.PI / spikes) - (MathF.PI / 2f);
            float reach = i % 2 == 0 ? 1f - (wobble * Jitter(i, salt + 1)) : valley * (1f - (wobble * 0.5f * Jitter(i, salt + 2)));
            points[i] = c + (new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y) * reach);
        }

        return points;
    }

    /// <summary>Tapered light streaks flying out of the blast between its spikes.</summary>
    private static void Streaks(Vector2 c, Vector2 radius)
    {
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            float a = ((i + 0.5f + ((Jitter(i, 41) - 0.5f) * 0.6f)) * MathF.Tau / count) - (MathF.PI / 2f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-dir.Y, dir.X);
            Vector2 from = c + (dir * radius * 0.55f);
            Vector2 to = c + (dir * radius * (0.86f + (0.12f * Jitter(i, 43))));
            float width = radius.Y * (0.045f + (0.03f * Jitter(i, 47)));
            Color color = i % 3 == 0 ? Rgb(255, 236, 140, 230) : Rgb(255, 150, 40, 220);
            Raylib.DrawTriangle(from + (across * width), from - (across * width), to, color);
        }
    }

    /// <summary>Voxel chunks thrown out of the blast: little tumbling cubes with a dark rim.</summary>
    private static void Chunks(ArtPen pen)
    {
        (float X, float Y, float Size, float Turn, Color Color)[] chunks =
        {
            (0.10f, 0.22f, 0.095f, 20f, Rgb(226, 64, 52)),
            (0.05f, 0.58f, 0.07f, -15f, Rgb(250, 190, 60)),
            (0.17f, 0.89f, 0.075f, 35f, Rgb(140, 140, 156)),
            (0.88f, 0.13f, 0.075f, -28f, Rgb(250, 190, 60)),
            (0.95f, 0.52f, 0.095f, 12f, Rgb(226, 64, 52)),
            (0.83f, 0.89f, 0.065f, -40f, Rgb(140, 140, 156)),
            (0.32f, 0.06f, 0.06f, 8f, Rgb(226, 64, 52)),
            (0.64f, 0.94f, 0.06f, 30f, Rgb(250, 190, 60)),
        };

        Span<Vector2> corner = stackalloc Vector2[6];
        foreach ((float x, float y, float size, float turn, Color color) in chunks)
        {
            Vector2 at = pen.P(x, y);
            float s = pen.Height * size;
            float t = turn * MathF.PI / 180f;

            // A little cube seen from above at a slant: a hexagon of corners, the top face lit, the right side in shade.
            for (int i = 0; i < 6; i++)
            {
                float a = t + (((i * 60f) - 90f) * MathF.PI / 180f);
                corner[i] = at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * s);
            }

            FanGrown(at, corner, pen.Height * 0.012f, Rgb(58, 12, 26));
            Quad(corner[5], corner[0], corner[1], at, Lighter(color, 0.3f));
            Quad(corner[4], corner[5], at, corner[3], color);
            Quad(at, corner[1], corner[2], corner[3], Darker(color, 0.68f));
        }
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    /// <summary>A star-shaped polygon filled from its centre, which sees every edge.</summary>
    private static void Fan(Vector2 c, ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 0; i < points.Length; i++)
        {
            Raylib.DrawTriangle(c, points[i], points[(i + 1) % points.Length], color);
        }
    }

    /// <summary>The polygon pushed <paramref name="grow"/> pixels further out from its centre: its rim.</summary>
    private static void FanGrown(Vector2 c, ReadOnlySpan<Vector2> points, float grow, Color color)
    {
        Span<Vector2> grown = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 d = points[i] - c;
            float len = d.Length();
            grown[i] = len <= 0f ? points[i] : c + (d * ((len + grow) / len));
        }

        Fan(c, grown, color);
    }

    /// <summary>Soft light as stacked ellipses, each adding a little, so it has no visible edge.</summary>
    private static void Glow(Vector2 c, Vector2 radius, Color color, int steps, int alphaPerStep)
    {
        for (int i = 0; i < steps; i++)
        {
            float k = 1f - (i / (float)steps);
            Vector2 r = radius * k;
            const int segments = 72;
            var tint = new Color(color.R, color.G, color.B, (byte)alphaPerStep);
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments;
                float a1 = (s + 1) * MathF.Tau / segments;
                Raylib.DrawTriangle(c, c + new Vector2(MathF.Cos(a0) * r.X, MathF.Sin(a0) * r.Y), c + new Vector2(MathF.Cos(a1) * r.X, MathF.Sin(a1) * r.Y), tint);
            }
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for index and salt, so the torn shapes bake identically.</summary>
    private static float Jitter(int i, int salt)
    {
        float v = MathF.Sin((i * 12.9898f) + (salt * 78.233f)) * 43758.5453f;
        return v - MathF.Floor(v);
    }

    private static Color Lighter(Color c, float t) => Mix(c, Rgb(255, 255, 255, c.A), t);

    private static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
