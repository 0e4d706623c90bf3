/*
 * Exercises the pause, quit, rating and no-ads dialogs from opening to closing. Most tests boot
 * the whole game through GameHarness, fetch a dialog from UIManager, then alternate input with
 * advancing the host's time and read back nodes, flags, messages and native calls. The two
 * drag-camera tests use a smaller ScreenStage instead, so that the map objects can be arranged by
 * hand. The managers are reached through static members, so a harness or stage has to exist before
 * a test touches them. TapButton holds the shared wait for a card to finish entering.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes.screens;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

public sealed class DialogTests
{
    [Fact]
    public void EachDialogEntersGrowingFromNineTenthsAndFadingInOnTheRealClock()
    {
        using GameHarness game = GameHarness.BootToStart();
        UIManager ui = UIManager.Instance;
        int frames = 10;
        // Fraction of the entrance played after ten frames. It has to stay below 1, or the
        // mid-entrance checks would only see a card at rest.
        float t = frames * game.Host.FrameTime / DialogUI.EntranceTime;

        foreach (UIType type in new[] { UIType.PauseUI, UIType.QuitUI, UIType.RateUI, UIType.NoAdsUI })
        {
            var dialog = (DialogUI)ui.GetUI(type)!;
            UiWidget card = dialog.centerUI!;

            // With the game's clock stopped the entrance still plays.
            game.Engine.Time.TimeScale = 0f;
            ui.OpenUI(type);
            Assert.True(dialog.Node.ActiveInHierarchy, type + " shows");
            // No frame has run since OpenUI, so the opening itself must set the start pose;
            // otherwise the card could show at full size for a frame.
            Assert.Equal(0.9f, card.Node.LocalScale.X, 4);
            Assert.Equal(0f, card.Alpha);

            game.Host.Step(frames);
            // OutBack overshoots, so the scale may pass 1 before it settles: an eased value of
            // 1.05 gives 0.9 + 0.1 × 1.05 = 1.005. The alpha follows OutQuad, which does not
            // overshoot.
            Assert.Equal(0.9f + (0.1f * Easing.Evaluate(Ease.OutBack, t)), card.Node.LocalScale.X, 3);
            Assert.Equal(Easing.Evaluate(Ease.OutQuad, t), card.Alpha, 3);

            // Asking again while it is open does not restart it.
            float alpha = card.Alpha;
            ui.OpenUI(type);
            Assert.Equal(alpha, card.Alpha);

            game.Host.Advance(0.25f);
            Assert.Equal(1f, card.Node.LocalScale.X, 4);
            Assert.Equal(1f, card.Node.LocalScale.Y, 4);
            Assert.Equal(1f, card.Alpha, 4);

            // Closed in the middle of its entrance, it still enters to its full size next time.
            ui.CloseUI(type);
            Assert.False(dialog.Node.ActiveSelf);
            ui.OpenUI(type);
            // Leaves the card part-way in. Reading 0.9 right after the reopening shows that the
            // entrance starts over instead of going on from where it was cut.
            game.Host.Advance(0.05f);
            ui.CloseUI(type);
            ui.OpenUI(type);
            Assert.Equal(0.9f, card.Node.LocalScale.X, 4);
            game.Host.Advance(0.4f);
            Assert.Equal(1f, card.Node.LocalScale.X, 4);
            // Closing the pause dialog also puts the time scale back to 1, so the loop has to stop
            // the clock anew for each dialog.
            ui.CloseUI(type);
        }
    }

    [Fact]
    public void ADialogsBadgeShowsNoSignOfAControlUnlessATapOnItDoesWhatTheSignSays()
    {
        using GameHarness game = GameHarness.BootToStart();
        UIManager ui = UIManager.Instance;

        // The signs a player has learnt to tap: the map's and the HUD's buttons, and the cross that closes.
        var controlSigns = new HashSet<string>(ButtonSigns(ui.GetUI(UIType.LevelUI_3D)!.Node).Concat(ButtonSigns(ui.GetUI(UIType.GameUI)!.Node))) { "Close" };

        foreach (UIType type in new[] { UIType.PauseUI, UIType.QuitUI, UIType.RateUI, UIType.NoAdsUI })
        {
            var dialog = (DialogUI)ui.GetUI(type)!;
            ui.OpenUI(type);
            // The tap below aims at the button's position on the card, so the card must have
            // reached its final size first.
            game.Host.Advance(DialogUI.EntranceTime);
            Node badge = dialog.centerUI!.Node.Find("Badge") ?? throw new InvalidOperationException(type + " has no badge");
            Button? button = badge.GetComponentInChildren<Button>();
            // A badge without a button is decoration, so its sprite must not be among the
            // collected signs. This branch closes the dialog by hand; in the other one the tap
            // does it, and either way the next dialog opens with this one gone.
            if (button is null)
            {
                string sign = badge.GetComponentInChildren<Sprite>()!.SpriteName;
                Assert.False(controlSigns.Contains(sign), $"{type}'s badge shows the sign \"{sign}\" of a button, but a tap on it does nothing");
                ui.CloseUI(type);
                continue;
            }

            Assert.Equal("Close", button.Node.GetComponentInChildren<Sprite>()!.SpriteName);
            game.Host.TapUi(button.LocalToUi(Vector2.Zero));
            Assert.False(ui.IsOpen(type), type + "'s close badge closes it");
        }
    }

    [Fact]
    public void ThePauseDialogLetsPlayGoOnBehindItAndStayClosesItOnlyWhileOpen()
    {
        using GameHarness game = GameHarness.BootToStart();
        CoordinateCon aim = OpenHud(game).coorCon!;
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f));
        var pause = (PauseUI)UIManager.Instance.GetUI(UIType.PauseUI)!;

        // Half speed tells two behaviours apart: opening must leave the value alone, so it still
        // reads 0.5, while closing must write 1. Starting from 1 would hide a close that resets
        // nothing.
        game.Engine.Time.TimeScale = 0.5f;
        ((GameUI)UIManager.Instance.GetUI(UIType.GameUI)!).ClickBackBtn();
        Assert.True(pause.isOpen);
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);

        // The aim keeps sweeping behind the dialog, but a tap on the dim backdrop is not a tap on the play field.
        Vector3 marker = aim.moveXItem!.Node.LocalPosition;
        game.Host.Advance(0.4f);
        Assert.NotEqual(marker, aim.moveXItem.Node.LocalPosition);
        game.Host.TapUi(new Vector2(360f, 1180f));
        // Both flags are read because a tap that got through could end the X sweep or begin the Y
        // one.
        Assert.True(aim.isMoveX);
        Assert.False(aim.isMoveY);

        // However it closes, play is back at normal speed.
        game.Host.PressKey(Key.Escape);
        Assert.False(pause.isOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Engine.Time.TimeScale = 0.5f;
        UIManager.Instance.OpenUI(UIType.PauseUI);
        TapButton(game.Host, pause, "NoBtn");
        Assert.False(UIManager.Instance.IsOpen(UIType.PauseUI));
        Assert.False(pause.isOpen);
        Assert.False(pause.Node.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Once closed its buttons do nothing: a second close would reach the manager and be logged.
        pause.ClickNoBtn();
        // The handlers are called directly, as a hidden button cannot be tapped. An unguarded Yes
        // would start the curtain and raise the quit flag in the middle of play, so both are
        // checked besides the log.
        pause.ClickYesBtn();
        Assert.False(game.Logs.Contains(LogLevel.Error, "currBaseUI don't contain"));
        Assert.False(TransitionUI.Instance.IsDoAnimation);
        Assert.False(GameController.isPauseQuitGame);
        Assert.True(aim.isMoveX);
    }

    [Fact]
    public void LeavingShutsTheCurtainThenTakesTheLevelDownAndAsksForTheMap()
    {
        using GameHarness game = GameHarness.BootToStart();
        game.Listen(ConstantVar.Messenger_ClickQuitBtn);
        CoordinateCon aim = OpenHud(game).coorCon!;
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f));
        var pause = (PauseUI)UIManager.Instance.GetUI(UIType.PauseUI)!;

        // The back key in play opens the dialog and closes it again.
        game.Host.PressKey(Key.Escape);
        Assert.True(UIManager.Instance.IsOpen(UIType.PauseUI));
        game.Host.PressKey(Key.Escape);
        Assert.False(UIManager.Instance.IsOpen(UIType.PauseUI));
        game.Host.PressKey(Key.Escape);
        Assert.True(pause.isOpen);

        TapButton(game.Host, pause, "YesBtn");
        // Right after the tap the curtain runs, the quit flag is up and aiming has ended, but the
        // level still stands and the message is unsent: taking the level down before the curtain
        // has shut would be visible.
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.True(GameController.isPauseQuitGame);
        Assert.False(aim.IsAiming);
        Assert.NotNull(LevelController.Instance.currLevelVoxel);
        Assert.False(game.Heard(ConstantVar.Messenger_ClickQuitBtn));

        // The back key waits for the curtain.
        game.Host.PressKey(Key.Escape);
        Assert.True(UIManager.Instance.IsOpen(UIType.PauseUI));

        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ClickQuitBtn, 1f));
        Assert.Null(LevelController.Instance.currLevelVoxel);
        Assert.True(UIManager.Instance.IsOpenLevelUI_3D(), "the map screen is open");
        Assert.True(game.RunUntil(() => !TransitionUI.Instance.IsDoAnimation, 2f));
        // Read again after the curtain, because the change of screens must not start the stopped
        // aim anew.
        Assert.False(aim.IsAiming);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void QuitSetsTheReminderAndEndsTheGameWithItsProgressOnDisk()
    {
        string folder = Directory.CreateTempSubdirectory("voxelsiege-quit").FullName;
        try
        {
            string file = Path.Combine(folder, "save.json");
            using GameHarness game = GameHarness.BootToStart(new FileKeyValueStore(file));
            var quit = (QuitUI)UIManager.Instance.GetUI(UIType.QuitUI)!;
            DiamondManager.Instance.EarnDiamond(37);

            // Outside play the back key asks to quit, and a second press takes the question back.
            game.Host.PressKey(Key.Escape);
            Assert.True(UIManager.Instance.IsOpen(UIType.QuitUI));
            game.Host.PressKey(Key.Escape);
            Assert.False(UIManager.Instance.IsOpen(UIType.QuitUI));
            Assert.False(game.Engine.QuitRequested);

            game.Host.PressKey(Key.Escape);
            // Asking and then taking the question back must set no reminder, so the two counted
            // below both come from the confirmed quit.
            Assert.DoesNotContain(game.Native.Calls, c => c.Method == "setNotificationAlarm");
            TapButton(game.Host, quit, "YesBtn");

            // One reminder from the dialog, then one from the platform hearing the application end.
            Assert.True(game.Engine.QuitRequested);
            Assert.Equal(2, game.Native.Calls.Count(c => c.Method == "setNotificationAlarm"));
            // A second store on the same path sees only what reached the disk, so the diamonds
            // must have been written out and not merely held in memory.
            Assert.Equal(37, new FileKeyValueStore(file).GetInt(ConstantVar.PlayerPrefs_DiamondCount));
        }
        finally
        {
            // The harness is declared inside the try, so it is disposed before this deletes the
            // folder holding its save file.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How the map's drag cameras stand while the quit dialog is open and after it closed.</summary>
    [Theory]
    [InlineData(false, true, false, false, false, true, true, true)]
    [InlineData(false, true, true, false, false, true, false, true)]
    [InlineData(false, true, false, true, false, true, true, true)]
    [InlineData(true, true, false, false, false, false, false, true)]
    [InlineData(true, true, false, true, false, false, false, false)]
    [InlineData(true, true, true, false, false, false, false, false)]
    [InlineData(true, false, false, false, false, false, false, true)]
    public void TheMapDoesNotDragUnderTheQuitDialogAndDragsAgainUnlessItIsAnimating(
        bool themes, bool withMapController, bool mapAnimating, bool themeMapAnimating,
        bool mapWhileOpen, bool themeMapWhileOpen, bool mapAfter, bool themeMapAfter)
    {
        // Without themes the dialog governs the map camera alone: in the first row it is off while
        // the dialog is open and on afterwards, and the theme camera stays on. With themes both
        // are off while it is open and only the theme camera comes back, unless either map is
        // animating (rows five and six). Without themes an animating theme map changes nothing
        // (row three).
        using var stage = new ScreenStage(new Dictionary<UIType, Func<Node, BaseUI>> { [UIType.QuitUI] = QuitTemplate.Create });
        var native = new RecordingNativeBridge();
        // The native answer is the opposite of the themes column: themes = false makes GetIsTypeA
        // answer true.
        native.Answers["GetIsTypeA"] = !themes;
        stage.Engine.GetService<NativeLayer>().Bridge = native;
        Platform.Create();

        MapCamera? mapCamera = null;
        // The last row has no MapController, so mapCamera stays null and its two columns read
        // false.
        if (withMapController)
        {
            var map = new Node("MapController").AddComponent<MapController>();
            mapCamera = new Node("MapCamera").AddComponent<MapCamera>();
            mapCamera.isActive = true;
            map.mapCameraScript = mapCamera;
            map.isPlaySuccessAnima = mapAnimating;
        }

        var themeMap = new Node("ThemeMapController").AddComponent<ThemeMapController>();
        var themeCamera = new Node("ThemeMapCamera").AddComponent<MapCamera>();
        themeCamera.isThemeMap = true;
        themeMap.mapCamera = themeCamera;

        // The theme map closes itself when it is made; then the cameras stand as the test wants them.
        stage.Host.Step();
        themeCamera.isActive = true;
        if (mapCamera is not null)
        {
            // Set again after the step, since the expected columns assume that both cameras are
            // active when the dialog opens.
            mapCamera.isActive = true;
        }

        themeMap.isPlayAnima = themeMapAnimating;

        // The map screen has to be open first: the dialog touches the cameras only over the map,
        // as the next test shows.
        stage.Manager.OpenUI(UIType.LevelUI_3D);
        stage.Back();
        Assert.True(stage.Manager.IsOpen(UIType.QuitUI));
        Assert.Equal(mapWhileOpen, mapCamera?.isActive ?? false);
        Assert.Equal(themeMapWhileOpen, themeCamera.isActive);

        ((QuitUI)stage.Manager.GetUI(UIType.QuitUI)!).ClickClose();
        Assert.False(stage.Manager.IsOpen(UIType.QuitUI));
        Assert.Equal(mapAfter, mapCamera?.isActive ?? false);
        Assert.Equal(themeMapAfter, themeCamera.isActive);
        // Matters most in the row without a MapController, where the dialog must cope with the
        // missing map without causing this warning.
        Assert.False(stage.Logs.Contains(LogLevel.Warning, "asked for before it registered"));
    }

    [Fact]
    public void TheQuitDialogLeavesTheDragAloneAwayFromTheMap()
    {
        using var stage = new ScreenStage(new Dictionary<UIType, Func<Node, BaseUI>> { [UIType.QuitUI] = QuitTemplate.Create });
        var map = new Node("MapController").AddComponent<MapController>();
        map.mapCameraScript = new Node("MapCamera").AddComponent<MapCamera>();

        // No map screen is open here. Both halves are needed: opening must not stop a running
        // camera, and closing must not start a stopped one.
        map.mapCameraScript.isActive = true;
        stage.Manager.OpenUI(UIType.QuitUI);
        Assert.True(map.mapCameraScript.isActive);
        map.mapCameraScript.isActive = false;
        stage.Manager.CloseUI(UIType.QuitUI);
        Assert.False(map.mapCameraScript.isActive);
    }

    [Fact]
    public void TheRatingDialogAsksInTwoStepsAndOnlyRateOpensTheStore()
    {
        using GameHarness game = GameHarness.BootToStart();
        UIManager ui = UIManager.Instance;
        var rate = (RateUI)ui.GetUI(UIType.RateUI)!;
        // Recounts the recorded native calls each time, so it reads 1 after the Rate button and
        // must still read 1 after each way of declining.
        int Ratings() => game.Native.Calls.Count(c => c.Method == "internalRating");

        ui.OpenUI(UIType.RateUI);
        Assert.True(rate.rate01!.ActiveSelf);
        Assert.False(rate.rate02!.ActiveSelf);
        TapButton(game.Host, rate, "Rate01/YesBtn");
        Assert.False(rate.rate01.ActiveSelf);
        Assert.True(rate.rate02.ActiveSelf);
        Assert.True(ui.IsOpen(UIType.RateUI));
        TapButton(game.Host, rate, "Rate02/RateBtn");
        Assert.Equal(1, Ratings());
        Assert.False(ui.IsOpen(UIType.RateUI));

        // Each later opening starts at the first step; declining at either step, or the back key, only closes it.
        foreach (string decline in new[] { "Rate01/NotReallyBtn", "Rate02/NoThanksBtn", "back key" })
        {
            ui.OpenUI(UIType.RateUI);
            Assert.True(rate.rate01.ActiveSelf, decline);
            Assert.False(rate.rate02.ActiveSelf, decline);
            // NoThanksBtn belongs to the second step, so this pass goes through Yes first;
            // otherwise TapButton would fail on a button that is not showing.
            if (decline.StartsWith("Rate02", StringComparison.Ordinal))
            {
                TapButton(game.Host, rate, "Rate01/YesBtn");
            }

            if (decline == "back key")
            {
                game.Host.PressKey(Key.Escape);
            }
            else
            {
                TapButton(game.Host, rate, decline);
            }

            Assert.False(ui.IsOpen(UIType.RateUI), decline);
            Assert.Equal(1, Ratings());
        }
    }

    /// <summary>Lets the card finish entering, then taps the middle of one of its buttons, which must be showing.</summary>
    private static void TapButton(HeadlessHost host, DialogUI dialog, string path)
    {
        // The dialog must already be open. The whole entrance time is waited out on each call,
        // even if the card has long been at rest, so a tap also moves the game on by that much. A
        // wrong path ends in a null reference, a hidden button in the assertion.
        host.Advance(DialogUI.EntranceTime);
        Button button = dialog.centerUI!.Node.Find(path)!.GetComponent<Button>()!;
        Assert.True(button.IsShown, path + " shows");
        host.TapUi(button.LocalToUi(Vector2.Zero));
    }

    /// <summary>The icon each button under <paramref name="root"/> carries.</summary>
    private static IEnumerable<string> ButtonSigns(Node root)
    {
        // Takes one sprite from under each button. A button without a sprite gives null, which
        // OfType drops, so the result can be shorter than the list of buttons, and names can
        // repeat.
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return buttons.Select(b => b.Node.GetComponentInChildren<Sprite>()?.SpriteName).OfType<string>();
    }

    private static GameUI OpenHud(GameHarness game) => game.PlayFromMap();
}
