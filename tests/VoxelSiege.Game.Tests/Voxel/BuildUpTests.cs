/*
 * Tests how a level's structure is built from its asset: the pace of its layers, the links between
 * blocks, and the reuse of pooled objects. Fixture content is written to a temporary root and a
 * harness boots the game on it, or StructureStage supplies a structure already built. PlayGame
 * starts a build, and the ShowCoor message marks its end. The pool tests compare creation counters
 * before and after, so anything that creates blocks, meshes or bodies between two readings changes
 * their meaning.
 */
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.Tests.Voxel;

public sealed class BuildUpTests
{
    [Fact]
    public void AStructureBuildsOneLayerPerFrameAtMostPacedByTheLoadCurve()
    {
        // Four layers with a hole in each: the cell at (1, y, 1) holds no block.
        VoxelEntityAsset asset = FixtureContent.Grid(3, 4, 3, (x, _, z) => !(x == 1 && z == 1));
        // The content must be on disk before the harness boots, since the game loads from its
        // root.
        using var content = new FixtureContent().AddStructure(1, "Fixture", asset).AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        game.Listen(ConstantVar.Messenger_ShowCoor);
        // A straight curve over one second makes the build easy to time: with four layers, each
        // has a quarter of a second. It must be set before PlayGame.
        CameraMove.Instance.loadLevelCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        CameraMove.Instance.loadLevelTime = 1f;

        LevelController.Instance.PlayGame();
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        double start = game.Engine.Time.Time;
        var layersSeen = new List<(int Blocks, float Time)>();
        // Read before the first step, so the sequence below also proves that PlayGame itself
        // placed no blocks; otherwise the 8 would be missing from it.
        int last = structure.voxelBlockEntityDic.Count;
        // The three-second limit ends the loop if the message never comes, so the assertions fail
        // instead of the test hanging.
        while (!game.Heard(ConstantVar.Messenger_ShowCoor) && game.Engine.Time.Time - start < 3f)
        {
            game.Host.Step();
            int now = structure.voxelBlockEntityDic.Count;
            // A layer has 3 x 3 - 1 = 8 blocks, so a larger rise would mean two layers in one
            // frame.
            Assert.InRange(now - last, 0, 8);
            if (now != last)
            {
                layersSeen.Add((now, (float)(game.Engine.Time.Time - start)));
            }

            last = now;
        }

        Assert.Equal(new[] { 8, 16, 24, 32 }, layersSeen.Select(l => l.Blocks));

        // The top layer waits until the curve has passed three quarters.
        Assert.InRange(layersSeen[3].Time, 0.75f, 0.75f + (2f * game.Host.FrameTime));
        Assert.False(structure.IsGenerate);
        Assert.Equal(32, structure.GetBlockCount());

        // Each block is linked to its face neighbours, and the empty cell links nobody.
        VoxelBlockEntity corner = structure.voxelBlockEntityDic[structure.generateBlocksXYZArr[0].multiDimensionalIntYArr[1].intArray[0]];
        // The block at (0, 1, 0) touches one block along x, one along z, and those above and below
        // it.
        Assert.Equal(4, corner.GetNeighbors().Count);
        VoxelBlockEntity nextToHole = structure.voxelBlockEntityDic[structure.generateBlocksXYZArr[1].multiDimensionalIntYArr[1].intArray[0]];
        // The block at (1, 1, 0) has both x neighbours and those above and below. The hole at (1,
        // 1, 1) would have been the fifth.
        Assert.Equal(4, nextToHole.GetNeighbors().Count);
    }

    [Fact]
    public void ABlockSharingItsCellIsBuiltOnItsOwnWithAWarning()
    {
        VoxelEntityAsset asset = FixtureContent.Grid(2, 1, 1, (_, _, _) => true);
        // Gives block 2 the position of block 0. Only the block data grows, and the test assigns
        // no cell to the newcomer.
        asset.voxelBlocksDataArr = asset.voxelBlocksDataArr.Append(new VoxelBlockData { localPos = asset.voxelBlocksDataArr[0].localPos }).ToArray();
        using var content = new FixtureContent().AddStructure(1, "Fixture", asset).AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        game.Listen(ConstantVar.Messenger_ShowCoor);

        LevelController.Instance.PlayGame();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 5f));

        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        // The repeated block is still created, so the two grid blocks become three.
        Assert.Equal(3, structure.voxelBlockEntityDic.Count);
        Assert.True(game.Logs.Contains(LogLevel.Warning, "there is repeat position block : 2"));
        // Neighbour links follow the cells, so a block without one stands unlinked even though it
        // shares its place with block 0.
        Assert.Empty(structure.voxelBlockEntityDic[2].GetNeighbors());
    }

    [Fact]
    public void TheFirstStructureOfARunTakesBlocksTheLoadingScreenMade()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(6, 6, 4, (_, _, _) => true));

        // Made while the game loaded, as many as the largest structure needs; the structure built since made none.
        Assert.Equal(VoxelMeshPool.PreloadCount, VoxelBlockPool.Instance.CreatedCount);
        // The structure takes 6 x 6 x 4 = 144 blocks out of the preloaded ones.
        Assert.Equal(VoxelMeshPool.PreloadCount - 144, VoxelBlockPool.Instance.despawnPool.Count);
        Assert.Equal(144, stage.Structure.voxelBlockEntityDic.Count);

        // Born in a standing block's layer, no block changed its layer in the physics world as it joined.
        Assert.Equal(0, stage.Game.Engine.GetService<PhysicsWorld>().PairRepairCount);

        // The lists the standing mesh is made in were sized for the largest structure while loading, not for this one.
        (int vertices, int indices) = VoxelStructureView.RoomFor(VoxelMeshPool.PreloadCount);
        // Capacity is compared, not Count, because the point is the room reserved before any faces
        // are written.
        StandingMeshLists lists = stage.Game.Engine.GetService<StandingMeshLists>();
        Assert.Equal((vertices, indices), (lists.Positions.Capacity, lists.Indices.Capacity));
    }

    [Fact]
    public void TheStructureTheMapOffersFirstIsMadeWhileLoadingAndPlayMakesNoOther()
    {
        using var content = new FixtureContent().AddStructure(1, "Fixture", FixtureContent.Grid(4, 3, 2, (_, _, _) => true)).AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        // Single also asserts that the level pool holds just one template at this point.
        SpawnPool levels = game.Engine.GetService<PoolManager>().Get(ConstantVar.Pool_Level)!;
        PrefabPool made = levels.GetTemplate(levels.TemplateNames.Single())!;
        // One object created, one spare and none spawned: it exists before play begins.
        Assert.Equal((1, 1, 0), (made.CreatedCount, made.SpareCount, made.SpawnedCount));

        LevelController.Instance.PlayGame();

        // Play took the spare: the frame of the tap read no structure file and made no object.
        Assert.Equal((1, 0, 1), (made.CreatedCount, made.SpareCount, made.SpawnedCount));
        // The same lone template shows that play did not register a second one.
        Assert.Same(made, levels.GetTemplate(levels.TemplateNames.Single()));
        Assert.NotNull(LevelController.Instance.GetCurrLevelVoxel());
    }

    [Fact]
    public void BuildingAgainTakesBlocksAndMeshesFromThePools()
    {
        using var stage = StructureStage.Build(FixtureContent.Grid(6, 6, 4, (_, _, _) => true));

        // Blocks let go change their layer: back in the pool they return to a standing block's.
        stage.Shoot(2, 2, 0, 90f);
        // Guards the premise: unless some released block really left the standing layer, the
        // repair check below would prove nothing.
        Assert.Contains(stage.Structure.voxelBlockEntityDic.Values, b => b.GetIsBroken() && b.Node.Layer != BlockLayers.Block);
        PhysicsWorld physics = stage.Game.Engine.GetService<PhysicsWorld>();
        int blocksMade = VoxelBlockPool.Instance.CreatedCount;
        int meshesMade = VoxelMeshPool.Instance.CreatedCount;
        int bodiesMade = physics.CreatedBodyCount;
        Assert.Equal(VoxelMeshPool.PreloadCount, meshesMade);

        stage.Game.Listen(ConstantVar.Messenger_ShowCoor);
        // Events may already hold a ShowCoor from the first build, so the test waits for the count
        // to grow instead of asking whether the message was heard.
        int before = stage.Game.Events.Count;
        LevelController.Instance.ClickRetryBtn();
        // Read after the click, so the comparison covers the frames that rebuild the structure and
        // not the work done by the click itself.
        int repairs = physics.PairRepairCount;
        Assert.True(stage.Game.RunUntil(() => stage.Game.Events.Count > before, 5f));
        Assert.Equal(repairs, physics.PairRepairCount);

        Assert.Equal(blocksMade, VoxelBlockPool.Instance.CreatedCount);
        Assert.Equal(meshesMade, VoxelMeshPool.Instance.CreatedCount);
        // Bodies are counted apart from blocks, because a reused block could still have been given
        // a new body.
        Assert.Equal(bodiesMade, stage.Game.Engine.GetService<PhysicsWorld>().CreatedBodyCount);
        Assert.Equal(144, LevelController.Instance.GetCurrLevelVoxel()!.voxelBlockEntityDic.Count);
    }
}
