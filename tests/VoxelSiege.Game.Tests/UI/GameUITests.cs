using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

public sealed class GameUITests
{
    [Fact]
    public void TheHudShowsTheLevelBallsAndProgressAndRunsTheAimBetweenItsEvents()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 11);
        using GameHarness game = GameHarness.BootToStart(store);
        GameUI hud = OpenHud(game);
        CoordinateCon aim = hud.coorCon!;

        Assert.Equal("Level: 12", hud.levelLabel!.Text);

        // The ball count shows in the HUD beside the launcher while a level is loaded, and goes with the level.
        game.Host.Step();
        Assert.True(hud.ballCountTrans!.ActiveInHierarchy);
        Assert.Equal("UI_Ball_Stone", hud.ballCountIcon!.SpriteName);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_ClickQuitBtn);
        game.Host.Step();
        Assert.False(hud.ballCountTrans.ActiveInHierarchy);
        LevelController.Instance.PlayGame();
        game.Host.Step();
        Assert.True(hud.ballCountTrans.ActiveInHierarchy);

        foreach ((int balls, string shown) in new[] { (7, "x7"), (0, "x0"), (-2, "x0") })
        {
            game.Engine.Events.Broadcast(ConstantVar.Messenger_UpdateBallCountView, balls);
            Assert.Equal(shown, hud.remainingCountLabel!.Text);
        }

        // The bar glides a sixth of the way to the reported fraction each 1/60 s frame.
        game.Engine.Events.Broadcast(ConstantVar.Messenger_UpdateLevelProcess, 0.6f);
        float before = hud.uiSlider!.Value;
        game.Host.Step();
        float after = hud.uiSlider.Value;
        Assert.Equal(before + ((0.6f - before) / 6f), after, 4);
        game.Host.Advance(2f);
        Assert.Equal(0.6f, hud.uiSlider.Value, 2);

        Assert.True(game.RunUntil(() => aim.isMoveX, 15f), "\"Messenger_ShowCoor\" starts the aim");
        game.Engine.Events.Broadcast(ConstantVar.Messenger_HideCoor);
        Assert.False(aim.IsAiming);
        Assert.False(aim.coorXObj!.Node.ActiveSelf);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_ShowCoor);
        Assert.True(aim.isMoveX);
    }

    [Fact]
    public void RetryGoesThroughTheCurtainAndTheButtonsOpenTheirScreens()
    {
        using GameHarness game = GameHarness.BootToStart();
        game.Listen(ConstantVar.Messenger_ClickRetryBtn);
        GameUI hud = OpenHud(game);
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f));

        hud.ClickRetryBtn();
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.False(game.Heard(ConstantVar.Messenger_ClickRetryBtn));
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ClickRetryBtn, 2f));
        Assert.False(hud.coorCon!.IsAiming);
        Assert.Equal(0f, hud.targetFillAmount);

        hud.ClickBackBtn();
        Assert.True(UIManager.Instance.IsOpen(UIType.PauseUI));

        // With no video ready the skip opens the no-video notice, which pushes the pause dialog away.
        hud.ClickSkip();
        Assert.True(UIManager.Instance.IsOpen(UIType.NoAdsUI));
        Assert.False(UIManager.Instance.IsOpen(UIType.PauseUI));
    }

    [Fact]
    public void ABonusLevelShowsNoRetryAndATapWhereItStandsRetriesNothing()
    {
        using GameHarness game = GameHarness.BootToStart();
        LevelController level = LevelController.Instance;
        level.currLevel = Enumerable.Range(0, 32).First(level.IsBonusLevel);
        GameUI hud = OpenHud(game);
        Assert.True(level.IsBonusLevel());

        Button retry = hud.retryBtn_diamond!.GetComponent<Button>()!;
        Assert.False(retry.Node.ActiveInHierarchy);
        game.Host.TapUi(retry.LocalToUi(Vector2.Zero));
        Assert.False(TransitionUI.Instance.IsDoAnimation);

        // The next, ordinary level has its retry again.
        level.currLevel++;
        hud = OpenHud(game);
        Assert.True(retry.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(UIType.SuccessUI)]
    [InlineData(UIType.FailUI)]
    [InlineData(UIType.RewardBoxUI)]
    [InlineData(UIType.BonusLevelUI)]
    public void AResultScreenHidesTheHudsControlsAndClosingItBringsThemBack(UIType result)
    {
        using GameHarness game = GameHarness.BootToStart();
        GameUI hud = OpenHud(game);
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f));
        Node[] controls = { hud.levelProcessBg!.Node, hud.diamondObj!, hud.skipBtn_diamond!, hud.retryBtn_diamond!, hud.ballCountTrans! };
        Assert.All(controls, c => Assert.True(c.ActiveInHierarchy, c.Name + " shows while aiming"));

        // Its titles and buttons stand where the skip and the level label stood: nothing of the HUD shows under them.
        UIManager.Instance.OpenUI(result);
        game.Host.Step();
        Assert.True(UIManager.Instance.IsOpen(UIType.GameUI));
        Assert.All(controls, c => Assert.False(c.ActiveInHierarchy, c.Name + " shows under " + result));

        UIManager.Instance.CloseUI(result);
        game.Host.Step();
        Assert.All(controls, c => Assert.True(c.ActiveInHierarchy, c.Name + " is back once " + result + " closed"));
    }

    [Fact]
    public void ATapOnAHudButtonIsNotATapOnThePlayField()
    {
        // A video is ready, so the skip's tap asks for it and opens no dialog over the field.
        var native = new RecordingNativeBridge();
        native.Answers["internalIsVideoAdsReady"] = true;
        using GameHarness game = GameHarness.BootToStart(native: native);
        GameUI hud = OpenHud(game);
        CoordinateCon aim = hud.coorCon!;
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f));

        Vector2 diamonds = hud.diamondObj!.GetComponent<VoxelSiege.Runtime.UI.Panel>()!.LocalToUi(Vector2.Zero);
        game.Host.TapUi(diamonds + new Vector2(0f, 98f));
        Assert.True(aim.isMoveX, "the skip button took the tap");
        Assert.Equal(1, native.CountOf("internalShowVideoAds"));

        // The panels a player sees as the HUD take their taps too: the diamond counter and the level panel.
        foreach (Vector2 panel in new[] { diamonds, hud.levelProcessBg!.LocalToUi(Vector2.Zero), hud.levelProcessBg.LocalToUi(new Vector2(90f, 40f)) })
        {
            game.Host.TapUi(panel);
            Assert.True(aim.isMoveX, "a tap on the HUD at " + panel + " aimed");
        }

        game.Host.TapUi(new Vector2(360f, 760f));
        Assert.True(aim.isMoveY);

        // The vertical track rises to below the skip button, never under it.
        UiRect track = aim.coorYObj!.GetUiBounds();
        UiRect skip = hud.skipBtn_diamond!.GetComponent<Button>()!.GetUiBounds();
        Assert.True(track.Y > skip.Y + skip.Height, $"the track's top {track.Y} lies above the skip button's bottom {skip.Y + skip.Height}");
    }

    [Fact]
    public void AShotPicturePopsUpGrowingAndFadingOnTheRealClockAndANewShotRestartsIt()
    {
        using GameHarness game = GameHarness.BootToStart();
        GameUI hud = OpenHud(game);
        Sprite tip = hud.tipSprite!;
        Assert.Equal(Vector3.Zero, tip.Node.LocalScale);

        // With the game's clock stopped the picture still plays: it runs on unscaled time.
        game.Engine.Time.TimeScale = 0f;
        hud.ShowBoom();
        Assert.Equal(GameUI.BoomSprite, tip.SpriteName);
        Assert.Equal(0f, tip.Node.LocalScale.X);
        Assert.Equal(1f, tip.Alpha);

        // Halfway: OutCubic has grown it seven eighths of the way to 2.5, InQuart has faded only a sixteenth.
        game.Host.Advance(0.75f);
        Assert.InRange(tip.Node.LocalScale.X, (2.5f * 0.875f) - 0.04f, (2.5f * 0.875f) + 0.04f);
        Assert.InRange(tip.Alpha, 0.9375f - 0.02f, 0.9375f + 0.02f);

        // A perfect shot now starts over from nothing with its own picture; the old sequence no longer pulls at it.
        hud.ShowPerfect();
        Assert.Equal(GameUI.PerfectSprite, tip.SpriteName);
        Assert.Equal(0f, tip.Node.LocalScale.X);
        Assert.Equal(1f, tip.Alpha);
        game.Host.Advance(0.3f);
        float grown = 2.5f * (1f - (0.8f * 0.8f * 0.8f));
        Assert.InRange(tip.Node.LocalScale.X, grown - 0.06f, grown + 0.06f);

        game.Host.Advance(1.3f);
        Assert.Equal(2.5f, tip.Node.LocalScale.X, 3);
        Assert.Equal(2.5f, tip.Node.LocalScale.Y, 3);
        Assert.Equal(0f, tip.Alpha, 3);
    }

    [Fact]
    public void TheVideoSkipShowsAVideoAndTheLevelIsSkippedOnceItWasWatched()
    {
        using GameHarness game = Services.AdsControllerTests.Boot(3, video: true);
        game.Listen(ConstantVar.Messenger_SkipLevel);
        GameUI hud = OpenHud(game);
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f));
        Vector2 skip = hud.skipBtn_diamond!.GetComponent<Button>()!.LocalToUi(Vector2.Zero);

        // A second press while the video runs asks for nothing more.
        game.Host.TapUi(skip);
        game.Host.TapUi(skip);
        Assert.Equal(1, game.Native.CountOf("internalShowVideoAds"));
        game.Host.Advance(1f);
        Assert.Equal(3, LevelController.Instance.GetCurrLevel());
        Assert.False(game.Heard(ConstantVar.Messenger_SkipLevel));

        game.Native.CallBack("VideoAdsClosedCallBack");
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_SkipLevel, 1f));
        Assert.Equal(4, LevelController.Instance.GetCurrLevel());
        Assert.Contains(("Skip(1-50)", "skip", "4"), game.Native.Analytics);
        Assert.False(UIManager.Instance.IsOpen(UIType.NoAdsUI));

        // The watched video is done with: the next level's skip asks for a new one.
        hud = OpenHud(game);
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f));
        game.Host.TapUi(skip);
        Assert.Equal(2, game.Native.CountOf("internalShowVideoAds"));
    }

    [Fact]
    public void WithoutAVideoTheSkipOpensTheNoticeAndItsOkClosesIt()
    {
        using GameHarness game = Services.AdsControllerTests.Boot(3);
        GameUI hud = OpenHud(game);
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f));

        game.Host.TapUi(hud.skipBtn_diamond!.GetComponent<Button>()!.LocalToUi(Vector2.Zero));
        Assert.True(UIManager.Instance.IsOpen(UIType.NoAdsUI));
        Assert.Equal(0, game.Native.CountOf("internalShowVideoAds"));

        var notice = (NoAdsUI)UIManager.Instance.GetUI(UIType.NoAdsUI)!;
        var labels = new List<Label>();
        notice.Node.GetComponentsInChildren(labels);
        string[] texts = labels.Select(l => l.Text).ToArray();
        Assert.Contains("No video right now", texts);
        Assert.Contains("Please try again later.", texts);

        // The backdrop keeps the tap from the field; OK closes the notice and play goes on.
        game.Host.Advance(0.4f);
        game.Host.TapUi(new Vector2(360f, 1100f));
        Assert.True(hud.coorCon!.isMoveX);
        var buttons = new List<Button>();
        notice.Node.GetComponentsInChildren(buttons);
        Button ok = Assert.Single(buttons);
        game.Host.TapUi(ok.LocalToUi(Vector2.Zero));
        Assert.False(UIManager.Instance.IsOpen(UIType.NoAdsUI));
        Assert.Equal(3, LevelController.Instance.GetCurrLevel());
    }

    private static GameUI OpenHud(GameHarness game) => game.PlayFromMap();
}
