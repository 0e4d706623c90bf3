/*
 * Pins down how VoxReader turns the bytes of a .vox file into models, voxels and a palette, and
 * how VoxImporter.Import turns those into a stored asset. Sample files supply known figures, while
 * small files assembled by Ints, Chunk and Build cover the default palette, extra chunks and
 * malformed input. The last test goes on from reading to importing and compares the knight cell by
 * cell with its source.
 */
using System.Buffers.Binary;
using System.Text;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Authoring.Vox;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Tests.Vox;

/// <summary>
/// The counts and colours expected here belong to the sample files, so replacing a sample means
/// updating its figures.
/// </summary>
public sealed class VoxReaderTests
{
    private static readonly string _samples = Path.Combine(RepoPaths.Root, "tests", "VoxelSiege.Authoring.Tests", "Vox", "Samples");

    private static VoxFile Sample(string name) => VoxReader.ReadFile(Path.Combine(_samples, name + ".vox"));

    /// <summary>
    /// The raw bytes, for tests that cut a sample or wrap its chunks anew before reading it.
    /// </summary>
    private static byte[] SampleBytes(string name) => File.ReadAllBytes(Path.Combine(_samples, name + ".vox"));

    // Colour counts of a model, keyed by "RRGGBB".
    private static Dictionary<string, int> ColourCounts(VoxFile file) =>
        file.Models[0].Voxels.GroupBy(v => PaletteMaterial.ToHex(file.ColorOf(v))).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// Checks the header, the size, the first voxel in file order and a few colour totals, so a
    /// shifted offset or a swapped axis shows up in at least one of them.
    /// </summary>
    [Fact]
    public void TheKnightKeepsItsOwnPalette()
    {
        VoxFile knight = Sample("chr_knight");

        VoxModel model = Assert.Single(knight.Models);
        Assert.Equal(150, knight.Version);
        Assert.True(knight.HasOwnPalette);
        Assert.Equal((20, 21, 20), (model.SizeX, model.SizeY, model.SizeZ));
        Assert.Equal(398, model.Voxels.Count);
        Assert.Equal(new VoxVoxel(0, 10, 10, 247), model.Voxels[0]);
        Assert.Equal(Color4.FromBytes(220, 220, 220), knight.ColorOf(model.Voxels[0]));

        // Counts the colours that voxels really use, which is far fewer than the entries a palette
        // has.
        Dictionary<string, int> colours = ColourCounts(knight);
        Assert.Equal(21, colours.Count);
        Assert.Equal(175, colours["FC9800"]);
        Assert.Equal(61, colours["747474"]);
        Assert.Equal(25, colours["30CC30"]);
    }

    /// <summary>
    /// Each row gives the edge length, the voxel count, one colour and how many voxels have it. In
    /// ff1 and snow that colour covers all voxels; in ff3 it covers 276 of 529, so the indices have
    /// to be told apart.
    /// </summary>
    [Theory]
    [InlineData("ff1", 27, 1728, "FFB11B", 1728)]
    [InlineData("ff3", 25, 529, "5DAC81", 276)]
    [InlineData("snow", 81, 1296, "6498FC", 1296)]
    public void TheProceduralSamplesReadWhole(string name, int size, int voxels, string colour, int ofColour)
    {
        VoxFile file = Sample(name);

        VoxModel model = Assert.Single(file.Models);
        Assert.Equal((size, size, size), (model.SizeX, model.SizeY, model.SizeZ));
        Assert.Equal(voxels, model.Voxels.Count);
        Assert.Equal(ofColour, ColourCounts(file)[colour]);
    }

    [Fact]
    public void WithoutAnRgbaChunkTheDefaultPaletteApplies()
    {
        // Two voxels, at (0, 0, 0) with colour index 36 and at (1, 0, 0) with index 1. No RGBA
        // chunk follows, so their colours must come from the default palette.
        byte[] file = Build(Chunk("SIZE", Ints(2, 2, 2)), Chunk("XYZI", Ints(2).Concat(new byte[] { 0, 0, 0, 36, 1, 0, 0, 1 }).ToArray()));

        VoxFile vox = VoxReader.Read(file);

        Assert.False(vox.HasOwnPalette);
        Assert.Equal(Color4.FromBytes(255, 0, 0), vox.ColorOf(vox.Models[0].Voxels[0]));
        Assert.Equal(Color4.FromBytes(255, 255, 255), vox.ColorOf(vox.Models[0].Voxels[1]));
    }

    /// <summary>
    /// Puts further chunks around the knight's own and expects the same voxels and palette. A
    /// length misread in any of them would throw off the position of what follows.
    /// </summary>
    [Fact]
    public void ChunksWeDoNotUseAreSkippedWithTheirChildren()
    {
        byte[] knight = SampleBytes("chr_knight");
        // Skips 20 bytes: 4 for the magic, 4 for the version and 12 for the header of MAIN. What
        // remains are MAIN's children, ready to be wrapped again.
        byte[] children = knight[20..];
        // One chunk nested inside another, so passing over the outer one means counting its
        // children's length as well as its content's.
        byte[] sceneGraph = Chunk("nTRN", Ints(0, 0, 1, -1, 0, 1, 0), Chunk("nSHP", Ints(1, 0, 1, 0, 0)));
        byte[] material = Chunk("MATL", Ints(1, 1, 5).Concat(Encoding.ASCII.GetBytes("_type")).Concat(Ints(8)).Concat(Encoding.ASCII.GetBytes("_diffuse")).ToArray());
        // Extra chunks stand both before and after the model, as either place could upset the
        // reading.
        byte[] withExtras = Build(sceneGraph, material, children, Chunk("LAYR", Ints(0, 0, -1)), Chunk("rOBJ", Ints(0)));

        VoxFile plain = VoxReader.Read(knight), extended = VoxReader.Read(withExtras);

        Assert.Equal(plain.Models[0].Voxels, extended.Models[0].Voxels);
        Assert.Equal(plain.Palette, extended.Palette);
    }

    /// <summary>
    /// Each row names one fault and a piece of the message it must cause, so a file rejected for
    /// another reason fails the test.
    /// </summary>
    [Theory]
    [InlineData("magic", "not a MagicaVoxel file")]
    [InlineData("cut", "truncated")]
    [InlineData("tiny", "not a MagicaVoxel file")]
    [InlineData("main", "not MAIN")]
    [InlineData("order", "has no SIZE chunk before it")]
    [InlineData("outside", "outside the model size 2 x 2 x 2")]
    [InlineData("count", "declares 5 voxels but holds room for 1")]
    [InlineData("empty", "holds no model")]
    public void MalformedFilesAreRejectedSayingWhy(string fault, string message)
    {
        byte[] knight = SampleBytes("chr_knight");
        // Each case breaks one thing. "outside" has y = 2 where the size allows 0 and 1; "count"
        // declares 5 voxels but carries the 4 bytes of one; "cut" ends before the lengths declared
        // in its headers. The default case is "empty", with a palette but no model.
        byte[] data = fault switch
        {
            "magic" => Encoding.ASCII.GetBytes("RIFF").Concat(knight[4..]).ToArray(),
            "cut" => knight[..1000],
            "tiny" => knight[..3],
            "main" => Encoding.ASCII.GetBytes("VOX ").Concat(Ints(150)).Concat(Chunk("PACK", Ints(1))).ToArray(),
            "order" => Build(Chunk("XYZI", Ints(0)), Chunk("SIZE", Ints(2, 2, 2))),
            "outside" => Build(Chunk("SIZE", Ints(2, 2, 2)), Chunk("XYZI", Ints(1).Concat(new byte[] { 0, 2, 0, 1 }).ToArray())),
            "count" => Build(Chunk("SIZE", Ints(2, 2, 2)), Chunk("XYZI", Ints(5).Concat(new byte[] { 0, 0, 0, 1 }).ToArray())),
            _ => Build(Chunk("RGBA", new byte[1024])),
        };

        // Assert.Throws wants exactly this type, so an index or argument exception escaping from
        // the parser counts as a failure.
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => VoxReader.Read(data));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ImportTurnsZUpIntoYUpAndKeepsEveryColour()
    {
        VoxFile knight = Sample("chr_knight");

        (VoxelEntityAsset asset, PaletteMaterial palette) = VoxImporter.Import(knight, "Palette_Knight");

        // Voxels span x 0..17, y 7..14 and z (up) 0..14 in the file: 18 columns, 15 layers, 8 deep here.
        Assert.Equal(398, asset.voxelBlocksDataArr.Length);
        // The grid covers only the occupied range, not the declared 20 x 21 x 20: y 7 to 14 gives
        // a depth of 8.
        Assert.Equal((18, 15, 8), (asset.GetGridCountX(), asset.GetGridCountY(), asset.GetGridCountZ()));
        Assert.Equal("Palette_Knight", asset.material);
        // One entry per distinct colour, matching the 21 colours counted in the knight.
        Assert.Equal(21, asset.uvList.Count);
        // The file's z = 0 is the bottom layer, which becomes the base the other blocks must be
        // joined to.
        Assert.Equal(knight.Models[0].Voxels.Count(v => v.Z == 0), asset.baseVoxelBlockIndexList.Count);

        // The expected cells are worked out from the file: z becomes height, and y becomes depth
        // counted from its lowest used value, so y = 7 lands at 0. The casts give both sets the
        // same tuple type.
        HashSet<(int, int, int, Color4)> expected = knight.Models[0].Voxels
            .Select(v => ((int)v.X, (int)v.Z, v.Y - 7, knight.ColorOf(v)))
            .ToHashSet();
        var imported = new HashSet<(int, int, int, Color4)>();
        for (int x = 0; x < 18; x++)
        {
            for (int y = 0; y < 15; y++)
            {
                for (int z = 0; z < 8; z++)
                {
                    // A negative result marks an empty cell; otherwise it is the index of the
                    // block, from which its colour is found.
                    int i = asset.GetGridCell(x, y, z);
                    if (i >= 0)
                    {
                        imported.Add((x, y, z, VoxImporter.ColourOf(asset, palette, i)));
                    }
                }
            }
        }

        Assert.Equal(expected, imported);

        // The import is stored exactly as the checks expect; only the knight's loose pieces are reported.
        List<string> problems = AssetChecks.Check(asset, "knight", palette);
        // Import itself accepts the loose pieces and leaves it to the checks to report them.
        // Assert.Single makes sure that this is the only problem.
        Assert.StartsWith("knight: 14 blocks are not joined to the base layer", Assert.Single(problems), StringComparison.Ordinal);
    }

    private static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Takes any number of children and writes their joined length after the content's, so chunks
    /// can be nested to any depth.
    /// </summary>
    private static byte[] Chunk(string id, byte[] content, params byte[][] children)
    {
        byte[] childBytes = children.SelectMany(c => c).ToArray();
        return Encoding.ASCII.GetBytes(id).Concat(Ints(content.Length, childBytes.Length)).Concat(content).Concat(childBytes).ToArray();
    }

    /// <summary>
    /// Header, version 150 and a MAIN chunk without content of its own, holding the given chunks in
    /// the order passed. The order matters, as the "order" fault above shows.
    /// </summary>
    private static byte[] Build(params byte[][] children) =>
        Encoding.ASCII.GetBytes("VOX ").Concat(Ints(150)).Concat(Chunk("MAIN", Array.Empty<byte>(), children)).ToArray();
}
