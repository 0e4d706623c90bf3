using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The game's name as a chunky logo: VOXEL over SIEGE in heavy letters with a dark rim, a deep orange
/// extrusion and a yellow-to-orange face, and a little stack of toy cubes beside it.
/// </summary>
internal static class LogoArt
{
    private const int LetterPixels = 210;

    public static void Logo(ArtPen pen)
    {
        Font font = pen.Font.Font;
        bool ownFont = false;
        if (pen.FontPath is not null)
        {
            // The interface font is rasterised for text; the logo gets its own big, sharp rasterisation.
            int[] letters = "VOXELSIG".Select(c => (int)c).ToArray();
            Font big = Raylib.LoadFontEx(pen.FontPath, LetterPixels, letters, letters.Length);
            if (Raylib.IsFontValid(big))
            {
                font = big;
                ownFont = true;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
        }

        float size = pen.Height * 0.40f;
        float depth = pen.Height * 0.035f;
        float rim = pen.Height * 0.022f;
        CubeStack(pen);
        Word(pen, font, "VOXEL", new Vector2(0.47f, 0.27f), size, depth, rim);
        Word(pen, font, "SIEGE", new Vector2(0.47f, 0.71f), size, depth, rim);

        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static void Word(ArtPen pen, Font font, string text, Vector2 centre, float size, float depth, float rim)
    {
        const float spacing = 2f;
        Vector2 measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Vector2 origin = pen.P(centre.X, centre.Y) - (measured * 0.5f) - new Vector2(0f, depth * 0.5f);
        Color rimColor = Rgb(28, 34, 84);

        // Rim around the face and the extrusion alike.
        for (float d = 0f; d <= depth; d += depth / 4f)
        {
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24f;
                Raylib.DrawTextEx(font, text, origin + new Vector2(MathF.Cos(a) * rim, (MathF.Sin(a) * rim) + d), size, spacing, rimColor);
            }
        }

        for (float d = depth; d > 0f; d -= 1f)
        {
            Color side = Mix(Rgb(150, 52, 8), Rgb(214, 96, 18), 1f - (d / depth));
            Raylib.DrawTextEx(font, text, origin + new Vector2(0f, d), size, spacing, side);
        }

        // The face, banded from yellow at the top to orange at the foot of the letters.
        const int bands = 24;
        float top = origin.Y + (size * 0.18f);
        float bottom = origin.Y + (size * 0.82f);
        for (int i = 0; i < bands; i++)
        {
            float y0 = i == 0 ? origin.Y - rim : top + ((bottom - top) * i / bands);
            float y1 = i == bands - 1 ? origin.Y + size + rim : top + ((bottom - top) * (i + 1) / bands);
            Color face = Mix(Rgb(255, 236, 96), Rgb(255, 150, 30), i / (float)(bands - 1));
            Raylib.BeginScissorMode((int)origin.X - 20, (int)y0, (int)measured.X + 40, (int)MathF.Ceiling(y1 - y0));
            Raylib.DrawTextEx(font, text, origin, size, spacing, face);
            Raylib.EndScissorMode();
        }

        // A glossy sheen across the upper part of the letters.
        int sheenTop = (int)(origin.Y - rim);
        int sheenHeight = (int)((size * 0.42f) + rim - sheenTop + origin.Y);
        Raylib.BeginScissorMode((int)origin.X - 20, sheenTop, (int)measured.X + 40, sheenHeight);
        Raylib.DrawTextEx(font, text, origin, size, spacing, Rgb(255, 255, 255, 70));
        Raylib.EndScissorMode();
    }

    /// <summary>Six toy cubes in a pyramid at the right of the name, the top one a diamond blue.</summary>
    private static void CubeStack(ArtPen pen)
    {
        float s = pen.Height * 0.085f;
        Vector2 baseCentre = pen.P(0.915f, 0.86f);
        float dx = s * 1.732f;
        Cube(pen, baseCentre + new Vector2(-dx, 0f), s, Rgb(236, 84, 76));
        Cube(pen, baseCentre + new Vector2(0f, 0f), s, Rgb(88, 204, 72));
        Cube(pen, baseCentre + new Vector2(-dx * 0.5f, -s * 1.5f), s, Rgb(255, 196, 40));
        Cube(pen, baseCentre + new Vector2(-dx * 0.5f, -s * 3f), s, Rgb(80, 200, 255));
    }

    /// <summary>An isometric cube whose top corner is <paramref name="s"/> above <paramref name="centre"/>, lit from the top left.</summary>
    private static void Cube(ArtPen pen, Vector2 centre, float s, Color color)
    {
        float w = s * 0.866f * 2f / 2f;
        Vector2 top = centre + new Vector2(0f, -s);
        Vector2 left = centre + new Vector2(-w, -s * 0.5f);
        Vector2 right = centre + new Vector2(w, -s * 0.5f);
        Vector2 bottom = centre + new Vector2(0f, s);
        Vector2 leftLow = centre + new Vector2(-w, s * 0.5f);
        Vector2 rightLow = centre + new Vector2(w, s * 0.5f);
        float rim = s * 0.16f;
        Color rimColor = Rgb(28, 34, 84);

        Vector2[] outline = { top, right, rightLow, bottom, leftLow, left };
        for (int i = 0; i < outline.Length; i++)
        {
            Raylib.DrawLineEx(outline[i], outline[(i + 1) % outline.Length], rim * 2f, rimColor);
            Raylib.DrawCircleV(outline[i], rim, rimColor);
        }

        Raylib.DrawTriangle(top, left, centre, Lit(color, 1.18f));
        Raylib.DrawTriangle(top, centre, right, Lit(color, 1.18f));
        Raylib.DrawTriangle(left, leftLow, bottom, Lit(color, 0.92f));
        Raylib.DrawTriangle(left, bottom, centre, Lit(color, 0.92f));
        Raylib.DrawTriangle(centre, bottom, rightLow, Lit(color, 0.66f));
        Raylib.DrawTriangle(centre, rightLow, right, Lit(color, 0.66f));
    }

    private static Color Lit(Color c, float k) =>
        new((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);
}
