using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.Tests.Voxel;

public sealed class BreakingTests
{
    /// <summary>
    /// Accepts every cell, so Grid makes a full box of the given size.
    /// </summary>
    private static bool Solid(int x, int y, int z) => true;

    [Fact]
    public void AShotBreaksItsBoxDropsWhatIsAboveAndKeepsWhatIsBelow()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(5, 5, 3, Solid));

        // Strength 50 reaches one block to each side, one up and down, two slices deep.
        stage.Shoot(2, 2, 1, 50f);

        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 5; y++)
            {
                for (int z = 0; z < 3; z++)
                {
                    VoxelBlockEntity block = stage.Block(x, y, z);
                    bool inColumns = x is >= 1 and <= 3;
                    string where = $"({x}, {y}, {z})";
                    Assert.True(block.isBeBroken == (inColumns && y is >= 1 and <= 3), "broken " + where);
                    Assert.True(block.isDrop == (inColumns && y == 4), "dropped " + where);
                    Assert.False(block.isDisconnect, "cut off " + where);
                }
            }
        }

        // The near slice in front of the hit block is part of the box.
        Assert.True(stage.Block(2, 2, 0).isBeBroken);
    }

    [Fact]
    public void AStructureMarksEverBiggerShotsAndRedrawsWhatTheyBareWithoutAllocating()
    {
        // Each window is a fresh structure shot from small to big.
        AllocationWindows.AssertOneAllocatesNothing(ShotsOfGrowingSizeBytes);
    }

    private static long ShotsOfGrowingSizeBytes()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(9, 8, 6, Solid));
        VoxelStructureView view = stage.Structure.Node.GetComponent<VoxelStructureView>()!;

        // The room for every face and every loose block is made a piece a frame while the structure stands.
        Assert.True(stage.Game.RunUntil(() => view.RoomMade, 5f));

        // A one-block shot runs every step once; the bigger ones after it used to grow the slice lists and the
        // mesh and debris buffers, as the shots bared faces the whole structure had hidden.
        long bytes = 0;
        foreach ((int x, int y, float strength, bool measured) in new[] { (4, 0, 10f, false), (4, 3, 50f, true), (1, 5, 90f, true), (7, 2, 90f, true) })
        {
            VoxelBlockEntity target = stage.Block(x, y, 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            LevelController.Instance.SetStrength(target.GetIndex(), strength, target.Node.Position);
            long marking = GC.GetAllocatedBytesForCurrentThread() - before;

            stage.SweepThrough();
            before = GC.GetAllocatedBytesForCurrentThread();
            view.Rebuild(stage.Structure);
            long redrawing = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measured)
            {
                bytes += marking + redrawing;
            }
        }

        Assert.True(view.StandingFaceCount > 0);
        return bytes;
    }

    [Fact]
    public void AShotOfDepthOneStopsAtTheHitSlice()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(5, 4, 3, Solid));

        stage.Shoot(2, 1, 1, 10f);

        Assert.True(stage.Block(2, 1, 0).isBeBroken);
        Assert.True(stage.Block(2, 1, 1).isBeBroken);
        Assert.False(stage.Block(2, 1, 2).GetIsBroken());
        Assert.True(stage.Block(2, 2, 1).isDrop);
        Assert.True(stage.Block(2, 3, 0).isDrop);

        // Blocks above the unbroken back slice still rest on it.
        Assert.False(stage.Block(2, 2, 2).GetIsBroken());
        Assert.False(stage.Block(2, 3, 2).GetIsBroken());
    }

    [Fact]
    public void APerfectShotBreaksEverythingAndDropsNothing()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(4, 4, 3, Solid));
        stage.Game.Listen(ConstantVar.Messenger_HideCoor);

        stage.Shoot(1, 1, 1, 100f);

        Assert.True(LevelController.Instance.GetIsPowerfulShoot());
        Assert.All(stage.Structure.voxelBlockEntityDic.Values, b => Assert.True(b.isBeBroken && !b.isDrop && !b.isDisconnect));
        Assert.True(stage.Structure.isLevelPass);
        Assert.True(stage.Game.Heard(ConstantVar.Messenger_HideCoor));
    }

    [Fact]
    public void WhatHangsOnlyOnBrokenBlocksFallsAndAChainOfStandingBlocksHolds()
    {
        // Two pillars under a bridge, one block deep:   X X X X X
        //                                                X . . . X
        //                                                X . . . X
        using var stage = StructureStage.Build(FixtureContent.Grid(5, 3, 1, (x, y, _) => y == 2 || x == 0 || x == 4));

        stage.Shoot(0, 0, 0, 10f);
        Assert.True(stage.Block(0, 0, 0).isBeBroken);
        Assert.True(stage.Block(0, 1, 0).isDrop);
        Assert.All(new[] { (1, 2), (2, 2), (3, 2), (4, 2), (4, 1), (4, 0) }, c => Assert.False(stage.Block(c.Item1, c.Item2, 0).GetIsBroken()));

        stage.Shoot(4, 0, 0, 10f);
        Assert.All(new[] { (1, 2), (2, 2), (3, 2) }, c => Assert.True(stage.Block(c.Item1, c.Item2, 0).isDisconnect));
    }

    [Fact]
    public void ABigReleaseStartsOverAFewStepsAndStillFallsAsOnePiece()
    {
        // A slab of 20 x 2 x 12 blocks on one block: breaking that block cuts off far more than a step lets go.
        using var stage = StructureStage.Build(FixtureContent.Grid(20, 3, 12, (x, y, z) => y >= 1 || (x == 0 && z == 0)));
        GenerateVoxelEntity structure = stage.Structure;
        var heights = structure.voxelBlockEntityDic.Values.ToDictionary(b => b, b => b.Node.Position.Y);

        stage.Shoot(0, 0, 0, 10f);

        VoxelBlockEntity[] cut = structure.voxelBlockEntityDic.Values.Where(b => b.isDisconnect || b.isReleaseDue).ToArray();
        Assert.True(cut.Length > 2 * BlockReleasePacer.PerStep, $"only {cut.Length} blocks cut off");
        Assert.InRange(structure.voxelBlockEntityDic.Values.Count(b => b.GetIsBroken()), 1, BlockReleasePacer.PerStep);
        Assert.True(structure.GetReleaseWaitingCount() > 0);

        // A waiting block holds nothing up and stands where it stood.
        Assert.All(cut.Where(b => b.isReleaseDue), b => Assert.Equal(heights[b], b.Node.Position.Y, 4));

        Assert.True(stage.Game.RunUntil(() => structure.GetReleaseWaitingCount() == 0, 2f));
        stage.Game.Host.Step(10);
        Assert.All(cut, b => Assert.True(b.isDisconnect, "every cut-off block fell"));

        // Let go late, each was caught up with the flight it missed: the slab drops as one, well before the ground.
        float[] drops = cut.Select(b => heights[b] - b.Node.Position.Y).ToArray();
        Assert.All(drops, d => Assert.InRange(d, 0.1f, 0.7f));
        Assert.InRange(drops.Max() - drops.Min(), 0f, 0.02f);
    }

    [Fact]
    public void ReleasesCountOnceAndPassTheLevelBelowATenth()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(10, 10, 1, Solid));
        var progress = new List<float>();
        stage.Game.Engine.Events.AddListener<float>(ConstantVar.Messenger_UpdateLevelProcess, progress.Add);
        GenerateVoxelEntity structure = stage.Structure;
        VoxelBlockEntity[] blocks = structure.voxelBlockEntityDic.OrderBy(p => p.Key).Select(p => p.Value).ToArray();

        for (int i = 0; i < 45; i++)
        {
            blocks[i].Drop();
        }

        Assert.Equal(0.5f, progress[^1], 4);

        // A block already dropped is not released or counted again, whatever reaches it next.
        blocks[3].Broken(blocks[3].Node.Position);
        blocks[3].Drop();
        blocks[3].Disconnected();
        Assert.Equal(45, progress.Count);
        Assert.Equal(55, structure.voxelBlockCount);
        Assert.False(blocks[3].isBeBroken);

        for (int i = 45; i < 90; i++)
        {
            blocks[i].Drop();
        }

        Assert.False(structure.isLevelPass);
        Assert.Equal(1f, progress[^1]);

        blocks[90].Disconnected();
        Assert.True(structure.isLevelPass);
        Assert.Equal(9, structure.voxelBlockCount);
        Assert.Equal(91, LevelController.Instance.destroyCount);

        // Past the pass, blocks still fall but no longer count.
        blocks[95].Drop();
        Assert.Equal(9, structure.voxelBlockCount);
        Assert.True(blocks[95].isDrop);
    }

    [Fact]
    public void ABlockReturnedTwiceGoesBackToItsPoolOnce()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(3, 2, 2, Solid));
        VoxelBlockEntity block = stage.Block(1, 1, 1);
        int spares = VoxelBlockPool.Instance.despawnPool.Count;
        int meshes = VoxelMeshPool.Instance.despawnPool.Count;

        block.TouchBoundTrigger();
        block.DespawnMSelf();

        Assert.Equal(spares + 1, VoxelBlockPool.Instance.despawnPool.Count);
        Assert.Equal(meshes + 1, VoxelMeshPool.Instance.despawnPool.Count);
        Assert.False(block.Node.ActiveSelf);
    }

    [Fact]
    public void ReleasedBlocksLeaveTheStandingMeshForTheDebris()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(4, 4, 3, Solid));
        VoxelStructureView view = stage.Structure.Node.GetComponent<VoxelStructureView>()!;
        stage.Game.Host.Step();
        int facesBefore = view.StandingFaceCount;

        stage.Shoot(1, 1, 1, 100f);
        stage.Game.Host.Step();

        Assert.Equal(0, view.StandingFaceCount);
        Assert.True(facesBefore > 0);
        Assert.Equal(48, view.Debris!.Count);
    }
}
