using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace VoxelSiege.Runtime.Resources;

/// <summary>One picture baked into the content: its PNG's name, its size, the font it was lettered with and the file's hash.</summary>
/// <param name="Font">The font stamp (<see cref="BakedPictureList.FontStamp"/>) of a lettered picture, "-" for one without letters.</param>
public sealed record BakedPicture(string Name, int Width, int Height, string Font, string Sha256);

/// <summary>
/// The list of the interface's pictures baked at build time (<see cref="FileName"/> in the pictures folder, one
/// PNG per picture beside it): the game loads them instead of painting them, the content check holds them to it.
/// </summary>
public static class BakedPictureList
{
    /// <summary>The pictures folder under the content folder.</summary>
    public const string Folder = "UI/Pictures";

    public const string FileName = "pictures.csv";

    public const string NoFont = "-";

    private const string Header = "name,width,height,font,sha256";

    /// <summary>Names a font file by its name and length, so a picture lettered with another font is told apart.</summary>
    public static string FontStamp(string? fontPath)
    {
        if (fontPath is null)
        {
            return "built-in";
        }

        try
        {
            return string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(fontPath)}:{new FileInfo(fontPath).Length}");
        }
        catch (IOException)
        {
            return Path.GetFileName(fontPath);
        }
    }

    /// <summary>The hex SHA-256 of a file's bytes.</summary>
    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Write(IEnumerable<BakedPicture> pictures)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (BakedPicture p in pictures)
        {
            text.Append(CultureInfo.InvariantCulture, $"{p.Name},{p.Width},{p.Height},{p.Font},{p.Sha256}\n");
        }

        return text.ToString();
    }

    /// <summary>The rows of a list; each row that cannot be read is left out and named in <paramref name="problems"/>.</summary>
    public static Dictionary<string, BakedPicture> Parse(string text, List<string> problems)
    {
        var pictures = new Dictionary<string, BakedPicture>(StringComparer.Ordinal);
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            problems.Add($"line 1: the header is not \"{Header}\"");
            return pictures;
        }

        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            string[] cells = line.Split(',');
            if (cells.Length != 5
                || cells[0].Length == 0
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                || !int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
                || width <= 0 || height <= 0 || cells[4].Length != 64)
            {
                problems.Add($"line {i + 1}: \"{line}\" is not name,width,height,font,sha256");
            }
            else if (!pictures.TryAdd(cells[0], new BakedPicture(cells[0], width, height, cells[3], cells[4])))
            {
                problems.Add($"line {i + 1}: \"{cells[0]}\" is listed twice");
            }
        }

        return pictures;
    }

    /// <summary>The width and height a PNG's header gives, or null when the bytes are no PNG.</summary>
    public static (int Width, int Height)? PngSize(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width > 0 && height > 0 ? (width, height) : null;
    }
}
