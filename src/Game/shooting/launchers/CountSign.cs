using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// A floating 3D sign for the launcher's ball count, like "x3": white segment glyphs on a dark plate, read from
/// behind the launcher (the camera's side, −Z), where +X is to the right. Its mesh is rebuilt only when the text changes.
/// </summary>
public sealed class CountSign : Behaviour
{
    // Segments a–g of a seven-segment digit: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly string[] DigitSegments =
    {
        "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg",
    };

    private const float GlyphWidth = 0.42f;
    private const float GlyphHeight = 0.68f;
    private const float Stroke = 0.1f;
    private const float Gap = 0.12f;

    private readonly MeshBuilder builder = new() { BakeLighting = false };
    private MeshRenderer? view;
    private string text = string.Empty;

    public Color4 glyphColor = Color4.White;
    public Color4 plateColor = new(0.12f, 0.1f, 0.16f);

    public string Text => text;

    public void SetText(string value)
    {
        if (value == text && view?.Mesh is not null)
        {
            return;
        }

        text = value;
        Rebuild();
    }

    protected override void Awake() => view = Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();

    private void Rebuild()
    {
        if (view is null)
        {
            return;
        }

        builder.Clear();
        float width = (text.Length * GlyphWidth) + (Math.Max(0, text.Length - 1) * Gap);
        float x = -width / 2f;
        builder.AddBox(new Vector3(0f, 0f, 0.05f), new Vector3(width + 0.3f, GlyphHeight + 0.3f, 0.06f), plateColor);
        foreach (char c in text)
        {
            AddGlyph(c, x + (GlyphWidth / 2f));
            x += GlyphWidth + Gap;
        }

        view.Mesh ??= new Mesh("CountSign");
        builder.Build(view.Mesh);
    }

    private void AddGlyph(char c, float centerX)
    {
        if (c == 'x')
        {
            float h = GlyphHeight * 0.7f;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                builder.Transform = Matrix4x4.CreateRotationZ(sign * MathF.Atan2(GlyphWidth, h)) * Matrix4x4.CreateTranslation(centerX, -GlyphHeight * 0.12f, 0f);
                builder.AddBox(Vector3.Zero, new Vector3(Stroke, MathF.Sqrt((h * h) + (GlyphWidth * GlyphWidth)) * 0.9f, 0.04f), glyphColor);
            }

            builder.Transform = Matrix4x4.Identity;
            return;
        }

        if (c < '0' || c > '9')
        {
            return;
        }

        float w = GlyphWidth / 2f;
        float hh = GlyphHeight / 2f;
        foreach (char segment in DigitSegments[c - '0'])
        {
            (Vector3 center, Vector3 size) = segment switch
            {
                'a' => (new Vector3(0f, hh, 0f), new Vector3(GlyphWidth, Stroke, 0.04f)),
                'b' => (new Vector3(w, hh / 2f, 0f), new Vector3(Stroke, hh, 0.04f)),
                'c' => (new Vector3(w, -hh / 2f, 0f), new Vector3(Stroke, hh, 0.04f)),
                'd' => (new Vector3(0f, -hh, 0f), new Vector3(GlyphWidth, Stroke, 0.04f)),
                'e' => (new Vector3(-w, -hh / 2f, 0f), new Vector3(Stroke, hh, 0.04f)),
                'f' => (new Vector3(-w, hh / 2f, 0f), new Vector3(Stroke, hh, 0.04f)),
                _ => (Vector3.Zero, new Vector3(GlyphWidth, Stroke, 0.04f)),
            };
            builder.AddBox(center + new Vector3(centerX, 0f, 0f), size, glyphColor);
        }
    }
}
