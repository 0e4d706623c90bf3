using System.Numerics;
using Raylib_cs;
using static VoxelSiege.Desktop.Rendering.Ui.ArtPen;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Big lettering for one word: each letter rasterised from the interface font at the size it is baked at,
/// placed one by one so each can lean and shift, and painted layer by layer across the whole word so no
/// letter's rim covers its neighbour's face.
/// </summary>
internal sealed class TipLettering : IDisposable
{
    /// <summary>
    /// How a chunky word is painted, lengths in pixels: an outer stroke beyond the rim (none at 0), a dark rim, an
    /// extrusion under the face, the letters thickened by <c>Bold</c>, and a face banded from top to bottom colour.
    /// </summary>
    public readonly record struct Look(
        float Rim,
        float Outer,
        float Depth,
        float Bold,
        Color OuterColor,
        Color RimColor,
        Color SideDark,
        Color SideLight,
        Color FaceTop,
        Color FaceBottom);

    /// <summary>A letter's picture: where it lies in its texture, where it sits from the pen (pixels at <see cref="BaseSize"/>) and how far the pen moves on.</summary>
    public readonly record struct Glyph(Texture2D Texture, Rectangle Source, Vector2 Offset, float Advance, float BaseSize);

    /// <summary>One letter of a word: its picture, where its pivot sits, the point of the picture on the pivot, its lean in degrees and its size in pixels.</summary>
    public readonly record struct Letter(Glyph Glyph, Vector2 Pivot, Vector2 Origin, float Rotation, float Size, float CapHalf);

    private const int FaceBands = 22;
    private readonly Dictionary<char, Glyph> _glyphs = new();
    private readonly List<Texture2D> _own = new();
    private readonly string _word;

    public TipLettering(ArtPen pen, string word)
    {
        _word = word;
        if (pen.FontPath is not null)
        {
            Rasterise(pen.FontPath, (int)(pen.Height * 0.46f));
        }

        // Without a TrueType file, or for a letter it lacks, the interface font stands in, softer but whole.
        Font fallback = pen.Font.Font;
        foreach (char c in word)
        {
            if (!_glyphs.ContainsKey(c))
            {
                GlyphInfo info = Raylib.GetGlyphInfo(fallback, c);
                Rectangle rec = Raylib.GetGlyphAtlasRec(fallback, c);
                float pad = fallback.GlyphPadding;
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                float advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
                _glyphs[c] = new Glyph(fallback.Texture, source, new Vector2(info.OffsetX - pad, info.OffsetY - pad), advance, fallback.BaseSize);
            }
        }
    }

    /// <summary>
    /// Places the letters centred on <paramref name="centre"/>, as wide as <paramref name="width"/> but no taller
    /// than <paramref name="maxSize"/>; <paramref name="shape"/> gives each letter, by its place across the word
    /// (-1 to 1) and index, a vertical shift in pixels, a lean in degrees and a size factor.
    /// </summary>
    public Letter[] Layout(float width, float maxSize, Vector2 centre, Func<float, int, (float Shift, float Lean, float Scale)> shape)
    {
        // Chunky callout letters huddle: each overlaps its neighbour by a little.
        const float huddle = -0.035f;
        float unit = 0f;
        foreach (char c in _word)
        {
            unit += Advance(c, 1f) + huddle;
        }

        unit -= huddle;
        float size = Math.Min(maxSize, width / unit);
        float total = unit * size;
        Glyph cap = _glyphs[_word[0]];

        var letters = new Letter[_word.Length];
        float cursor = centre.X - (total * 0.5f);
        for (int i = 0; i < _word.Length; i++)
        {
            float advance = Advance(_word[i], size);
            float across = (cursor + (advance * 0.5f) - centre.X) / (total * 0.5f);
            (float shift, float lean, float scale) = shape(across, i);
            float s = size * scale;
            float k = s / cap.BaseSize;
            var origin = new Vector2(Advance(_word[i], s) * 0.5f, (cap.Offset.Y + (cap.Source.Height * 0.5f)) * k);
            letters[i] = new Letter(_glyphs[_word[i]], new Vector2(cursor + (advance * 0.5f), centre.Y + shift), origin, lean, s, cap.Source.Height * 0.5f * k);
            cursor += advance + (huddle * size);
        }

        return letters;
    }

    public void Draw(Letter[] letters, Look look)
    {
        float depth = look.Depth;
        if (look.Outer > 0f)
        {
            Ring(letters, look.Rim + look.Outer, depth, 32, look.OuterColor);
        }

        Ring(letters, look.Rim, depth, 24, look.RimColor);

        for (float d = depth; d > 0f; d -= 1.5f)
        {
            Color side = Mix(look.SideDark, look.SideLight, 1f - (d / depth));
            foreach (Letter letter in letters)
            {
                Bold(letter, new Vector2(0f, d), look.Bold, side);
            }
        }

        foreach (Letter letter in letters)
        {
            Face(letter, look);
        }
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _own)
        {
            Raylib.UnloadTexture(texture);
        }

        _own.Clear();
        _glyphs.Clear();
    }

    /// <summary>
    /// One texture per letter, straight from the rasteriser: raylib's own font atlas is sized for text and,
    /// for a few letters this big, comes out too small to hold them.
    /// </summary>
    private unsafe void Rasterise(string fontPath, int pixels)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontPath);
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }

        char[] letters = _word.Distinct().ToArray();
        int* codepoints = stackalloc int[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            codepoints[i] = letters[i];
        }

        GlyphInfo* infos;
        fixed (byte* bytes = data)
        {
            infos = Raylib.LoadFontData(bytes, data.Length, pixels, codepoints, letters.Length, FontType.Default);
        }

        if (infos == null)
        {
            return;
        }

        for (int i = 0; i < letters.Length; i++)
        {
            GlyphInfo info = infos[i];
            if (info.Image.Width <= 0 || info.Image.Height <= 0)
            {
                continue;
            }

            // White ink whose alpha is the glyph's coverage, so any colour can be stamped with it.
            Image ink = Raylib.GenImageColor(info.Image.Width, info.Image.Height, Color.White);
            Raylib.ImageAlphaMask(ref ink, info.Image);
            Texture2D texture = Raylib.LoadTextureFromImage(ink);
            Raylib.UnloadImage(ink);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _own.Add(texture);
            var source = new Rectangle(0f, 0f, info.Image.Width, info.Image.Height);
            _glyphs[letters[i]] = new Glyph(texture, source, new Vector2(info.OffsetX, info.OffsetY), info.AdvanceX, pixels);
        }

        Raylib.UnloadFontData(infos, letters.Length);
    }

    private float Advance(char c, float size)
    {
        Glyph glyph = _glyphs[c];
        return glyph.Advance * size / glyph.BaseSize;
    }

    /// <summary>The face, banded from top to bottom colour over the capital height, with a glossy upper part.</summary>
    private static void Face(Letter letter, Look look)
    {
        float top = letter.Pivot.Y - letter.CapHalf;
        float bottom = letter.Pivot.Y + letter.CapHalf;
        float reach = letter.Size;
        int left = (int)(letter.Pivot.X - reach);
        int span = (int)(reach * 2f);
        for (int i = 0; i < FaceBands; i++)
        {
            // The first and last bands run on past the letter, so leaning corners are covered too.
            float y0 = i == 0 ? top - reach : top + ((bottom - top) * i / FaceBands);
            float y1 = i == FaceBands - 1 ? bottom + reach : top + ((bottom - top) * (i + 1) / FaceBands);
            int from = (int)MathF.Floor(y0);
            Raylib.BeginScissorMode(left, from, span, (int)MathF.Ceiling(y1) - from);
            Bold(letter, Vector2.Zero, look.Bold, Mix(look.FaceTop, look.FaceBottom, i / (float)(FaceBands - 1)));
            Raylib.EndScissorMode();
        }

        int sheenFrom = (int)(top - reach);
        Raylib.BeginScissorMode(left, sheenFrom, span, (int)(letter.Pivot.Y - (letter.CapHalf * 0.12f)) - sheenFrom);
        Bold(letter, Vector2.Zero, look.Bold, Rgb(255, 255, 255, 52));
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Every letter stamped around a circle of <paramref name="radius"/> pixels at the top and the foot of the
    /// extrusion: a rim round face and side alike. The steps between are stamped a little smaller, only to close
    /// the waist, so each edge of the rim comes from one ring and keeps its soft anti-aliased edge.
    /// </summary>
    private static void Ring(Letter[] letters, float radius, float depth, int taps, Color color)
    {
        const int steps = 4;
        for (int step = 0; step <= steps; step++)
        {
            float d = depth * step / steps;
            float r = step == 0 || step == steps ? radius : radius * 0.85f;
            foreach (Letter letter in letters)
            {
                for (int i = 0; i < taps; i++)
                {
                    float a = i * MathF.Tau / taps;
                    Stamp(letter, new Vector2(MathF.Cos(a) * r, (MathF.Sin(a) * r) + d), color);
                }
            }
        }
    }

    /// <summary>The letter thickened by <paramref name="bold"/> pixels: the interface font is bold, callouts want heavier.</summary>
    private static void Bold(Letter letter, Vector2 offset, float bold, Color color)
    {
        Stamp(letter, offset, color);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Stamp(letter, offset + new Vector2(MathF.Cos(a) * bold, MathF.Sin(a) * bold), color);
        }
    }

    private static void Stamp(Letter letter, Vector2 offset, Color color)
    {
        Glyph glyph = letter.Glyph;
        float k = letter.Size / glyph.BaseSize;
        var dest = new Rectangle(letter.Pivot.X + offset.X, letter.Pivot.Y + offset.Y, glyph.Source.Width * k, glyph.Source.Height * k);
        Raylib.DrawTexturePro(glyph.Texture, glyph.Source, dest, letter.Origin - (glyph.Offset * k), letter.Rotation, color);
    }
}
