using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The button light: a slanted white band, soft at its edges, added over a button's rounded face. It is drawn as
/// plain quads in the interface's own batch and texture, with no program of its own: the face is the nine slices of
/// the round mask, each cut into strips along the band, and the band's brightness rides on the strips' vertex
/// colours. The colours have an alpha of 0, which in the premultiplied blending adds the light to what is there.
/// </summary>
internal static class FlowLightBand
{
    /// <summary>Half the band's width, in shares of the face's width.</summary>
    private const float HalfWidth = 0.16f;

    /// <summary>How far the band leans: its centre line moves this share of the width from the face's foot to its top.</summary>
    private const float Lean = 0.35f;

    /// <summary>Strips each side of the band's centre: its soft edge (a smoothstep) is followed within 1/255 by 8.</summary>
    private const int StripsASide = 8;

    /// <summary>The brightness of the band's centre at full power.</summary>
    private const float Gain = 1.6f;

    /// <summary>
    /// Where the band is for a sweep's <paramref name="offset"/>: −0.3 just off the face's left edge, 0.47 just off its
    /// right one; its centre then runs from −0.45 to 1.45 of the width.
    /// </summary>
    public static float Centre(float offset) => -0.45f + (1.9f * ((offset + 0.3f) / 0.77f));

    /// <summary>The light added at a point of the face (shares of its width and height from the top-left corner), before the mask's cover.</summary>
    public static float LightAt(float across, float down, float offset, float power) =>
        Brightness(Along(across, down) - Centre(offset)) * power * Gain;

    /// <summary>
    /// Adds the band over <paramref name="rect"/> (local units) with corners of <paramref name="radius"/>, at the
    /// sweep's <paramref name="offset"/> and <paramref name="power"/> (already times the widget's alpha).
    /// </summary>
    public static void Draw(UiQuadBatch batch, in AtlasRegion round, UiRect rect, float radius, float offset, float power)
    {
        if (power <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);
        var face = new Face(rect, Centre(offset), power * Gain);
        Span<float> xs = stackalloc float[] { rect.X, rect.X + radius, rect.Right - radius, rect.Right };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + radius, rect.Bottom - radius, rect.Bottom };
        float uc = round.U(0.5f);
        float vc = round.V(0.5f);
        Span<float> us = stackalloc float[] { round.U0, uc, uc, round.U1 };
        Span<float> vs = stackalloc float[] { round.V0, vc, vc, round.V1 };
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] > xs[column] && ys[row + 1] > ys[row])
                {
                    var cell = new Cell(xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
                    DrawCell(batch, round.Texture, face, cell);
                }
            }
        }
    }

    /// <summary>0 to 1 across the face, leaning: the band's coordinate at a point given in shares of the face's size.</summary>
    private static float Along(float across, float down) => across + ((0.5f - down) * Lean);

    /// <summary>The band's brightness <paramref name="distance"/> from its centre line: 1 there, 0 from <see cref="HalfWidth"/> on.</summary>
    private static float Brightness(float distance)
    {
        float t = Math.Clamp(MathF.Abs(distance) / HalfWidth, 0f, 1f);
        return 1f - (t * t * (3f - (2f * t)));
    }

    private static void DrawCell(UiQuadBatch batch, Texture2D texture, in Face face, in Cell cell)
    {
        // The band's coordinate is linear over the cell, so its range is that of the corners.
        float a0 = face.Along(cell.X0, cell.Y0);
        float a1 = face.Along(cell.X1, cell.Y0);
        float a2 = face.Along(cell.X0, cell.Y1);
        float a3 = face.Along(cell.X1, cell.Y1);
        float low = MathF.Min(MathF.Min(a0, a1), MathF.Min(a2, a3));
        float high = MathF.Max(MathF.Max(a0, a1), MathF.Max(a2, a3));
        float step = HalfWidth / StripsASide;
        Span<Corner> polygon = stackalloc Corner[8];
        for (int k = -StripsASide; k < StripsASide; k++)
        {
            float from = face.Centre + (k * step);
            float to = from + step;
            if (to <= low || from >= high)
            {
                continue;
            }

            // Between two of the strips' edges the brightness is taken as linear, so the strip's colours interpolate exactly.
            int count = Strip(face, cell, from, to, polygon);
            if (count >= 3)
            {
                float lightFrom = Brightness(from - face.Centre) * face.Power;
                float lightTo = Brightness(to - face.Centre) * face.Power;
                Emit(batch, texture, face, polygon[..count], from, to, lightFrom, lightTo);
            }
        }
    }

    /// <summary>The cell cut to the strip between the band coordinates <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static int Strip(in Face face, in Cell cell, float from, float to, Span<Corner> result)
    {
        // The corners in the order the batch's rectangles use, so the winding is theirs.
        Span<Corner> square = stackalloc Corner[4];
        square[0] = new Corner(new Vector2(cell.X0, cell.Y0), new Vector2(cell.U0, cell.V0));
        square[1] = new Corner(new Vector2(cell.X0, cell.Y1), new Vector2(cell.U0, cell.V1));
        square[2] = new Corner(new Vector2(cell.X1, cell.Y1), new Vector2(cell.U1, cell.V1));
        square[3] = new Corner(new Vector2(cell.X1, cell.Y0), new Vector2(cell.U1, cell.V0));
        Span<Corner> half = stackalloc Corner[8];
        int halfCount = Clip(face, square, from, keepAbove: true, half);
        return Clip(face, half[..halfCount], to, keepAbove: false, result);
    }

    /// <summary>One side of a polygon against a line of the band (Sutherland–Hodgman): at most one corner more than it had.</summary>
    private static int Clip(in Face face, ReadOnlySpan<Corner> polygon, float line, bool keepAbove, Span<Corner> result)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Corner a = polygon[i];
            Corner b = polygon[(i + 1) % polygon.Length];
            float da = face.Along(a.Position) - line;
            float db = face.Along(b.Position) - line;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0f)
            {
                result[count++] = a;
            }

            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                result[count++] = new Corner(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t));
            }
        }

        return count;
    }

    /// <summary>A convex polygon as a fan, two triangles to a quad (the batch splits a quad a-b-c-d into a-b-c and a-c-d).</summary>
    private static void Emit(UiQuadBatch batch, Texture2D texture, in Face face, ReadOnlySpan<Corner> polygon, float from, float to, float lightFrom, float lightTo)
    {
        var strip = new StripLight(face, from, to, lightFrom, lightTo);
        Corner first = polygon[0];
        Color firstLight = strip.At(first.Position);
        for (int i = 1; i + 1 < polygon.Length; i += 2)
        {
            Corner b = polygon[i];
            Corner c = polygon[i + 1];
            Corner d = i + 2 < polygon.Length ? polygon[i + 2] : c;
            UiQuadBatch.Reserve(4);
            batch.Quad(texture, first.Position, b.Position, c.Position, d.Position, first.Uv, b.Uv, c.Uv, d.Uv, firstLight, strip.At(b.Position), strip.At(c.Position), strip.At(d.Position));
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    /// <summary>The face the band lies on, in local units, with the band's centre and its brightness there.</summary>
    private readonly struct Face
    {
        private readonly UiRect _rect;

        public Face(UiRect rect, float centre, float power)
        {
            _rect = rect;
            Centre = centre;
            Power = power;
        }

        public float Centre { get; }

        public float Power { get; }

        public float Along(Vector2 p) => Along(p.X, p.Y);

        public float Along(float x, float y) => FlowLightBand.Along((x - _rect.X) / _rect.Width, (y - _rect.Y) / _rect.Height);
    }

    /// <summary>The light across one strip, linear from its edge at <c>from</c> to the one at <c>to</c>, as a colour that adds.</summary>
    private readonly record struct StripLight(Face Face, float From, float To, float LightFrom, float LightTo)
    {
        public Color At(Vector2 p)
        {
            float t = Math.Clamp((Face.Along(p) - From) / (To - From), 0f, 1f);
            float light = Math.Clamp(LightFrom + ((LightTo - LightFrom) * t), 0f, 1f);
            return new Color(ToByte(light), ToByte(light), ToByte(light * 0.92f), (byte)0);
        }
    }

    private readonly record struct Cell(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    private readonly record struct Corner(Vector2 Position, Vector2 Uv);
}
