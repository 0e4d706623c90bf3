using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Levels;

public sealed class KeptStructuresTests
{
    /// <summary>Levels of the fixture, each with a structure of its own (bonus levels with a diamond one).</summary>
    private const int Levels = 12;

    [Fact]
    public void ALongRunKeepsOnlyTheLastFewStructuresItPlayed()
    {
        using FixtureContent content = DistinctStructures();
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.Boot(new GameBootOptions { ContentRoot = content.Root, Store = store, Autoplay = AutoplaySkill.Perfect, Seed = 3 });
        int mostTemplates = 0, mostNodes = 0, mostBatches = 0;
        var played = new List<WeakReference<GenerateVoxelEntity>>();
        bool Played()
        {
            if (LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is { } current && !played.Any(p => p.TryGetTarget(out GenerateVoxelEntity? known) && known == current))
            {
                played.Add(new WeakReference<GenerateVoxelEntity>(current));
            }

            if (game.Engine.GetService<PoolManager>().Get(ConstantVar.Pool_Level) is { } pool)
            {
                mostTemplates = Math.Max(mostTemplates, PoolController.Instance.TemplateCount(ConstantVar.Pool_Level));
                mostNodes = Math.Max(mostNodes, pool.Root.Children.Count(n => n.GetComponent<GenerateVoxelEntity>() is not null));
                mostBatches = Math.Max(mostBatches, game.Engine.GetService<RenderWorld>().Batches.Count);
            }

            return store.GetInt(ConstantVar.PlayerPrefs_Level) >= Levels - 1;
        }

        Assert.True(game.RunUntil(Played, 900f), "stuck at level " + store.GetInt(ConstantVar.PlayerPrefs_Level) + "; log:\n" + string.Join("\n", game.Logs.Entries.TakeLast(12)));

        // Eleven structures were played; what the level pool holds is the last few, the one in play among them.
        Assert.InRange(mostTemplates, 2, KeptStructures.Capacity);
        Assert.InRange(mostNodes, 1, KeptStructures.Capacity);

        // Each structure draws its loose blocks in a batch of its own, which goes with it.
        Assert.InRange(mostBatches, 1, KeptStructures.Capacity);

        // The blocks of the structures let go went back to their pool first: none of the spares went with them.
        Assert.DoesNotContain(VoxelBlockPool.Instance.despawnPool, b => b.IsDestroyed);

        // Nothing holds on to a structure let go, the spare blocks that were part of it included.
        Assert.True(played.Count >= Levels - 1, played.Count + " structures seen");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.InRange(played.Count(p => p.TryGetTarget(out _)), 1, KeptStructures.Capacity);
    }

    [Fact]
    public void ARetryAndTheLevelsJustPlayedReuseTheirStructureWhileOneLetGoIsBuiltAnew()
    {
        using FixtureContent content = DistinctStructures();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        LevelController level = LevelController.Instance;
        var built = new Dictionary<int, Node>();
        Node Play(int n)
        {
            level.currLevel = n;
            level.ClickRetryBtn();
            return level.GetCurrLevelVoxel()!.Node;
        }

        for (int n = 0; n < 4; n++)
        {
            built[n] = Play(n);
        }

        Assert.Same(built[3], Play(3));
        Assert.Same(built[2], Play(2));
        Assert.Same(built[1], Play(1));

        // Level 0's structure was the oldest as level 3 came: it is gone, with its meshes, and comes back new and whole.
        Assert.True(built[0].IsDestroyed);
        Node again = Play(0);
        Assert.NotSame(built[0], again);
        Assert.True(game.RunUntil(() => !level.GetCurrLevelVoxel()!.IsGenerate, 10f), "the structure made anew never finished building");
        Assert.Equal(27, level.GetCurrLevelVoxel()!.allAliveBlocks.Count);
    }

    /// <summary>A level table whose every level shows a structure no other level shows.</summary>
    private static FixtureContent DistinctStructures()
    {
        var content = new FixtureContent();
        for (int n = 0; n < Levels; n++)
        {
            // Level mod 8 = 5 is a bonus level: it takes a diamond structure.
            bool bonus = n % 8 == 5;
            int id = bonus ? DataManager.BonusVoxelEntityIDMin + n : n + 1;
            content.AddStructure(id, "Distinct" + id, FixtureContent.Grid(3, 3, 3, (_, _, _) => true, diamond: bonus)).AddLevel(id, 4);
        }

        // The shipped skins, so the autoplayer has balls to throw and a launcher to throw them with.
        foreach (string table in new[] { "BallSkin", "Cannon", "CannonArtResource" })
        {
            File.Copy(Path.Combine(RepoPaths.Content, "DataTable", table + ".csv"), Path.Combine(content.Root, "DataTable", table + ".csv"));
        }

        return content.Write();
    }
}
