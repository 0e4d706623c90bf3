using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Core;

/// <summary>Two runs of the game in one process: each keeps its own managers, tables and flags, on one thread or two.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void TwoGamesFramedInTurnOnOneThreadEachKeepTheirManagersAndFlags()
    {
        using GameHarness first = GameHarness.BootToStart(new MemoryKeyValueStore());
        DiamondManager firstDiamonds = DiamondManager.Instance;
        GameController.isPauseQuitGame = true;
        using GameHarness second = GameHarness.BootToStart(new MemoryKeyValueStore());

        // The second boot made its engine current: the accessors now answer for it, with a run of its own.
        Assert.Same(second.Engine, Engine.Current);
        Assert.NotSame(firstDiamonds, DiamondManager.Instance);
        Assert.Same(second.Engine, DiamondManager.Instance.Engine);
        Assert.False(GameController.isPauseQuitGame);
        DiamondManager.Instance.EarnDiamond(5);
        int secondBalance = DiamondManager.Instance.GetDiamondCount;

        // A frame of the first game makes it current again; its own manager and flag are as it left them.
        first.Host.Step();
        Assert.Same(firstDiamonds, DiamondManager.Instance);
        Assert.True(GameController.isPauseQuitGame);
        Assert.Equal(secondBalance - 5, firstDiamonds.GetDiamondCount);
        Assert.Same(first.Engine, firstDiamonds.Node.Engine);
    }

    [Fact]
    public void TwoGamesOnTwoThreadsAtOnceEachReadTheirOwnTables()
    {
        using SmallContent small = SmallContent.Make();
        var counts = new int[2];
        var faults = new Exception?[2];
        var threads = new[]
        {
            new Thread(() => counts[0] = LevelCountOf(RepoPaths.Content, 0, faults)),
            new Thread(() => counts[1] = LevelCountOf(small.Root, 1, faults)),
        };
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Null(faults[0]);
        Assert.Null(faults[1]);
        Assert.True(counts[0] >= 100, "the shipped table has " + counts[0] + " levels");
        Assert.Equal(SmallContent.LevelCount, counts[1]);
    }

    private static int LevelCountOf(string content, int slot, Exception?[] faults)
    {
        try
        {
            using GameHarness game = GameHarness.BootToStart(new MemoryKeyValueStore(), contentRoot: content);
            return DataManager.GetLevelCount();
        }
        catch (Exception e)
        {
            faults[slot] = e;
            return -1;
        }
    }
}
