/*
 * Checks that structure assets and palette materials survive a trip through their JSON files, and
 * that bad or missing ones give null and a logged warning instead of an exception. Each test works
 * in a temporary content folder, which the constructor creates and points an engine at before
 * anything is loaded by name. The round-trip tests write JSON there and load it back, while the
 * malformed cases pass text straight to Parse and read the warnings from a log sink.
 */
using System.Numerics;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Tests.Building;

public sealed class StructureAssetFileTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the Guid gives every case a folder of its
    /// own and parallel runs cannot collide.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "voxelsiege-tests", Guid.NewGuid().ToString("N"));

    public StructureAssetFileTests()
    {
        // File.WriteAllText does not create directories, so the folders the tests write into must
        // exist first.
        Directory.CreateDirectory(Path.Combine(_content, "Voxel", "Pool", "VoxelLevel"));
        Directory.CreateDirectory(Path.Combine(_content, "Voxel", "Material"));
        // The engine is discarded because constructing it is what matters: the Load calls take
        // only a name and still find files under this root.
        _ = new Engine(new EngineOptions { ContentRoot = _content });
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    // An L of four blocks in two colours, assembled the way the tool stores structures.
    private static VoxelEntityAsset SmallAsset()
    {
        // The coordinates are texel centres of a palette 16 wide: 0.5/16 = 0.03125 for column 0
        // and 1.5/16 = 0.09375 for column 1.
        var cells = new List<(Cell, Vector2)>
        {
            (new Cell(0, 0, 0), new Vector2(0.03125f, 0.03125f)),
            (new Cell(1, 0, 0), new Vector2(0.03125f, 0.03125f)),
            (new Cell(0, 1, 0), new Vector2(0.09375f, 0.03125f)),
            (new Cell(0, 0, 1), new Vector2(0.09375f, 0.03125f)),
        };
        VoxelEntityAsset asset = StructureAssembler.Assemble(cells, "Palette_Test", isDiamond: true);
        // Three different values, so that swapped axes would show after reading back.
        asset.supportScale = new Vector3(1, 2, 3);
        return asset;
    }

    [Fact]
    public void AnAssetReadsBackFieldForField()
    {
        VoxelEntityAsset asset = SmallAsset();
        string json = VoxelEntityAssetFile.ToJson(asset);
        File.WriteAllText(Path.Combine(_content, "Voxel", "Pool", "VoxelLevel", "Small.json"), json);

        VoxelEntityAsset back = VoxelEntityAssetFile.Load("Small")!;

        Assert.DoesNotContain('\n', json);
        Assert.Contains("\"neightborList\":[]", json, StringComparison.Ordinal);
        Assert.True(back.isDiamondEntity);
        Assert.Equal("Palette_Test", back.material);
        // Comparing tuples compares the blocks by value, in order, on these two fields.
        Assert.Equal(asset.voxelBlocksDataArr.Select(b => (b.localPos, b.uvIndex)), back.voxelBlocksDataArr.Select(b => (b.localPos, b.uvIndex)));
        Assert.Equal(asset.uvList, back.uvList);
        Assert.Equal(asset.baseVoxelBlockIndexList, back.baseVoxelBlockIndexList);
        // The cells run from 0 to 1 on each axis, hence two a side.
        Assert.Equal((2, 2, 2), (back.GetGridCountX(), back.GetGridCountY(), back.GetGridCountZ()));
        Assert.Equal(Cells(asset), Cells(back));
        Assert.Equal(asset.viewIndex, back.viewIndex);
        Assert.Equal(new Vector3(1, 2, 3), back.supportScale);

        // The blocks keep the tool's layout: bottom layer first, origin at the footprint centre, lowest blocks at 0.4.
        Assert.Equal(new[] { 0, 1, 2 }, back.baseVoxelBlockIndexList);
        // Blocks are 0.8 apart, so two cells centred on the origin sit at -0.4 and 0.4. The one
        // upper block comes last, at height 0.4 + 0.8 = 1.2.
        Assert.Equal(new Vector3(-0.4f, 0.4f, -0.4f), back.voxelBlocksDataArr[0].localPos);
        Assert.Equal(new Vector3(-0.4f, 1.2f, -0.4f), back.voxelBlocksDataArr[3].localPos);
    }

    /// <summary>
    /// Flattens the grid with x outermost, then y, then the innermost array. The nesting is lost,
    /// so the grid counts have to be compared separately.
    /// </summary>
    private static List<int> Cells(VoxelEntityAsset a) =>
        a.generateBlocksXYZArr.SelectMany(x => x.multiDimensionalIntYArr.SelectMany(y => y.intArray)).ToList();

    /// <summary>
    /// Each case breaks one rule: text cut short, a vector of two numbers, no blocks, palette index
    /// 1 with a single uv, cell value 3 with a single block, and a second x slice with 2 cells
    /// where the first has 1.
    /// </summary>
    [Theory]
    [InlineData("{\"voxelBlocksDataArr\": [", "structure asset Bad is malformed")]
    [InlineData("{\"voxelBlocksDataArr\":[{\"localPos\":[0,0.4],\"uvIndex\":0}]}", "a vector must be an array of 3 numbers")]
    [InlineData("{\"voxelBlocksDataArr\":[],\"uvList\":[]}", "it has no blocks")]
    [InlineData("{\"voxelBlocksDataArr\":[{\"localPos\":[0,0.4,0],\"uvIndex\":1}],\"uvList\":[[0.5,0.5]]}", "palette index 1")]
    [InlineData("{\"voxelBlocksDataArr\":[{\"localPos\":[0,0.4,0],\"uvIndex\":0}],\"uvList\":[[0.5,0.5]],\"generateBlocksXYZArr\":[{\"multiDimensionalIntYArr\":[{\"intArray\":[3]}]}],\"baseVoxelBlockIndexList\":[0]}", "holds 3, which is no block index")]
    [InlineData("{\"voxelBlocksDataArr\":[{\"localPos\":[0,0.4,0],\"uvIndex\":0}],\"uvList\":[[0.5,0.5]],\"generateBlocksXYZArr\":[{\"multiDimensionalIntYArr\":[{\"intArray\":[0]}]},{\"multiDimensionalIntYArr\":[{\"intArray\":[-1,-1]}]}],\"baseVoxelBlockIndexList\":[0]}", "has 2 cells, not 1")]
    public void AMalformedAssetIsReportedAndReadAsNothing(string json, string reason)
    {
        using var log = new ThreadLogSink();

        Assert.Null(VoxelEntityAssetFile.Parse(json, "Bad"));

        // Exactly one warning is allowed, so a fault must not be reported twice.
        string warning = Assert.Single(log.Warnings);
        Assert.StartsWith("structure asset Bad is malformed", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingAssetOrPaletteIsReportedAndReadAsNothing()
    {
        using var log = new ThreadLogSink();

        Assert.Null(VoxelEntityAssetFile.Load("Nowhere"));
        Assert.Null(PaletteMaterial.Load("Palette_Nowhere"));

        // The warnings follow the order of the two loads, and their paths carry no .json ending.
        Assert.Equal(new[] { "structure asset missing : Voxel/Pool/VoxelLevel/Nowhere", "palette material missing : Voxel/Material/Palette_Nowhere" }, log.Warnings);
    }

    [Fact]
    public void APalettePicksTheTexelWhoseCellHoldsTheCoordinate()
    {
        PaletteMaterial palette = PaletteMaterial.Create(16, 16, Color4.FromBytes(128, 128, 128));
        Color4 red = Color4.FromBytes(230, 60, 50);
        palette.SetTexel(3, 5, red);
        File.WriteAllText(Path.Combine(_content, "Voxel", "Material", "Palette_Test.json"), palette.ToJson());

        PaletteMaterial back = PaletteMaterial.Load("Palette_Test")!;

        Vector2 centre = back.GetTexelUV(3, 5);
        // Texel centres lie at (index + 0.5) / size: 3.5/16 = 0.21875 and 5.5/16 = 0.34375.
        Assert.Equal(new Vector2(0.21875f, 0.34375f), centre);
        Assert.Equal(red, back.ColorAt(centre));
        Assert.Equal(red, back.ColorAt(VoxelEntityAuthoring.RoundUV(centre)));
        // Column 3 covers 0.1875 to 0.25 and row 5 covers 0.3125 to 0.375. This point lies just
        // inside a corner; the next two step just over into column 4 and row 4, which keep the
        // grey fill.
        Assert.Equal(red, back.ColorAt(new Vector2(0.1876f, 0.3749f)));
        Assert.Equal(Color4.FromBytes(128, 128, 128), back.ColorAt(new Vector2(0.2501f, 0.34375f)));
        Assert.Equal(Color4.FromBytes(128, 128, 128), back.ColorAt(new Vector2(0.21875f, 0.3124f)));
        // Rows are indexed by y and their space-separated texels by x; 230, 60, 50 is E6, 3C, 32
        // in hex.
        Assert.Equal("E63C32", back.rows[5].Split(' ')[3]);
    }

    /// <summary>
    /// The last case is valid JSON of the wrong kind, an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":2,\"height\":1,\"rows\":[\"FF0000\"]}", "row 0 has 1 texels, not 2")]
    [InlineData("{\"width\":1,\"height\":2,\"rows\":[\"FF0000\"]}", "it has 1 rows of texels, not 2")]
    [InlineData("{\"width\":1,\"height\":1,\"rows\":[\"FF00GG\"]}", "not RRGGBB")]
    [InlineData("[1, 2]", "palette material Bad is malformed")]
    public void AMalformedPaletteIsReportedAndReadAsNothing(string json, string reason)
    {
        using var log = new ThreadLogSink();

        Assert.Null(PaletteMaterial.Parse(json, "Bad"));

        Assert.Contains(reason, Assert.Single(log.Warnings), StringComparison.Ordinal);
    }
}
