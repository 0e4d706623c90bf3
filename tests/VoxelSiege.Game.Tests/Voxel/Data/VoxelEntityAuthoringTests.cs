/*
 * Tests the authoring step that turns a list of block positions into the data a structure is built
 * from: the cell grid, the base layer, the palette entries and rounded positions. Blocks are known
 * by their index in the list, and a grid cell stores that index or -1. SetBlocksArrAndList must
 * run before CheckRepeat, which looks for blocks that ended up without a cell. Cells are 0.8
 * apart, so the expected numbers come from dividing distances by 0.8.
 */
using System.Numerics;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.Voxel.Data;

public sealed class VoxelEntityAuthoringTests
{
    /// <summary>
    /// Block order follows the argument order, which fixes the indices the tests expect. No grid or
    /// base is computed yet; each test calls the step it needs.
    /// </summary>
    private static VoxelEntityAuthoring WithBlocks(params Vector3[] positions)
    {
        var asset = new VoxelEntityAsset();
        var authoring = new VoxelEntityAuthoring(asset);
        authoring.SetProperty(positions.Select(p => new VoxelBlockData { localPos = p }).ToArray(), "Palette_Test", Vector3.Zero);
        return authoring;
    }

    // Span along x from 0 to the far block, the cells it makes, the far block's cell.
    [Theory]
    [InlineData(2.4f, 4, 3)] // 3 edges exactly, whatever the float error
    [InlineData(2.0f, 3, 2)] // 2.5 edges: a fraction of exactly one half does not count
    [InlineData(2.1f, 4, 3)] // 2.625 edges: the fraction above one half counts as one more
    [InlineData(0.3f, 1, 0)] // less than half an edge apart: one cell
    [InlineData(0.5f, 2, 1)]
    public void GridCountsEdgesAndRoundsFractionsAboveOneHalfUp(float far, int expectedCount, int expectedCell)
    {
        VoxelEntityAuthoring authoring = WithBlocks(new Vector3(0, 0.4f, 0), new Vector3(far, 0.4f, 0));
        // The sink has to exist before the call, because the grid size is logged while the grid is
        // made.
        using var log = new ThreadLogSink();

        authoring.SetBlocksArrAndList();

        VoxelEntityAsset asset = authoring.asset;
        // A span of n edges needs n + 1 cells: 2.4 / 0.8 = 3 edges give 4 cells. The blocks differ
        // only in x, so the other axes have one.
        Assert.Equal((expectedCount, 1, 1), (asset.GetGridCountX(), asset.GetGridCountY(), asset.GetGridCountZ()));
        Assert.Equal(1, asset.GetGridCell(expectedCell, 0, 0));
        // When both blocks fall into cell 0, the far one, index 1, has replaced the first.
        // Otherwise block 0 keeps its cell.
        Assert.Equal(expectedCell == 0 ? 1 : 0, asset.GetGridCell(0, 0, 0));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == $"array length : {expectedCount} 1 1 origin position : (0.0, 0.4, 0.0)");
    }

    [Fact]
    public void GridStartsAtTheLowestCornerAndLeavesEmptyCellsAtMinusOne()
    {
        // The lowest corner is (-0.8, 0.4, -0.4), put together from different blocks. Block 0 lies
        // 0.8 above it in z alone, which gives cell (0, 0, 1).
        VoxelEntityAuthoring authoring = WithBlocks(new Vector3(-0.8f, 0.4f, 0.4f), new Vector3(0.8f, 2.0f, -0.4f), new Vector3(0, 1.2f, 0.4f));

        authoring.SetBlocksArrAndList();

        VoxelEntityAsset asset = authoring.asset;
        Assert.Equal((3, 3, 2), (asset.GetGridCountX(), asset.GetGridCountY(), asset.GetGridCountZ()));
        Assert.Equal(0, asset.GetGridCell(0, 0, 1));
        Assert.Equal(1, asset.GetGridCell(2, 2, 0));
        Assert.Equal(2, asset.GetGridCell(1, 1, 1));
        int empty = Enumerable.Range(0, 3).Sum(x => Enumerable.Range(0, 3).Sum(y => Enumerable.Range(0, 2).Count(z => asset.GetGridCell(x, y, z) == -1)));
        // The grid has 3 x 3 x 2 = 18 cells, and three of them are filled.
        Assert.Equal(18 - 3, empty);
    }

    [Fact]
    public void ALaterBlockInTheSameCellWinsAndTheRepeatCheckNamesTheLoser()
    {
        // Block 1 is 0.3 / 0.8 = 0.375 edges away, which rounds to cell 0, already held by block
        // 0.
        VoxelEntityAuthoring authoring = WithBlocks(new Vector3(0, 0.4f, 0), new Vector3(0.3f, 0.4f, 0), new Vector3(0.8f, 0.4f, 0));
        authoring.SetBlocksArrAndList();
        using var log = new ThreadLogSink();

        List<int> missing = authoring.CheckRepeat();

        Assert.Equal(1, authoring.asset.GetGridCell(0, 0, 0));
        Assert.Equal(2, authoring.asset.GetGridCell(1, 0, 0));
        // The grid keeps the last index written, so block 0 is the one reported, although it came
        // first.
        Assert.Equal(new[] { 0 }, missing);
        Assert.Equal(new[] { "there is repeat position block : 0 (0.0, 0.4, 0.0)" }, log.Warnings);
    }

    [Fact]
    public void RepeatCheckIsQuietWhenEveryBlockHasItsOwnCell()
    {
        VoxelEntityAuthoring authoring = WithBlocks(new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.4f, 0));
        authoring.SetBlocksArrAndList();
        using var log = new ThreadLogSink();

        Assert.Empty(authoring.CheckRepeat());
        Assert.Empty(log.Warnings);
    }

    // Heights in block order and the base the walk ends with: level means within 0.04 of the first listed block.
    [Theory]
    [InlineData(new[] { 0.43f, 0.40f, 0.45f, 1.2f, 0.35f, 0.38f, 0.5f }, new[] { 4, 5 })]
    [InlineData(new[] { 0.43f, 0.40f, 0.36f, 0.39f }, new[] { 2, 3 })] // 0.36 is close to 0.40 but 0.07 below the first
    [InlineData(new[] { 1.2f, 0.4f, 1.2f, 0.43f, 0.4f }, new[] { 1, 3, 4 })]
    [InlineData(new[] { 0.4f, 0.45f, 0.4f }, new[] { 0, 2 })] // 0.05 above the first is a higher layer
    public void BaseIsTheLowestLayerWithinTheTolerance(float[] heights, int[] expected)
    {
        // Spacing the blocks 0.8 apart in x gives each its own column, so height alone decides the
        // base.
        VoxelEntityAuthoring authoring = WithBlocks(heights.Select((h, i) => new Vector3(i * 0.8f, h, 0)).ToArray());

        // In the first case 0.40 and 0.45 join 0.43, then 0.35 lies 0.08 below it and restarts the
        // list. After that 0.38 joins, being 0.03 away, and 0.5 is too high, leaving blocks 4 and
        // 5.
        authoring.SetNeighborAndBase();

        Assert.Equal(expected, authoring.asset.baseVoxelBlockIndexList);
    }

    [Fact]
    public void PaletteCoordinatesAreRoundedToThreeDecimalsAndShared()
    {
        var authoring = new VoxelEntityAuthoring(new VoxelEntityAsset());

        Assert.Equal(0, authoring.GetVoxelBlockUVsIndex(new Vector2(0.03125f, 0.96875f)));
        // Both pairs round to (0.031, 0.969), so the second lookup returns the existing index
        // instead of adding an entry.
        Assert.Equal(0, authoring.GetVoxelBlockUVsIndex(new Vector2(0.0312f, 0.9688f)));
        Assert.Equal(1, authoring.GetVoxelBlockUVsIndex(new Vector2(0.09375f, 0.5f)));
        Assert.Equal(1, authoring.GetVoxelBlockUVsIndex(new Vector2(0.094f, 0.5f)));

        Assert.Equal(new[] { new Vector2(0.031f, 0.969f), new Vector2(0.094f, 0.5f) }, authoring.asset.uvList);
    }

    [Fact]
    public void RoundingKeepsOneDecimalOfPositionsAndThreeOfPaletteEntries()
    {
        VoxelEntityAuthoring authoring = WithBlocks(new Vector3(0.4000001f, 1.2345f, -0.06f), new Vector3(2.3999999f, 0.44f, 7.21f));
        // Added straight to the list, since GetVoxelBlockUVsIndex would already have rounded it.
        authoring.asset.uvList.Add(new Vector2(0.12345f, 0.9999f));

        authoring.RoundPosAndUV();

        // Negative values round by distance too: -0.06 is nearer to -0.1 than to 0.
        Assert.Equal(new Vector3(0.4f, 1.2f, -0.1f), authoring.asset.voxelBlocksDataArr[0].localPos);
        Assert.Equal(new Vector3(2.4f, 0.4f, 7.2f), authoring.asset.voxelBlocksDataArr[1].localPos);
        Assert.Equal(new Vector2(0.123f, 1f), authoring.asset.uvList[0]);
        // The static helper applies the same one-decimal rule to a single position, removing float
        // noise such as 0.79999995.
        Assert.Equal(new Vector3(-3.2f, 0f, 0.8f), VoxelEntityAuthoring.RoundPos(new Vector3(-3.2000003f, 0.0200001f, 0.79999995f)));
    }
}
