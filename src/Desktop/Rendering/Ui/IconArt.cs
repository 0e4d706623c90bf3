using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// White button icons with round ends and a soft dark shadow baked under them, so they read on the green,
/// orange and grey-blue buttons and over the scene alike. A sprite's colour tints them.
/// </summary>
internal static class IconArt
{
    private static readonly Color _white = Rgb(255, 255, 255);

    public static void Play(ArtPen pen) => WithShadow(pen, static (p, c) =>
        p.RoundPoly(stackalloc[] { new Vector2(0.36f, 0.27f), new Vector2(0.36f, 0.73f), new Vector2(0.75f, 0.50f) }, 0.07f, c));

    public static void Retry(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        const float cx = 0.5f;
        const float cy = 0.53f;
        const float r = 0.245f;
        const float thick = 0.105f;
        const float end = 292f;
        p.Arc(cx, cy, r - (thick / 2f), r + (thick / 2f), 20f, end, c);
        Vector2 start = Polar(cx, cy, r, 20f);
        p.Disc(start.X, start.Y, thick / 2f, c);

        // Arrow head at the end of the sweep, pointing along it.
        float a = end * MathF.PI / 180f;
        Vector2 tip = Polar(cx, cy, r, end) + (new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.15f);
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        Vector2 mid = Polar(cx, cy, r, end - 4f);
        p.RoundPoly(stackalloc[] { mid + (radial * 0.11f), tip, mid - (radial * 0.11f) }, 0.025f, c);
    });

    public static void Back(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.Line(0.72f, 0.5f, 0.32f, 0.5f, 0.12f, c);
        p.Line(0.29f, 0.5f, 0.48f, 0.31f, 0.12f, c);
        p.Line(0.29f, 0.5f, 0.48f, 0.69f, 0.12f, c);
    });

    public static void Skip(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.RoundPoly(stackalloc[] { new Vector2(0.22f, 0.30f), new Vector2(0.22f, 0.70f), new Vector2(0.46f, 0.50f) }, 0.045f, c);
        p.RoundPoly(stackalloc[] { new Vector2(0.47f, 0.30f), new Vector2(0.47f, 0.70f), new Vector2(0.71f, 0.50f) }, 0.045f, c);
        p.RoundRect(0.72f, 0.25f, 0.82f, 0.75f, 0.04f, c);
    });

    public static void Map(ArtPen pen)
    {
        WithShadow(pen, static (p, c) =>
        {
            // The middle panel lies in the fold's shade; the shadow pass keeps its one dark colour.
            Color middle = c.Equals(_white) ? Rgb(196, 212, 232) : c;
            p.RoundPoly(stackalloc[] { new Vector2(0.17f, 0.29f), new Vector2(0.39f, 0.22f), new Vector2(0.39f, 0.71f), new Vector2(0.17f, 0.78f) }, 0.02f, c);
            p.RoundPoly(stackalloc[] { new Vector2(0.39f, 0.22f), new Vector2(0.61f, 0.29f), new Vector2(0.61f, 0.78f), new Vector2(0.39f, 0.71f) }, 0.02f, middle);
            p.RoundPoly(stackalloc[] { new Vector2(0.61f, 0.29f), new Vector2(0.83f, 0.22f), new Vector2(0.83f, 0.71f), new Vector2(0.61f, 0.78f) }, 0.02f, c);
        });

        // The red pin stands on the middle fold.
        pen.Disc(0.5f, 0.41f, 0.115f, Rgb(150, 30, 40));
        pen.Tri(new Vector2(0.41f, 0.45f), new Vector2(0.59f, 0.45f), new Vector2(0.5f, 0.62f), Rgb(150, 30, 40));
        pen.Disc(0.5f, 0.41f, 0.09f, Rgb(240, 72, 72));
        pen.Tri(new Vector2(0.43f, 0.45f), new Vector2(0.57f, 0.45f), new Vector2(0.5f, 0.59f), Rgb(240, 72, 72));
        pen.Disc(0.5f, 0.40f, 0.035f, _white);
    }

    public static void Cart(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.Line(0.12f, 0.24f, 0.22f, 0.24f, 0.07f, c);
        p.Line(0.22f, 0.24f, 0.33f, 0.64f, 0.07f, c);
        p.Line(0.33f, 0.64f, 0.76f, 0.64f, 0.07f, c);
        p.RoundPoly(stackalloc[] { new Vector2(0.27f, 0.33f), new Vector2(0.83f, 0.33f), new Vector2(0.76f, 0.55f), new Vector2(0.33f, 0.55f) }, 0.03f, c);
        p.Disc(0.38f, 0.78f, 0.065f, c);
        p.Disc(0.71f, 0.78f, 0.065f, c);
    });

    public static void SoundOn(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        Speaker(p, c);
        p.Arc(0.50f, 0.5f, 0.12f, 0.19f, -48f, 48f, c);
        p.Arc(0.50f, 0.5f, 0.25f, 0.32f, -52f, 52f, c);
    });

    public static void SoundOff(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        Speaker(p, c);
        p.Line(0.60f, 0.38f, 0.82f, 0.62f, 0.075f, c);
        p.Line(0.82f, 0.38f, 0.60f, 0.62f, 0.075f, c);
    });

    /// <summary>The video mark of rewarded offers: a film camera.</summary>
    public static void Video(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.RoundRect(0.14f, 0.30f, 0.62f, 0.70f, 0.08f, c);
        p.RoundPoly(stackalloc[] { new Vector2(0.60f, 0.50f), new Vector2(0.85f, 0.33f), new Vector2(0.85f, 0.67f) }, 0.03f, c);
    });

    public static void Close(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.Line(0.30f, 0.30f, 0.70f, 0.70f, 0.13f, c);
        p.Line(0.70f, 0.30f, 0.30f, 0.70f, 0.13f, c);
    });

    /// <summary>Two upright bars, the sign of a pause, for the dialog that asks whether to leave the level.</summary>
    public static void Pause(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.RoundRect(0.30f, 0.26f, 0.44f, 0.74f, 0.04f, c);
        p.RoundRect(0.56f, 0.26f, 0.70f, 0.74f, 0.04f, c);
    });

    /// <summary>The padlock of a locked shop card, dark so it reads on the card's grey cover.</summary>
    public static void Lock(ArtPen pen)
    {
        Color rim = Rgb(44, 52, 76);
        Color body = Rgb(86, 100, 134);
        Color top = Rgb(122, 138, 176);
        pen.Offset = new Vector2(0f, 0.03f);
        pen.Arc(0.5f, 0.43f, 0.13f, 0.215f, 180f, 360f, Rgb(16, 24, 48, 60));
        pen.RoundRect(0.24f, 0.42f, 0.76f, 0.84f, 0.09f, Rgb(16, 24, 48, 60));
        pen.Offset = Vector2.Zero;
        pen.Arc(0.5f, 0.43f, 0.13f, 0.215f, 180f, 360f, rim);
        pen.Rect(0.285f, 0.42f, 0.37f, 0.47f, rim);
        pen.Rect(0.63f, 0.42f, 0.715f, 0.47f, rim);
        pen.RoundRect(0.24f, 0.42f, 0.76f, 0.84f, 0.09f, rim);
        pen.RoundRect(0.27f, 0.45f, 0.73f, 0.81f, 0.07f, body);
        pen.RoundRect(0.29f, 0.47f, 0.71f, 0.60f, 0.05f, top);
        pen.Disc(0.5f, 0.60f, 0.055f, Rgb(28, 34, 52));
        pen.Tri(new Vector2(0.465f, 0.62f), new Vector2(0.535f, 0.62f), new Vector2(0.5f, 0.73f), Rgb(28, 34, 52));
    }

    public static void Tick(ArtPen pen) => WithShadow(pen, static (p, c) =>
    {
        p.Line(0.26f, 0.52f, 0.43f, 0.69f, 0.12f, c);
        p.Line(0.43f, 0.69f, 0.76f, 0.33f, 0.12f, c);
    });

    /// <summary>A page dot of the shop: bright for the page in view, faint for the other.</summary>
    public static void PageDot(ArtPen pen, bool current)
    {
        pen.Disc(0.5f, 0.53f, 0.4f, Rgb(16, 24, 48, 70));
        pen.Disc(0.5f, 0.5f, 0.4f, current ? _white : Rgb(255, 255, 255, 96));
    }

    private static void Speaker(ArtPen p, Color c)
    {
        p.RoundRect(0.14f, 0.39f, 0.32f, 0.61f, 0.03f, c);
        p.RoundPoly(stackalloc[] { new Vector2(0.28f, 0.39f), new Vector2(0.47f, 0.23f), new Vector2(0.47f, 0.77f), new Vector2(0.28f, 0.61f) }, 0.03f, c);
    }

    private static Vector2 Polar(float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
    }

    /// <summary>Paints the shape once dark and lowered as its shadow, then white in place.</summary>
    private static void WithShadow(ArtPen pen, Action<ArtPen, Color> shape)
    {
        pen.Offset = new Vector2(0f, 0.035f);
        shape(pen, Rgb(16, 24, 48, 70));
        pen.Offset = Vector2.Zero;
        shape(pen, _white);
    }
}
