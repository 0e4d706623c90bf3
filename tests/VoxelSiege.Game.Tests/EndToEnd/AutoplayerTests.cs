using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.EndToEnd;

[Collection("Engine")]
public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(AutoplaySkill.Perfect, 3)]
    [InlineData(AutoplaySkill.Good, 4)]
    public void The_autoplayer_clears_the_first_level_through_taps(AutoplaySkill skill, int mostBalls)
    {
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Store = store, PlayOnStart = true, Autoplay = skill, Seed = 3 });
        int ballsAtStart = -1;
        game.Engine.Events.AddListener<int>(ConstantVar.Messenger_UpdateBallCountView, n => ballsAtStart = ballsAtStart < 0 ? n : ballsAtStart);

        Assert.True(game.RunUntil(() => store.GetInt(ConstantVar.PlayerPrefs_Level) == 1, 90f), "level 0 not passed; log:\n" + string.Join("\n", game.Logs.Entries.TakeLast(15)));

        int used = ballsAtStart - FireManager.Instance.GetCurrClusterBallCount;
        Assert.InRange(used, 1, mostBalls);
        Assert.True(game.Logs.Contains(LogLevel.Error, "cannot open SuccessUI"), "the success screen is asked for");
        Assert.Contains(game.Native.Analytics, a => a.Event == "Level(1-50)" && a.Key == "level_complete");
    }

    [Fact]
    public void An_erratic_hand_plays_every_ball_of_the_level()
    {
        using GameHarness game = GameHarness.Boot(new GameBootOptions { PlayOnStart = true, Autoplay = AutoplaySkill.Erratic, Seed = 5, TestLevel = 40 });

        // Wild taps still go through the whole road of a shot; the level ends passed or with every ball spent.
        Assert.True(
            game.RunUntil(() => LevelController.HasInstance && FireManager.HasInstance && (LevelController.Instance.GetCurrLevel() != 40 || (FireManager.Instance.GetCurrClusterBallCount == 0 && UIManager.Instance.IsOpen(UIType.FailUI))), 120f),
            "the level neither ended nor ran out of balls");
    }
}
