/*
 * Plays whole levels through a booted game with an automatic hand in the player's place, then
 * checks the screens, the level index and the analytics. One journey loses a level, takes the
 * video revive and loses again; the other passes a level and meets the bonus box. Each wait steps
 * the game under a time limit, and the checks after it read the singletons in the state which that
 * wait left, so their order matters.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Game.Tests.EndToEnd;

public sealed class ReviveJourneyTests
{
    [Fact]
    public void AnErraticHandLosesRevivesAndAimsAgainUnderTheSameHud()
    {
        using GameHarness game = GameHarness.Boot(new GameBootOptions { PlayOnStart = true, Autoplay = AutoplaySkill.Erratic, Seed = 5, TestLevel = 40 });
        game.Listen(ConstantVar.Messenger_Fail);
        // The bridge answers for the platform, so a video counts as ready when the revive wants
        // one.
        game.Native.Answers["internalIsVideoAdsReady"] = true;

        // The condition is polled from the first frames on, when the manager may not exist yet,
        // hence HasInstance before Instance.
        Assert.True(game.RunUntil(() => UIManager.HasInstance && UIManager.Instance.IsOpen(UIType.FailUI), 120f), "the erratic hand never lost the level");
        Assert.Equal(0, FireManager.Instance.GetCurrClusterBallCount);
        Assert.Equal(40, LevelController.Instance.GetCurrLevel());
        Assert.True(game.Heard(ConstantVar.Messenger_Fail));
        // Levels are indexed from zero but reported from one: index 40 goes out as "41".
        Assert.Contains(game.Native.Analytics, a => a == ("Level(1-50)", "level_uncomplete", "41"));
        var hud = (GameUI)UIManager.Instance.GetUI(UIType.GameUI)!;
        CoordinateCon aim = hud.coorCon!;
        Assert.False(aim.IsAiming);

        // The hand taps the revive once its button has come; the video, watched to the end, gives the two balls.
        Assert.True(game.RunUntil(() => game.Native.CountOf("internalShowVideoAds") == 1, 5f), "the revive's video was never asked for");
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI), "the fail screen waits for the video");
        // Only this callback ends the video, so the check that the fail screen still waits has to
        // come before it.
        game.Native.CallBack("VideoAdsClosedCallBack");

        Assert.True(game.RunUntil(() => aim.IsAiming, 5f), "the aim did not resume after the revive");
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.Equal(FireManager.ReviveBallCount, FireManager.Instance.GetCurrClusterBallCount);

        // The hand plays the two new balls; losing again counts as a revived level lost.
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpen(UIType.FailUI) || LevelController.Instance.GetCurrLevel() != 40, 120f), "the revived level never ended");
        // The wait above ends on a loss or on a change of level; this tells which one happened.
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI), "the erratic hand passed the revived level");
        Assert.Contains(game.Native.Analytics, a => a == ("Revive(1-50)", "revive_lose", "41"));
        // The second loss sends the ordinary event again besides revive_lose, hence two.
        Assert.Equal(2, game.Native.Analytics.Count(a => a == ("Level(1-50)", "level_uncomplete", "41")));
        }

    [Fact]
    public void APerfectHandClearsTheFifthLevelAndTheBonusBoxOpensOverTheHud()
    {
        using GameHarness game = GameHarness.Boot(new GameBootOptions { PlayOnStart = true, Autoplay = AutoplaySkill.Perfect, Seed = 3, TestLevel = 4 });

        Assert.True(game.RunUntil(() => UIManager.HasInstance && UIManager.Instance.IsOpen(UIType.RewardBoxUI), 120f), "the box never opened");
        // Index 4 is the fifth level, so 5 shows it was already passed when the box opened.
        Assert.Equal(5, LevelController.Instance.GetCurrLevel());
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.Contains(game.Native.Analytics, a => a == ("Box", "Boxvideo_total", "times"));
    }
}
