/*
 * Checks that level numbers read from a save are brought into the range 0 to
 * LevelController.MaxLevel, and that progress stops at the last level. Each test puts numbers in a
 * MemoryKeyValueStore before booting, because the correction shows up in the booted game, in the
 * store and in the log. It then plays the level to show that the number held leads to a real
 * structure.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Levels;

/// <summary>Saved level numbers an old, edited or damaged save may hold, and passing the last level.</summary>
public sealed class SavedLevelRangeTests
{
    private static bool Solid(int x, int y, int z) => true;

    /// <summary>
    /// Both ends of the integer range are included, as well as the first number past the limit. The
    /// last row is a valid save that must pass untouched.
    /// </summary>
    [Theory]
    // saved level, saved highest level, level played
    [InlineData(-5, -5, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, LevelController.MaxLevel)]
    [InlineData(LevelController.MaxLevel + 1, 3, LevelController.MaxLevel)]
    [InlineData(1, 1, 1)]
    public void ASavedLevelIsHeldWithinTheLevelsAndItsStructureStands(int saved, int achieved, int played)
    {
        using var content = Fixture(3).Write();
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, saved);
        store.SetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel, achieved);

        using GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        LevelController level = LevelController.Instance;

        Assert.Equal(played, level.GetCurrLevel());
        Assert.InRange(level.GetCurrAchieveLevel(), 0, LevelController.MaxLevel);
        // The corrected number is written back, so the store no longer holds the bad one.
        Assert.Equal(played, store.GetInt(ConstantVar.PlayerPrefs_Level));
        // The warning names the key and appears only if the level was changed: -5 played as 0
        // warns, 1 played as 1 does not.
        Assert.Equal(saved != played, game.Logs.Contains(LogLevel.Warning, ConstantVar.PlayerPrefs_Level));
        level.PlayGame();
        Assert.True(game.RunUntil(() => !level.IsCurrClusterGenerate(), 5f));
        // Each fixture structure is 2 × 2 × 2, so 8 blocks. MaxLevel is past the three table rows
        // and gets one of them by the random draw.
        Assert.True(level.GetCurrLevelVoxel() is { voxelBlockCount: 8 }, "the level's structure is built, not an empty stage");
    }

    [Fact]
    public void PassingTheLastLevelPlaysItAgainWithoutCountingPastIt()
    {
        using var content = Fixture(3).Write();
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, LevelController.MaxLevel);
        using GameHarness game = GameHarness.BootToLevel(store, contentRoot: content.Root);
        game.Listen(ConstantVar.Messenger_ShowCoor);
        LevelController level = LevelController.Instance;

        // The second pass starts from what the first one saved, so a count that creeps up after
        // the limit would show.
        for (int pass = 0; pass < 2; pass++)
        {
            level.PlayGame();
            Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 5f));
            level.DestroyVoxelBlockEntity();

            Assert.Equal(LevelController.MaxLevel, level.GetCurrLevel());
            Assert.Equal(LevelController.MaxLevel, store.GetInt(ConstantVar.PlayerPrefs_Level));
            Assert.Equal(LevelController.MaxLevel, store.GetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel));
        }
    }

    private static FixtureContent Fixture(int structures)
    {
        // The caller writes and disposes the content. The three rows keep the table short, so high
        // levels need a drawn structure.
        var content = new FixtureContent();
        for (int id = 1; id <= structures; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(id, 3 + id);
        }

        return content;
    }
}
