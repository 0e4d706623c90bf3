using System.Globalization;
using System.Numerics;
using System.Text.Json;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.voxel.data;

/// <summary>
/// A structure's palette: a small texture of 8-bit RGB texels, stored as rows of "RRGGBB" words. A block's
/// texture coordinate (u, v) picks the texel whose cell contains it: column floor(u × width), row floor(v × height),
/// row 0 being the first stored row. Several structures may share one palette.
/// </summary>
public sealed class PaletteMaterial
{
    /// <summary>Resource folder of the palette materials.</summary>
    public const string MaterialPath = "Voxel/Material/";

    public int width;

    public int height;

    /// <summary>One text per texel row: <see cref="width"/> words "RRGGBB" separated by single blanks.</summary>
    public List<string> rows = new();

    private Color4[]? texels;

    /// <summary>A palette of the given size filled with one colour.</summary>
    public static PaletteMaterial Create(int width, int height, Color4 fill)
    {
        var palette = new PaletteMaterial { width = width, height = height };
        string word = ToHex(fill);
        for (int r = 0; r < height; r++)
        {
            palette.rows.Add(string.Join(' ', Enumerable.Repeat(word, width)));
        }

        return palette;
    }

    /// <summary>The palette material "Voxel/Material/" + name, or null (with a warning) when it is missing or malformed.</summary>
    public static PaletteMaterial? Load(string name)
    {
        string? text = Engine.Current.Resources.LoadText(MaterialPath + name);
        if (text is null)
        {
            Log.Warning("palette material missing : " + MaterialPath + name);
            return null;
        }

        return Parse(text, name);
    }

    /// <summary>Reads a palette from its stored text; null (with a warning naming <paramref name="name"/>) when malformed.</summary>
    public static PaletteMaterial? Parse(string json, string name)
    {
        PaletteMaterial? palette;
        try
        {
            palette = JsonSerializer.Deserialize(json, VoxelDataJsonContext.Default.PaletteMaterial);
        }
        catch (JsonException e)
        {
            Log.Warning($"palette material {name} is malformed: {e.Message}");
            return null;
        }

        string? problem = palette is null ? "it is empty" : palette.DecodeTexels();
        if (problem is not null)
        {
            Log.Warning($"palette material {name} is malformed: {problem}");
            return null;
        }

        return palette;
    }

    public string ToJson() => JsonSerializer.Serialize(this, VoxelDataJsonContext.Default.PaletteMaterial);

    /// <summary>The colour of the texel whose cell contains <paramref name="uv"/>; coordinates outside 0..1 take the edge texel.</summary>
    public Color4 ColorAt(Vector2 uv)
    {
        Color4[] t = Texels();
        int col = Math.Clamp((int)MathF.Floor(uv.X * width), 0, width - 1);
        int row = Math.Clamp((int)MathF.Floor(uv.Y * height), 0, height - 1);
        return t[(row * width) + col];
    }

    /// <summary>The texture coordinate of a texel's centre, the coordinate authoring gives to a block of that colour.</summary>
    public Vector2 GetTexelUV(int col, int row) => new((col + 0.5f) / width, (row + 0.5f) / height);

    public void SetTexel(int col, int row, Color4 colour)
    {
        Color4[] t = Texels();
        t[(row * width) + col] = colour;
        string[] words = rows[row].Split(' ');
        words[col] = ToHex(colour);
        rows[row] = string.Join(' ', words);
    }

    /// <summary>"RRGGBB" of a colour, each channel rounded to 8 bits.</summary>
    public static string ToHex(Color4 c) =>
        Channel(c.R).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(c.G).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(c.B).ToString("X2", CultureInfo.InvariantCulture);

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Color4[] Texels()
    {
        if (texels is null)
        {
            string? problem = DecodeTexels();
            if (problem is not null)
            {
                throw new InvalidOperationException("palette texels are malformed: " + problem);
            }
        }

        return texels!;
    }

    private string? DecodeTexels()
    {
        if (width <= 0 || height <= 0)
        {
            return $"its size {width} x {height} is not positive";
        }

        if (rows is null || rows.Count != height)
        {
            return $"it has {rows?.Count ?? 0} rows of texels, not {height}";
        }

        // Every row is checked before the texels are made, so a stated size the rows do not hold allocates nothing.
        var split = new string[height][];
        for (int r = 0; r < height; r++)
        {
            if (rows[r] is not { } text)
            {
                return $"row {r} is missing";
            }

            split[r] = text.Split(' ');
            if (split[r].Length != width)
            {
                return $"row {r} has {split[r].Length} texels, not {width}";
            }
        }

        var decoded = new Color4[width * height];
        for (int r = 0; r < height; r++)
        {
            string[] words = split[r];

            for (int c = 0; c < width; c++)
            {
                if (words[c].Length != 6 || !int.TryParse(words[c], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
                {
                    return $"texel {c} of row {r} is \"{words[c]}\", not RRGGBB";
                }

                decoded[(r * width) + c] = Color4.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            }
        }

        texels = decoded;
        return null;
    }
}
