/*
 * Checks the screen manager's rules for opening, closing and the back key, and how screens hear
 * game events. Each test builds a ScreenStage, drives its manager or presses back, then compares
 * the list of open screens, whose order matters in the assertions. Recording screens count their
 * opens, closes, escapes and heard events, which shows effects that the list alone can't. State
 * carries over between the steps of a test, so each expected list depends on the calls before it.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.UI;

public sealed class UIManagerTests
{
    [Fact]
    public void BackKeyFollowsTheFirstRuleThatApplies()
    {
        using var stage = new ScreenStage();
        UIManager ui = stage.Manager;

        ui.OpenUI(UIType.LevelUI_3D);
        // On the level screen back opens the quit question, and a second press closes it again.
        stage.Back();
        Assert.Equal(new[] { UIType.LevelUI_3D, UIType.QuitUI }, stage.Open);
        stage.Back();
        Assert.Equal(new[] { UIType.LevelUI_3D }, stage.Open);

        ui.OpenUI(UIType.GameUI);
        // GameUI sits on top of the still open level screen, so back now toggles the pause screen,
        // not the quit one.
        stage.Back();
        Assert.Equal(new[] { UIType.LevelUI_3D, UIType.GameUI, UIType.PauseUI }, stage.Open);
        stage.Back();
        Assert.Equal(new[] { UIType.LevelUI_3D, UIType.GameUI }, stage.Open);

        foreach (UIType result in new[] { UIType.SuccessUI, UIType.FailUI, UIType.BonusLevelUI, UIType.RewardBoxUI })
        {
            // Result screens swallow the key: without that, the GameUI beneath would answer by
            // opening PauseUI.
            ui.OpenUI(result);
            stage.Back();
            Assert.Equal(new[] { UIType.LevelUI_3D, UIType.GameUI, result }, stage.Open);
            ui.CloseUI(result);
        }

        ui.OpenUI(UIType.SuccessUI);
        // RateUI lies over a result screen, and its rule must win: back closes it and leaves
        // SuccessUI open.
        ui.OpenUI(UIType.RateUI);
        stage.Back();
        Assert.Equal(new[] { UIType.LevelUI_3D, UIType.GameUI, UIType.SuccessUI }, stage.Open);
        ui.CloseUI(UIType.SuccessUI);

        ui.OpenUI(UIType.CatapultSkinUI);
        stage.Back();
        // Here the key is handed to the screen itself, which decides what to do. The recording
        // screen just counts it, so it stays open.
        Assert.Equal(1, stage.Screen(UIType.CatapultSkinUI).Escapes);
        Assert.Contains(UIType.CatapultSkinUI, stage.Open);
    }

    [Fact]
    public void BackKeyIsIgnoredWhileLoadingAndDuringATransition()
    {
        using var stage = new ScreenStage();
        stage.Manager.OpenUI(UIType.FakeLoadingUI);
        stage.Back();
        Assert.Equal(new[] { UIType.FakeLoadingUI }, stage.Open);
        stage.Manager.CloseUI(UIType.FakeLoadingUI);

        stage.Manager.OpenUI(UIType.GameUI);
        stage.Transition.DoAnimation(null, isShowAd: false);
        // With GameUI open this press would normally bring up PauseUI, so the unchanged list shows
        // that the transition blocks it.
        stage.Back();
        Assert.Equal(new[] { UIType.GameUI }, stage.Open);
    }

    [Fact]
    public void OpeningRulesOfTheScreenManager()
    {
        using var stage = new ScreenStage();
        UIManager ui = stage.Manager;

        ui.OpenUI(UIType.GameUI);
        ui.OpenUI(UIType.PauseUI);
        // Opening a screen that is already open must not run its open step a second time.
        ui.OpenUI(UIType.PauseUI);
        Assert.Equal(1, stage.Screen(UIType.PauseUI).Opened);

        ui.OpenUI(UIType.FailUI);
        // FailUI replaces PauseUI but leaves GameUI beneath it.
        Assert.Equal(new[] { UIType.GameUI, UIType.FailUI }, stage.Open);

        ui.OpenUI(UIType.NoAdsUI);
        ui.OpenUI(UIType.SuccessUI);
        // NoAdsUI gives way to SuccessUI, while FailUI stays.
        Assert.Equal(new[] { UIType.GameUI, UIType.FailUI, UIType.SuccessUI }, stage.Open);

        // The level screen clears everything else, and each cleared screen is closed and its node
        // deactivated.
        ui.OpenUI(UIType.LevelUI_3D);
        Assert.Equal(new[] { UIType.LevelUI_3D }, stage.Open);
        Assert.Equal(1, stage.Screen(UIType.GameUI).Closed);
        Assert.False(stage.Screen(UIType.GameUI).Node.ActiveSelf);
    }

    [Fact]
    public void ClosingAScreenThatIsNotOpenRunsItsCloseAndLogs()
    {
        using var stage = new ScreenStage();
        stage.Manager.CloseUI(UIType.FailUI);
        Assert.Equal(1, stage.Screen(UIType.FailUI).Closed);
        Assert.True(stage.Logs.Contains(LogLevel.Error, "currBaseUI don't contain : FailUI FailUI"));
    }

    [Fact]
    public void AnEmptySlotIsRefusedWithAnErrorAndChangesNothing()
    {
        // The argument leaves the level screen's slot empty.
        using var stage = new ScreenStage(UIType.LevelUI_3D);
        stage.Manager.OpenUI(UIType.GameUI);
        // The refusal must come before the clearing that this screen normally causes, or GameUI
        // would be gone.
        stage.Manager.OpenUI(UIType.LevelUI_3D);
        Assert.Equal(new[] { UIType.GameUI }, stage.Open);
        Assert.True(stage.Logs.Contains(LogLevel.Error, "LevelUI_3D"));
    }

    [Fact]
    public void ReviveClosesTheFailScreenThenLetsAimingResume()
    {
        using var stage = new ScreenStage();
        var order = new List<string>();
        stage.Manager.OpenUI(UIType.GameUI);
        stage.Manager.OpenUI(UIType.FailUI);
        // Records the state of FailUI at the moment aiming resumes, since checking after the
        // broadcast could not reveal the order.
        stage.Engine.Events.AddListener(ConstantVar.Messenger_ShowCoor, () => order.Add(stage.Manager.IsOpen(UIType.FailUI) ? "fail open" : "fail closed"));

        Messenger.Broadcast(ConstantVar.Messenger_Revive);

        Assert.Equal(new[] { "fail closed" }, order);
        Assert.Equal(new[] { UIType.GameUI }, stage.Open);
    }

    [Fact]
    public void AScreenClosedAndReopenedHearsEachEventOnce()
    {
        using var stage = new ScreenStage();
        RecordingScreen screen = stage.Screen(UIType.GameUI);

        for (int round = 0; round < 3; round++)
        {
            stage.Manager.OpenUI(UIType.GameUI);
            Messenger.Broadcast(ConstantVar.Messenger_UpdateDiamondCount);
            stage.Manager.CloseUI(UIType.GameUI);
            Messenger.Broadcast(ConstantVar.Messenger_UpdateDiamondCount);
        }

        // One event per round is heard, the one sent while open. If closing left the listener in
        // place and each opening added another, the count would be 2 + 4 + 6 = 12.
        Assert.Equal(3, screen.Heard);
    }
}
