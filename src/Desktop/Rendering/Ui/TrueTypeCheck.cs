/*
 * Decides whether a font file may go to the rasteriser, answering null for yes or a phrase that
 * completes a sentence about the file. The path overload screens and reads the file, then passes
 * its bytes to the span overload. That one works from the outside in: collection header, face
 * header, table directory, then single tables. Each step proves the range that the next one reads,
 * so the order of the checks matters. The first failure ends the check.
 */
using System.Buffers.Binary;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Rendering.Ui;

/// <summary>
/// Reads a TrueType file's table directory and the tables the font rasteriser walks, before the file is handed
/// to it: the rasteriser trusts every offset in the file, so a cut-off or damaged font would crash the process.
/// Only plain TrueType outlines (and the first face of a collection) pass; anything doubtful is refused.
/// </summary>
internal static class TrueTypeCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int MaxTables = 512;

    /// <summary>Larger than any interface font (whole CJK fonts are some 20 MB).</summary>
    private const long MaxFontBytes = 64 << 20;

    /// <summary>
    /// Check looks each of these up by name without a further test once the loop over this list has
    /// passed, so a table read there must stay listed here.
    /// </summary>
    private static readonly string[] _required = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };

    /// <summary>Null when the file looks whole; otherwise what is wrong with it.</summary>
    public static string? Check(string path)
    {
        // A named pipe would keep the window from ever opening, a device would never end.
        if (RegularFile.Problem(path, MaxFontBytes) is { } notAFile)
        {
            return notAFile;
        }

        byte[] data;
        try
        {
            // The file can still vanish or be locked after the test above, so a failed read
            // becomes a reason too.
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
        }

        return Check(data);
    }

    public static string? Check(ReadOnlySpan<byte> data)
    {
        // Twelve bytes cover the fixed header in front of the table records.
        if (data.Length < 12)
        {
            return "it is too short to be a font";
        }

        int face = 0;
        if (U32(data, 0) == Collection)
        {
            if (data.Length < 16 || U32(data, 8) == 0)
            {
                return "its collection header is cut off";
            }

            // Held as a long so that adding 12 to a large 32-bit offset cannot wrap round; past
            // the test, it fits an int.
            long first = U32(data, 12);
            if (first + 12 > data.Length)
            {
                return "its first face lies past the end of the file";
            }

            face = (int)first;
        }

        uint version = U32(data, face);
        if (version != TrueTypeVersion && version != AppleTrueType)
        {
            return "it is not a TrueType font (no TrueType outline header)";
        }

        int tableCount = U16(data, face + 4);
        if (tableCount == 0 || tableCount > MaxTables)
        {
            return $"its table directory claims {tableCount} tables";
        }

        // Each record takes 16 bytes, so ten tables in a plain file need 12 + 160 = 172 bytes.
        if (face + 12 + (tableCount * 16L) > data.Length)
        {
            return "its table directory is cut off";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            int record = face + 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            // Offsets count from the start of the file, even for a face inside a collection, so
            // face is not added.
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return $"its table \"{tag}\" lies past the end of the file";
            }

            // When a tag is repeated, the first record wins.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (string tag in _required)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no \"{tag}\" table";
            }
        }

        (int headAt, int headLength) = tables["head"];
        // The length is tested first, so the reads at 12 and 50 stay inside the table.
        if (headLength < 54 || U32(data, headAt + 12) != HeadMagic)
        {
            return "its \"head\" table is damaged";
        }

        int locFormat = (short)U16(data, headAt + 50);
        if (locFormat is not (0 or 1))
        {
            return "its \"head\" table names no glyph index format";
        }

        (int maxpAt, int maxpLength) = tables["maxp"];
        if (maxpLength < 6)
        {
            return "its \"maxp\" table is cut off";
        }

        int glyphs = U16(data, maxpAt + 4);
        (int locaAt, int locaLength) = tables["loca"];
        (_, int glyfLength) = tables["glyf"];
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next
        // begins: 3 glyphs in the short format need 4 × 2 = 8 bytes.
        if ((glyphs + 1L) * entry > locaLength)
        {
            return "its \"loca\" table is shorter than its glyphs need";
        }

        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // Short entries hold half the byte offset, so a stored 50 means byte 100.
            long at = locFormat == 0 ? U16(data, locaAt + (g * 2)) * 2L : U32(data, locaAt + (g * 4));
            // Equal neighbours pass, as they mark a glyph without an outline, such as a space.
            if (at < previous || at > glyfLength)
            {
                return $"its glyph {g} lies outside its \"glyf\" table";
            }

            previous = at;
        }

        (int cmapAt, int cmapLength) = tables["cmap"];
        if (cmapLength < 4)
        {
            return "its \"cmap\" table is cut off";
        }

        int maps = U16(data, cmapAt + 2);
        if (maps == 0 || 4 + (maps * 8L) > cmapLength)
        {
            return "its \"cmap\" table is cut off";
        }

        for (int m = 0; m < maps; m++)
        {
            // Subtable offsets count from the start of "cmap", hence the comparison with its
            // length rather than the file's.
            long sub = U32(data, cmapAt + 4 + (m * 8) + 4);
            if (sub + 4 > cmapLength)
            {
                return "its \"cmap\" table points past its end";
            }
        }

        (int hheaAt, int hheaLength) = tables["hhea"];
        (_, int hmtxLength) = tables["hmtx"];
        // The count at 34 gives the full metrics of 4 bytes each, so 250 of them need 1000 bytes
        // of "hmtx".
        if (hheaLength < 36 || U16(data, hheaAt + 34) * 4L > hmtxLength)
        {
            return "its \"hhea\" or \"hmtx\" table is damaged";
        }

        return null;
    }

    /// <summary>
    /// Font files are big-endian. Slice throws when the range leaves the data, so callers must test
    /// bounds first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
}
