using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Building;

/// <summary>
/// Collects the colours of the structures into shared palette materials (16 × 16 texels each), one per group,
/// and answers the texture coordinate (a texel centre) of every colour.
/// </summary>
public sealed class PaletteBook
{
    public const int Size = 16;

    private static readonly Color4 _unusedTexel = Color4.FromBytes(128, 128, 128);

    private readonly Dictionary<string, List<string>> _groups = new(StringComparer.Ordinal);

    public IEnumerable<string> GroupNames => _groups.Keys;

    /// <summary>The texel-centre coordinate of a colour in a group, adding the colour when it is new there.</summary>
    public Vector2 UvOf(string group, string hex)
    {
        string key = Normalise(hex);
        if (!_groups.TryGetValue(group, out List<string>? colours))
        {
            colours = new List<string>();
            _groups.Add(group, colours);
        }

        int index = colours.IndexOf(key);
        if (index < 0)
        {
            if (colours.Count == Size * Size)
            {
                throw new InvalidOperationException($"palette {group} is full: it holds {Size * Size} colours");
            }

            colours.Add(key);
            index = colours.Count - 1;
        }

        return new Vector2((index % Size + 0.5f) / Size, (index / Size + 0.5f) / Size);
    }

    /// <summary>The palette material of a group, unused texels grey.</summary>
    public PaletteMaterial BuildMaterial(string group)
    {
        PaletteMaterial material = PaletteMaterial.Create(Size, Size, _unusedTexel);
        List<string> colours = _groups[group];
        for (int i = 0; i < colours.Count; i++)
        {
            material.SetTexel(i % Size, i / Size, ParseHex(colours[i]));
        }

        return material;
    }

    public static Color4 ParseHex(string hex)
    {
        string digits = Normalise(hex);
        int rgb = int.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color4.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    private static string Normalise(string hex)
    {
        string digits = hex.TrimStart('#').ToUpperInvariant();
        if (digits.Length != 6 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            throw new ArgumentException($"colour \"{hex}\" is not #RRGGBB", nameof(hex));
        }

        return digits;
    }
}
