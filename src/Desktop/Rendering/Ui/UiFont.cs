using System.Numerics;
using Raylib_cs;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// The interface's one TrueType face, rasterised once at <see cref="BaseSize"/> pixels with the code points the
/// game writes. Its glyphs move into the interface atlas, premultiplied and mip-mapped, so text stays smooth
/// from small counters to big titles. Text is laid out glyph by glyph here, so drawing a label allocates nothing.
/// </summary>
internal sealed class UiFont
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private const int WidthCacheLimit = 1024;
    private const string AtlasName = "font";

    private static readonly string[] _candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
    };

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Dictionary<string, float> _widths = new(StringComparer.Ordinal);
    private readonly bool _ownsFont;
    private readonly int _fallbackGlyph;
    private Font _font;
    private Texture2D _atlas;
    private float _atlasX;
    private float _atlasY;
    private float _atlasWidth = 1f;
    private float _atlasHeight = 1f;

    public UiFont(string? fontPath)
    {
        string? path = fontPath ?? FindSystemFont();
        string? damage = null;
        if (path is not null && !File.Exists(path))
        {
            damage = "there is no such file";
        }
        else if (path is not null && (damage = TrueTypeCheck.Check(path)) is null)
        {
            int[] codepoints = Codepoints();
            _font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            _ownsFont = Raylib.IsFontValid(_font) && _font.BaseSize > 0;
        }

        if (!_ownsFont)
        {
            Log.Warning(path is null
                ? "ui: no TrueType font found on this system; using the built-in pixel font"
                : $"ui: font \"{path}\" cannot be used ({damage ?? "the rasteriser refused it"}); using the built-in pixel font");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Path = path;
            Log.Info($"ui: font \"{path}\"");
        }

        Scale = 1f / _font.BaseSize;
        unsafe
        {
            for (int i = 0; i < _font.GlyphCount; i++)
            {
                _glyphIndex[_font.Glyphs[i].Value] = i;
            }
        }

        _fallbackGlyph = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>The TrueType file in use; null with the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Glyph units per pixel of the rasterised size: a line is 1 unit high.</summary>
    public float Scale { get; }

    /// <summary>The raylib font, for baking art with its text routines.</summary>
    public Font Font => _font;

    /// <summary>Hands the glyph picture, premultiplied, to the atlas; the font's own texture is freed.</summary>
    public void AddTo(UiAtlas atlas)
    {
        Image image = Raylib.LoadImageFromTexture(_font.Texture);
        UiTextures.PremultiplyGreyAlpha(ref image);
        atlas.Add(AtlasName, image);
        if (_ownsFont)
        {
            Raylib.UnloadTexture(_font.Texture);
            _font.Texture = default;
        }
    }

    /// <summary>Reads where the glyphs landed in the built atlas.</summary>
    public void Bind(UiAtlas atlas)
    {
        _atlas = atlas.Texture;
        (int x, int y) = atlas.Origin(AtlasName);
        _atlasX = x;
        _atlasY = y;
        _atlasWidth = atlas.Texture.Width;
        _atlasHeight = atlas.Texture.Height;
    }

    /// <summary>Width of a single line of text, for a line 1 unit high. Remembered per text.</summary>
    public float MeasureLine(string text)
    {
        if (_widths.TryGetValue(text, out float width))
        {
            return width;
        }

        if (_widths.Count >= WidthCacheLimit)
        {
            // Texts that change every few frames (counters) would otherwise grow the table without end.
            _widths.Clear();
        }

        width = MeasureSpan(text, 0, text.Length);
        _widths[text] = width;
        return width;
    }

    /// <summary>Width of <paramref name="text"/> from <paramref name="start"/> (inclusive) to <paramref name="end"/>, for a 1-unit line.</summary>
    public float MeasureSpan(string text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            width += Advance(GlyphOf(codepoint));
        }

        return width * Scale;
    }

    /// <summary>
    /// Emits the glyph quads of one line, its top-left at <paramref name="origin"/> (local units), a line
    /// <paramref name="size"/> local units high.
    /// </summary>
    public void DrawSpan(UiQuadBatch batch, string text, int start, int end, Vector2 origin, float size, Color color)
    {
        float k = size * Scale;
        float x = origin.X;
        float pad = _font.GlyphPadding;
        UiQuadBatch.Reserve(Math.Min(end - start, 1024) * 4);
        for (int i = start; i < end; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            int g = GlyphOf(codepoint);
            Rectangle rec;
            GlyphInfo info;
            unsafe
            {
                rec = _font.Recs[g];
                info = _font.Glyphs[g];
            }

            if (codepoint != ' ' && rec.Width > 0f)
            {
                float sx = _atlasX + rec.X - pad;
                float sy = _atlasY + rec.Y - pad;
                float sw = rec.Width + (2f * pad);
                float sh = rec.Height + (2f * pad);
                float x0 = x + ((info.OffsetX - pad) * k);
                float y0 = origin.Y + ((info.OffsetY - pad) * k);
                batch.Rect(
                    _atlas,
                    x0,
                    y0,
                    x0 + (sw * k),
                    y0 + (sh * k),
                    sx / _atlasWidth,
                    sy / _atlasHeight,
                    (sx + sw) / _atlasWidth,
                    (sy + sh) / _atlasHeight,
                    color,
                    color);
            }

            x += Advance(g) * k;
        }
    }

    public void Unload()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private float Advance(int glyph)
    {
        unsafe
        {
            GlyphInfo info = _font.Glyphs[glyph];
            return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
        }
    }

    private int GlyphOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int g) ? g : _fallbackGlyph;

    private static int NextCodepoint(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    /// <summary>Printable ASCII, Latin-1 (×, é, ü, ...), and the few symbols the screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA1; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2026, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2713, 0x2717, 0x2605, 0x2665, 0x266A, 0x2192, 0x2190 });
        return list.ToArray();
    }

    private static string? FindSystemFont()
    {
        foreach (string candidate in _candidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        // Any bold sans under the usual folder, for distributions that file fonts elsewhere.
        const string fonts = "/usr/share/fonts";
        if (!Directory.Exists(fonts))
        {
            return null;
        }

        try
        {
            return Directory.EnumerateFiles(fonts, "*Sans*Bold.ttf", SearchOption.AllDirectories)
                .Where(f => !f.Contains("Oblique", StringComparison.OrdinalIgnoreCase) && !f.Contains("Italic", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
