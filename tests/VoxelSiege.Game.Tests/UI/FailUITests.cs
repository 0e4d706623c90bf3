/*
 * Follows a lost level through its fail screen: the delayed revive button, the free and the video
 * revive, and the restart to the map. Each test starts from LostLevel, which plays to the first
 * aim, empties the cluster and opens the screen, and then calls the click handlers directly.
 * Results are read from UIManager, the ball count in FireManager, the recorded messages and the
 * recorded native calls. Video outcomes are played by broadcasting the revive or skip message, or
 * by calling back through the native layer.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.UI;

public sealed class FailUITests
{
    [Fact]
    public void TheFailScreenIsLostAtOnceAndShowsItsReviveOnlyAfterTwoSeconds()
    {
        using GameHarness game = LostLevel(out FailUI fail);

        Assert.True(game.Heard(ConstantVar.Messenger_Fail));
        Assert.True(fail.tittle!.ActiveSelf);
        Assert.True(fail.RestartBtn!.ActiveSelf);
        Assert.False(fail.timer!.Node.ActiveSelf);
        Assert.Contains(game.Native.Analytics, a => a == ("Level(1-50)", "level_uncomplete", "1"));
        Assert.DoesNotContain(game.Native.Analytics, a => a.Key == "revive_lose");

        game.Host.Advance(1.9f);
        Assert.False(fail.testReviveBtn!.ActiveSelf, "the revive shows before two seconds");
        // The two advances straddle the limit, 1.9 and then 2.05 seconds. At 2.05 the pop has only
        // just begun, which is why the scale is still below 1.
        game.Host.Advance(0.15f);
        Assert.True(fail.testReviveBtn.ActiveSelf);
        Assert.True(fail.testReviveBtn.LocalScale.X < 1f, "the revive pops in rather than appearing whole");
        game.Host.Advance(FailUI.ReviveBtnPopTime);
        Assert.Equal(1f, fail.testReviveBtn.LocalScale.X, 3);

        // The back key leaves the player on the fail screen, with the HUD under it and no pause dialog.
        game.Host.PressKey(Key.Escape);
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.PauseUI));
    }

    [Fact]
    public void AFreeReviveGivesTwoBallsOnceAndLosingAgainRecordsReviveLose()
    {
        using GameHarness game = LostLevel(out FailUI fail);
        var hud = (GameUI)UIManager.Instance.GetUI(UIType.GameUI)!;
        // LostLevel has already heard one aim, so the test compares with this count and not with
        // zero.
        int aims = CountShowCoor(game);

        fail.ClickFreeReviveBtn();
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.Same(hud, UIManager.Instance.GetUI(UIType.GameUI));
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.Equal(FireManager.ReviveBallCount, FireManager.Instance.GetCurrClusterBallCount);
        Assert.True(LevelController.Instance.IsRevive());
        Assert.Equal(aims + 1, CountShowCoor(game));

        // The same revive reported again gives nothing more and starts no second aim.
        Messenger.Broadcast(ConstantVar.Messenger_Revive);
        Assert.Equal(FireManager.ReviveBallCount, FireManager.Instance.GetCurrClusterBallCount);
        Assert.Equal(aims + 1, CountShowCoor(game));

        FireManager.Instance.SetCurrClusterBallCount(0);
        UIManager.Instance.OpenUI(UIType.FailUI);
        // Both losses count as an uncompleted level, but only the second one, which came after a
        // revive, adds revive_lose.
        Assert.Equal(2, game.Native.Analytics.Count(a => a == ("Level(1-50)", "level_uncomplete", "1")));
        Assert.Equal(1, game.Native.Analytics.Count(a => a == ("Revive(1-50)", "revive_lose", "1")));
    }

    [Fact]
    public void TheVideoReviveAsksForAVideoOnlyWhenOneIsReadyAndASkippedVideoLeavesTheScreenUsable()
    {
        using GameHarness game = LostLevel(out FailUI fail);

        fail.ClickReviveBtn();
        // The native layer has not been told that a video is ready, so the click must open the
        // notice and neither revive nor close the screen.
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI), "without a video the fail screen stays");
        Assert.True(NoVideoNoticeIsOpen());

        game.Native.Answers["internalIsVideoAdsReady"] = true;
        fail.ClickReviveBtn();

        // While the video plays the restart waits; a video closed early revives nothing and frees it again.
        fail.ClickRestart();
        // The restart handler was called while the video was pending; an idle curtain shows that
        // the click was dropped.
        Assert.False(TransitionUI.Instance.IsDoAnimation);
        Messenger.Broadcast(ConstantVar.Messenger_SkipRewardAd);
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.Equal(0, FireManager.Instance.GetCurrClusterBallCount);

        fail.ClickReviveBtn();
        // Stands for a video watched to its end. It only revives because the skip before it had
        // released the buttons for a second try.
        Messenger.Broadcast(ConstantVar.Messenger_Revive);
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.Equal(FireManager.ReviveBallCount, FireManager.Instance.GetCurrClusterBallCount);
    }

    [Fact]
    public void AVideoThatNeverAnswersFreesTheButtonsAfterTheTimeOutAsASkipDoes()
    {
        using GameHarness game = LostLevel(out FailUI fail);
        game.Native.Answers["internalIsVideoAdsReady"] = true;
        fail.ClickReviveBtn();
        Assert.Equal(1, game.Native.CountOf("internalShowVideoAds"));

        // Stops a tenth of a second short of the time-out; the 0.2 seconds further down then carry
        // the clock a tenth past it.
        game.Host.Advance(FailUI.VideoSkipTimeout - 0.1f);
        fail.ClickRestart();
        Assert.False(TransitionUI.Instance.IsDoAnimation, "the restart waits while the video may still answer");

        // Past the time-out the revive asks again, as after a skip.
        game.Host.Advance(0.2f);
        fail.ClickReviveBtn();
        // A second request to the native layer proves that the time-out released the button, as
        // the first click's request is still counted.
        Assert.Equal(2, game.Native.CountOf("internalShowVideoAds"));
        game.Native.CallBack("VideoAdsClosedCallBack");
        // The callback does not have to revive in the same call, so the test allows it up to a
        // second of frames.
        Assert.True(game.RunUntil(() => !UIManager.Instance.IsOpen(UIType.FailUI), 1f), "the watched video revives");
        Assert.Equal(FireManager.ReviveBallCount, FireManager.Instance.GetCurrClusterBallCount);
    }

    [Fact]
    public void RestartGoesBackToTheMapThroughTheCurtain()
    {
        using GameHarness game = LostLevel(out FailUI fail);
        game.Listen(ConstantVar.Messenger_InitLevelProcess);

        fail.ClickRestart();
        // The second click must be swallowed while the curtain runs; the single InitLevelProcess
        // counted below shows that the level was left once.
        fail.ClickRestart();
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.True(UIManager.Instance.IsOpen(UIType.FailUI), "the screen stays until the curtain has shut");

        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpenLevelUI_3D(), 2f));
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.Equal(1, game.Events.Count(e => e.Name == ConstantVar.Messenger_InitLevelProcess));
        Assert.Equal(0, LevelController.Instance.GetCurrLevel());
        Assert.True(game.RunUntil(() => !TransitionUI.Instance.IsDoAnimation, 2f));
    }

    /// <summary>Plays level 1 from the map, spends its balls and opens the fail screen as the aim does.</summary>
    private static GameHarness LostLevel(out FailUI fail)
    {
        GameHarness game = GameHarness.BootToStart();
        // Has to come before play starts, because the tests count these messages from the first
        // aim on.
        game.Listen(ConstantVar.Messenger_ShowCoor, ConstantVar.Messenger_Fail);
        game.PlayFromMap();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 15f), "the level never reached its aim");
        // The screen is opened with no balls left, so a test can tell a revive by the count rising
        // from 0 to ReviveBallCount. The caller owns the returned harness and disposes it.
        FireManager.Instance.SetCurrClusterBallCount(0);
        UIManager.Instance.OpenUI(UIType.FailUI);
        fail = (FailUI)UIManager.Instance.GetUI(UIType.FailUI)!;
        return game;
    }

    private static int CountShowCoor(GameHarness game) => game.Events.Count(e => e.Name == ConstantVar.Messenger_ShowCoor);

    internal static bool NoVideoNoticeIsOpen() => UIManager.Instance.IsOpen(UIType.NoAdsUI);
}
