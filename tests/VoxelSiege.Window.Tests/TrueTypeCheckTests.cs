/*
 * Tests TrueTypeCheck.Check against a real font found on the machine: null means the font is
 * accepted, a non-empty string says why it is refused. One test makes a list of specific damages,
 * the other scatters random bytes near the start of the file. Each damage goes to a fresh copy, so
 * the loaded font stays intact for the next case. Both tests are skipped when no listed font
 * exists.
 */
using System.Buffers.Binary;
using VoxelSiege.Desktop.Rendering.Ui;

namespace VoxelSiege.Window.Tests;

/// <summary>The font file is read before the rasteriser gets it: a whole font passes, a damaged one is named.</summary>
public sealed class TrueTypeCheckTests
{
    /// <summary>
    /// Takes the first path that exists, so the order is a preference; null when none does, which
    /// the tests must check before reading.
    /// </summary>
    private static readonly string? _font = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    }.FirstOrDefault(File.Exists);

    [SkippableFact]
    public void AWholeFontPassesAndEveryCutOrBrokenDirectoryIsRefused()
    {
        Skip.If(_font is null, "no TrueType font on this machine");
        byte[] whole = File.ReadAllBytes(_font!);
        Assert.Null(TrueTypeCheck.Check(whole));

        var damaged = new List<(string What, byte[] Bytes)>();
        foreach (double share in new[] { 0.0, 0.001, 0.01, 0.1, 0.3, 0.5, 0.7, 0.9, 0.99 })
        {
            // The cast rounds down, so share 0.0 gives an empty array and even 0.99 loses the tail
            // of the file.
            damaged.Add(($"cut to {share:P1}", whole.AsSpan(0, (int)(whole.Length * share)).ToArray()));
        }

        damaged.Add(("not a font", System.Text.Encoding.UTF8.GetBytes(new string('x', 4096))));
        damaged.Add(("no outline header", With(whole, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(0), 0x12345678))));
        // 0xFFFF records of 16 bytes after the 12-byte header would need 1,048,572 bytes.
        damaged.Add(("a table count past the directory", With(whole, b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 0xFFFF))));
        damaged.Add(("no tables", With(whole, b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 0))));
        // The first record starts at byte 12 with its offset 8 bytes in; starting 2 bytes before
        // the end, any longer table overruns.
        damaged.Add(("a table past the end", With(whole, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12 + 8), (uint)whole.Length - 2))));
        damaged.Add(("a table's length past the end", With(whole, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12 + 12), 0x7FFFFFFF))));
        damaged.Add(("the head table's mark wiped", With(whole, b => b.AsSpan(Table(b, "head") + 12, 4).Clear())));
        // Byte 8 of loca is the third entry when offsets take 4 bytes, or the fourth and fifth
        // when they take 2.
        damaged.Add(("a glyph outside the glyph table", With(whole, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Table(b, "loca") + 8), 0x7FFFFFFF))));
        damaged.Add(("more glyphs than the index holds", With(whole, b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(Table(b, "maxp") + 4), 0xFFFF))));
        damaged.Add(("a character map past its table", With(whole, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Table(b, "cmap") + 8), 0x7FFFFFFF))));

        foreach ((string what, byte[] bytes) in damaged)
        {
            Assert.True(TrueTypeCheck.Check(bytes) is { Length: > 0 }, $"{what} passed the check");
        }
    }

    [SkippableFact]
    public void RandomDamageToTheTablesIsReadWithoutAFault()
    {
        Skip.If(_font is null, "no TrueType font on this machine");
        byte[] whole = File.ReadAllBytes(_font!);
        // The fixed seed repeats the same damage on each run with the same font, so a failure can
        // be reproduced.
        var random = new Random(11);
        int refused = 0;
        for (int round = 0; round < 300; round++)
        {
            byte[] bytes = (byte[])whole.Clone();
            for (int flip = 0; flip < 4; flip++)
            {
                bytes[random.Next(Math.Min(bytes.Length, 1024))] = (byte)random.Next(256);
            }

            // Whatever the bytes, the check answers; it never reads past the file.
            if (TrueTypeCheck.Check(bytes) is not null)
            {
                refused++;
            }
        }

        // An exception from the check fails the test by itself; the lower bound shows that some
        // damage was noticed.
        Assert.InRange(refused, 1, 300);
    }

    private static byte[] With(byte[] whole, Action<byte[]> damage)
    {
        byte[] copy = (byte[])whole.Clone();
        damage(copy);
        return copy;
    }

    /// <summary>Where a table starts, from the directory.</summary>
    private static int Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Record 2, for example, starts at 12 + 32 = 44, and its table offset is read at 52.
            int record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        throw new InvalidOperationException("the font has no " + tag + " table");
    }
}
