/*
 * Plays each level of the table in the content the harness boots by default and checks that its
 * structure builds whole, is the one the table names and has a playable size. One game serves all
 * levels, so each build also starts from what the level before left behind.
 */
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Levels;

public sealed class ShippedLevelsTests
{
    [Fact]
    public void EveryLevelOfTheTableBuildsCompletely()
    {
        using GameHarness game = GameHarness.BootToLevel(new MemoryKeyValueStore());
        game.Listen(ConstantVar.Messenger_ShowCoor);
        // Shortens the wait at the start of a level, as the loop goes through a hundred levels or
        // more.
        CameraMove.Instance.loadLevelTime = 0.2f;
        LevelController level = LevelController.Instance;
        int count = DataManager.GetLevelCount();
        Assert.True(count >= 100, "the level table holds " + count + " levels");
        // Drops the log lines of the boot, so the check at the end judges the builds alone.
        game.Logs.Clear();

        for (int l = 0; l < count; l++)
        {
            level.currLevel = l;
            // Counted before PlayGame: events of earlier levels stay in the list, so only a higher
            // count means that this level was heard.
            int heard = game.Events.Count;
            level.PlayGame();
            Assert.True(game.RunUntil(() => game.Events.Count > heard && !level.IsCurrClusterGenerate(), 5f), "level " + l + " did not finish building");

            GenerateVoxelEntity structure = level.GetCurrLevelVoxel()!;
            // A block entity must exist for each block the structure counts.
            Assert.Equal(structure.GetBlockCount(), structure.voxelBlockEntityDic.Count);
            Assert.Equal(DataManager.GetlevelInfo(l)!.part01_ID, structure.GetVoxelEntityID);
            // The upper end is the block limit above which a structure is refused.
            Assert.InRange(structure.GetBlockCount(), 100, 1500);
        }

        Assert.DoesNotContain(game.Logs.Entries, e => e.Level != LogLevel.Info);
    }
}
