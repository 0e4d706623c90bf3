/*
 * Lets the built-in autoplayer play the real game and checks how far it gets at different skills.
 * Each test boots with a skill and a fixed seed, either straight into play or onto the map, and
 * sends no input of its own. It then runs the game until a condition on the stored level, the open
 * screens or the level's structure holds, or a time limit fails the test. The outcome is read from
 * the store, the shared managers, the log and the recorded analytics.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.EndToEnd;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(AutoplaySkill.Perfect, 3)]
    [InlineData(AutoplaySkill.Good, 4)]
    public void TheAutoplayerClearsTheFirstLevelThroughTaps(AutoplaySkill skill, int mostBalls)
    {
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Store = store, PlayOnStart = true, Autoplay = skill, Seed = 3 });
        // Stays at -1 until the first ball count is announced.
        int ballsAtStart = -1;
        // Keeps the first count only: after 5, a later 4 finds the value no longer negative and
        // leaves it at 5.
        game.Engine.Events.AddListener<int>(ConstantVar.Messenger_UpdateBallCountView, n => ballsAtStart = ballsAtStart < 0 ? n : ballsAtStart);

        Assert.True(game.RunUntil(() => store.GetInt(ConstantVar.PlayerPrefs_Level) == 1, 90f), "level 0 not passed; log:\n" + string.Join("\n", game.Logs.Entries.TakeLast(15)));

        // If no count was ever announced, the -1 makes this negative and the lower bound of 1
        // below fails the test.
        int used = ballsAtStart - FireManager.Instance.GetCurrClusterBallCount;
        Assert.InRange(used, 1, mostBalls);
        Assert.True(UIManager.Instance.IsOpen(UIType.SuccessUI), "the success screen opens on the win");
        Assert.Contains(game.Native.Analytics, a => a.Event == "Level(1-50)" && a.Key == "level_complete");
    }

    [Fact]
    public void OnTheMapTheAutoplayerPressesPlayAsAPlayerWould()
    {
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Autoplay = AutoplaySkill.Good, Seed = 3 });
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f));
        Assert.True(Game.ui.UIManager.Instance.IsOpenLevelUI_3D());

        // It waits for the map to settle, then taps the play button: the curtain, then the level.
        game.Host.Advance(ScreenPilot.SettleTime * 0.5f);
        // Only half of the settling time has passed, so a curtain already moving would mean the
        // button was pressed too early.
        Assert.False(Game.ui.TransitionUI.Instance.IsDoAnimation);
        Assert.True(game.RunUntil(() => LevelController.Instance.GetCurrLevelVoxel() is not null, 5f), "the level was not started from the map");
        // One press must be enough; a pilot that went on tapping while the curtain closed would
        // count more.
        Assert.Equal(1, GameController.Instance.Node.GetComponent<ScreenPilot>()!.PressCount);
        Assert.True(Game.ui.UIManager.Instance.IsOpen(Game.ui.UIType.GameUI));
    }

    [Fact]
    public void AFreshGameGoesFromLevelToLevelThroughTheMapAndTheRewardScreensByTapsAlone()
    {
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Store = store, Autoplay = AutoplaySkill.Good, Seed = 11 });
        var seen = new HashSet<UIType>();
        // Serves as the stop condition and also gathers the open screens each time it is asked, so
        // the set covers the whole run and not just its end.
        bool Progress()
        {
            // The condition is already asked while the game starts, when the UI manager may not
            // exist yet.
            if (UIManager.HasInstance)
            {
                seen.UnionWith(UIManager.Instance.currUIDic.Keys);
            }

            // Levels count from 0, so a stored 7 means that levels 0 to 6 have been passed.
            return store.GetInt(ConstantVar.PlayerPrefs_Level) >= 7;
        }

        Assert.True(game.RunUntil(Progress, 900f), "stuck at level " + store.GetInt(ConstantVar.PlayerPrefs_Level) + " on " + string.Join(",", UIManager.Instance.currUIDic.Keys) + "; log:\n" + string.Join("\n", game.Logs.Entries.TakeLast(12)));

        // Without videos the hand takes the free ways: collect, "no thanks", the bonus level's plain prize.
        Assert.Superset(new HashSet<UIType> { UIType.LevelUI_3D, UIType.GameUI, UIType.SuccessUI, UIType.RewardBoxUI, UIType.BonusLevelUI }, seen);
        Assert.True(store.GetInt(ConstantVar.PlayerPrefs_DiamondCount) >= 4 * 50, "the success screens paid " + store.GetInt(ConstantVar.PlayerPrefs_DiamondCount));
        Assert.False(game.Logs.Contains(LogLevel.Error, "cannot open"));
    }

    [Fact]
    public void AnErraticHandPlaysEveryBallOfTheLevel()
    {
        using GameHarness game = GameHarness.Boot(new GameBootOptions { PlayOnStart = true, Autoplay = AutoplaySkill.Erratic, Seed = 5, TestLevel = 40 });

        // Wild taps still go through the whole road of a shot, ball after ball, until none is left and the level is lost.
        Assert.True(game.RunUntil(() => UIManager.HasInstance && UIManager.Instance.IsOpen(UIType.FailUI), 120f), "the level never ended in a loss");
        Assert.Equal(40, LevelController.Instance.GetCurrLevel());
        // Zero balls left shows that the loss came from using them all up.
        Assert.Equal(0, FireManager.Instance.GetCurrClusterBallCount);
    }
}
