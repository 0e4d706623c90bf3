using SkiaSharp;

namespace VoxelSiege.Authoring.Drawing;

/// <summary>
/// Text on the pictures, in a TrueType font found on the system: the headless SkiaSharp build carries no font of its
/// own, so without a file it would draw nothing.
/// </summary>
public sealed class SheetText : IDisposable
{
    private static readonly string[] _regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    private static readonly string[] _bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    private readonly SKTypeface _regularFace = Find(_regular);
    private readonly SKTypeface _boldFace = Find(_bold);

    /// <summary>The first font file of the lists that exists, for other drawing code (the chart) to name.</summary>
    public static string? FontFile(bool bold) => (bold ? _bold : _regular).FirstOrDefault(File.Exists);

    /// <summary>Draws a line of text from its left end at <paramref name="x"/>; returns where it ends.</summary>
    public float Draw(SKCanvas canvas, string text, float x, float baseline, float size, SKColor colour, bool bold)
    {
        using var font = new SKFont(bold ? _boldFace : _regularFace, size);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
        return x + font.MeasureText(text, paint);
    }

    public void Dispose()
    {
        _regularFace.Dispose();
        _boldFace.Dispose();
    }

    private static SKTypeface Find(string[] files) =>
        files.Where(File.Exists).Select(SKTypeface.FromFile).FirstOrDefault(t => t is not null) ?? SKTypeface.Default;
}
