/*
 * Drives the home screens as a player would, with taps and the back key, and checks what opens,
 * closes and keeps running at each step. Most tests boot to the start scene over a prepared store,
 * take the screen objects from the UI manager and move game time on between inputs, as curtains,
 * dialogs and animations need time to finish. The steps within a test build on each other, so
 * their order matters. Some tests broadcast a message or set a manager's state directly, to reach
 * a situation without playing up to it.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.EndToEnd;

/// <summary>A player's way through the game's home, by taps and the back key only.</summary>
public sealed class HomeJourneyTests
{
    [Fact]
    public void FromTheMapAPlayerPlaysLeavesTheLevelThroughThePauseDialogAndQuitsWithTheBackKey()
    {
        var store = new MemoryKeyValueStore();
        // The stored level counts from 0 while the label counts from 1, so 2 is shown as "Level:
        // 3".
        store.SetInt(ConstantVar.PlayerPrefs_Level, 2);
        using GameHarness game = GameHarness.BootToStart(store);
        UIManager ui = UIManager.Instance;
        var map = (LevelUI_3D)ui.GetUI(UIType.LevelUI_3D)!;
        Assert.Equal("Level: 3", map.levelLabel!.Text);
        Assert.True(MapController.Instance.IsOpen);
        Assert.Same(MapController.Instance.mapCamera, game.Engine.GetService<RenderWorld>().ActiveCamera);

        // Play: the curtain closes over the map, and behind it the HUD opens on the level being built.
        game.Tap(map.playBtn!);
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.True(game.RunUntil(() => ui.IsOpen(UIType.GameUI), 1f));
        Assert.False(ui.IsOpen(UIType.LevelUI_3D));
        Assert.False(MapController.Instance.IsOpen);
        Assert.NotNull(LevelController.Instance.currLevelVoxel);
        // The level must be seen through another camera, or the map's view would stay on the
        // screen behind the HUD.
        Assert.NotSame(MapController.Instance.mapCamera, game.Engine.GetService<RenderWorld>().ActiveCamera);
        Assert.True(Game.map.SeagullController.IsShown, "the gulls fly over the island");
        var hud = (GameUI)ui.GetUI(UIType.GameUI)!;
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f), "the aim starts");

        // Back opens the pause dialog; play goes on behind it; back again closes it.
        game.Host.PressKey(Key.Escape);
        Assert.True(ui.IsOpen(UIType.PauseUI));
        // A time scale of 1 shows that the pause dialog does not stop the game's clock.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.IsOpen(UIType.PauseUI));

        // The HUD's back button asks too; "Stay" goes back to the level, "Leave" to the map.
        game.Tap(hud.Node.Find("TopObj/BackBtn")!);
        var pause = (PauseUI)ui.GetUI(UIType.PauseUI)!;
        Assert.True(ui.IsOpen(UIType.PauseUI));
        TapIn(game, pause, "NoBtn");
        Assert.False(ui.IsOpen(UIType.PauseUI));
        Assert.True(ui.IsOpen(UIType.GameUI));

        game.Host.PressKey(Key.Escape);
        // The dialog object fetched earlier is used again: closing a dialog leaves it usable for
        // the next opening.
        TapIn(game, pause, "YesBtn");
        Assert.True(game.RunUntil(() => ui.IsOpen(UIType.LevelUI_3D), 1f));
        // Comparing all the keys also catches a HUD or a pause dialog left open under the map.
        Assert.Equal(new[] { UIType.LevelUI_3D }, ui.currUIDic.Keys);
        Assert.Null(LevelController.Instance.currLevelVoxel);
        Assert.True(MapController.Instance.IsOpen);
        // Leaving a level does not count as passing it, so the stored level is unchanged.
        Assert.Equal(2, store.GetInt(ConstantVar.PlayerPrefs_Level));

        // On the map the back key asks to quit; back closes the question; "Quit" ends the run.
        Assert.True(game.RunUntil(() => !TransitionUI.Instance.IsDoAnimation, 2f));
        game.Host.PressKey(Key.Escape);
        Assert.True(ui.IsOpen(UIType.QuitUI));
        Assert.False(MapController.Instance.mapCameraScript!.isActive, "the map does not drag under the question");
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.IsOpen(UIType.QuitUI));
        Assert.True(MapController.Instance.mapCameraScript.isActive);
        game.Host.PressKey(Key.Escape);
        TapIn(game, (QuitUI)ui.GetUI(UIType.QuitUI)!, "YesBtn");
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void ClosingTheQuitDialogDuringThePassedAnimationLeavesDraggingPausedUntilTheAnimationEnds()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 4);
        using GameHarness game = GameHarness.BootToStart(store);
        MapController map = MapController.Instance;
        UIManager ui = UIManager.Instance;

        // From here both the animation and the quit dialog hold back the dragging, and it may only
        // return when neither does.
        map.DoSuccessAnimation();
        game.Host.PressKey(Key.Escape);
        Assert.True(ui.IsOpen(UIType.QuitUI));
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.IsOpen(UIType.QuitUI));
        // The dialog is closed but the animation still runs, so closing must not switch the
        // dragging on.
        Assert.False(map.mapCameraScript!.isActive);

        // The animation's end gives the drag back, unless the question is up again.
        game.Host.Advance(2.3f);
        Assert.True(map.mapCameraScript.isActive);

        // The second round turns the order around: the animation ends while the dialog is still
        // open, so its end must not switch the dragging on.
        map.DoSuccessAnimation();
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(2.3f);
        Assert.True(ui.IsOpen(UIType.QuitUI));
        Assert.False(map.mapCameraScript.isActive);
    }

    [Fact]
    public void TheMapScreenHidesPlayAndIgnoresTheShopDuringThePassedAnimationAndBadgesAnAffordableBall()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 4);
        using GameHarness game = GameHarness.BootToStart(store);
        UIManager ui = UIManager.Instance;
        var screen = (LevelUI_3D)ui.GetUI(UIType.LevelUI_3D)!;

        Assert.True(screen.ballSkinBtn!.ActiveSelf);

        // Only the message is sent, without running the map's animation, so the screen stays in
        // this state until the stop message below.
        game.Engine.Events.Broadcast(ConstantVar.Messenger_StartDoLevelUISuccessAnimation);
        Assert.True(screen.isPlaySuccessAnima);
        Assert.False(screen.playBtn!.ActiveSelf);
        game.Tap(screen.ballSkinBtn);
        Assert.False(ui.IsOpen(UIType.CatapultSkinUI), "the shop opened during the animation");
        // The play button is hidden, so the tap is sent to the point where it stands instead of to
        // the button itself.
        game.Host.TapUi(screen.playBtn.GetComponent<Button>()!.LocalToUi(Vector2.Zero));
        Assert.False(TransitionUI.Instance.IsDoAnimation, "a tap where play was started the level");
        game.Engine.Events.Broadcast(ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        Assert.True(screen.playBtn.ActiveSelf);
        game.Tap(screen.ballSkinBtn);
        Assert.True(ui.IsOpen(UIType.CatapultSkinUI), "after the animation the shop opens");
        ui.CloseUI(UIType.CatapultSkinUI);

        // The badge shows once the balance reaches a ball's price while a ball is locked.
        var skins = Game.economy.BallSkinManager.Instance;
        var diamonds = Game.economy.DiamondManager.Instance;
        int price = skins.GetCostDiamond();
        // Brings the balance to one below the price whatever it was before: with a price of 200
        // and no diamonds, it earns 199.
        diamonds.EarnDiamond(price - 1 - diamonds.GetDiamondCount);
        Assert.False(screen.skipBtnTip!.ActiveSelf);
        diamonds.EarnDiamond(1);
        Assert.True(screen.skipBtnTip.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.diamondCount!.Text);

        // Emptying the list directly announces nothing, so the screen has to be refreshed by hand.
        // The balance still covers the price, and the badge must go because no ball is left to
        // buy.
        skins.lockBallIDList.Clear();
        screen.UpdateDiamondCount();
        Assert.False(screen.skipBtnTip.ActiveSelf);
    }

    [Fact]
    public void TheSoundSwitchShowsItsStateAndTheCartShakesEveryTwoSeconds()
    {
        using GameHarness game = GameHarness.BootToStart();
        var screen = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        // Remembered instead of assumed, so the test holds whether the sound starts on or off.
        string before = screen.soundTipSprite!.SpriteName;

        // The cart shakes a second after the screen opened and every two seconds after, settling between shakes.
        Node cart = screen.shopingCart!;
        screen.ballSkinBtn!.SetActive(true);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 stands for a turn of about 1.6 degrees. The absolute value is needed because a
        // quaternion and its negative are the same rotation.
        bool Turned() => MathF.Abs(Quaternion.Dot(cart.LocalRotation, Quaternion.Identity)) < 0.9999f;
        // At 60 frames a second, 240 frames cover four seconds, enough for the shakes at one and
        // three seconds.
        var turned = new bool[240];
        for (int frame = 0; frame < turned.Length; frame++)
        {
            game.Host.Step();
            turned[frame] = Turned();
        }

        // Turns seconds into frames and counts the turned ones in that window: from 0 to 0.95 it
        // looks at the first 57 frames.
        int Count(float from, float to) => turned.Skip((int)(from * 60f)).Take((int)((to - from) * 60f)).Count(t => t);
        Assert.Equal(0, Count(0f, 0.95f));
        // Half a second is about 30 frames; the lower bound of 25 leaves room for a few in which
        // the cart is close to its resting position.
        Assert.InRange(Count(1.05f, 1.55f), 25, 30);
        Assert.Equal(0, Count(1.7f, 2.95f));
        Assert.InRange(Count(3.05f, 3.55f), 25, 30);

        // The switch, tapped, shows the state it switched to; tapped again, the first.
        Node soundBtn = screen.soundTipSprite.Node.Parent!;
        game.Tap(soundBtn);
        Assert.NotEqual(before, screen.soundTipSprite.SpriteName);
        Assert.Equal(Game.audio.SoundsManager.Instance.IsSoundOn() ? "SoundOn" : "SoundOff", screen.soundTipSprite.SpriteName);
        game.Tap(soundBtn);
        Assert.Equal(before, screen.soundTipSprite.SpriteName);
    }

    [Fact]
    public void WithSeveralThemesPlayKeepsTheSceneOfTheSameThemeAndLoadsTheNextThemesScene()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 6);
        var native = new RecordingNativeBridge();
        // This answer from the native side makes the game use several themes, and it must be in
        // place before the boot, which already picks the scene.
        native.Answers["GetIsTypeA"] = false;
        using GameHarness game = GameHarness.BootToStart(store, native: native);
        Assert.Equal(Game.core.ThemeScenes.Desert, game.Engine.Scenes.ActiveScene.Name);
        Assert.True(ThemeMapController.Instance.IsOpen);

        // Level 7 is played in the desert it opened in: the scene stays, its fog switch comes back.
        var environment = game.Engine.GetService<RenderWorld>().FindEnvironment(game.Engine.Scenes.ActiveScene)!;
        Runtime.Scenes.Scene desert = game.Engine.Scenes.ActiveScene;
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        game.Tap(map.playBtn!);
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpen(UIType.GameUI), 2f), "play did not start level 7");
        // Compares the object and not the name, so a desert scene loaded afresh would fail.
        Assert.Same(desert, game.Engine.Scenes.ActiveScene);
        Assert.Equal(MapController.Instance.isFog, environment.FogEnabled);
        Assert.False(ThemeMapController.Instance.IsOpen);

        // Level 8 belongs to the cake theme: its scene is loaded and the structure stands on its platform.
        // The pause dialog leaves the level for the map, which now stands at level 8.
        Assert.True(game.RunUntil(() => !TransitionUI.Instance.IsDoAnimation, 2f));
        game.Host.PressKey(Key.Escape);
        Assert.True(UIManager.Instance.IsOpen(UIType.PauseUI));
        // Moves on to level 8, counted from 0, without playing level 7 to its end. It is set
        // before leaving, so that the map comes back standing at the new level.
        LevelController.Instance.currLevel = 7;
        TapIn(game, (PauseUI)UIManager.Instance.GetUI(UIType.PauseUI)!, "YesBtn");
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpenLevelUI_3D() && !TransitionUI.Instance.IsDoAnimation, 2f), "the map did not come back");
        Assert.True(ThemeMapController.Instance.IsOpen);
        game.Tap(map.playBtn!);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == Game.core.ThemeScenes.Food, 2f));
        game.Host.Step(2);
        Node platform = game.Engine.Scenes.ActiveScene.Find(Game.core.ThemeScenes.PlatformName)!;
        Assert.Same(platform, LevelController.Instance.supportFood);
        // The platform has to stand under the structure, so their X positions must agree to three
        // decimals.
        Assert.Equal(LevelController.Instance.currLevelVoxel!.Node.Position.X, platform.Position.X, 3);
        Assert.False(Game.map.SeagullController.IsShown);
        Assert.False(Game.camera.CameraMove.Instance.cannonCameraTrans!.IsDestroyed, "the launcher camera outlives the old scene");
        Assert.True(game.RunUntil(() => ((GameUI)UIManager.Instance.GetUI(UIType.GameUI)!).coorCon!.isMoveX, 15f), "the level is played in its new scene");
    }

    /// <summary>
    /// Waits out the dialog's entrance before tapping, so that the button is in its final place.
    /// The game runs on for that time as well, which matters to a caller that counts frames. The
    /// path is looked up below the dialog's centre node.
    /// </summary>
    private static void TapIn(GameHarness game, DialogUI dialog, string path)
    {
        game.Host.Advance(DialogUI.EntranceTime);
        game.Tap(dialog.centerUI!.Node.Find(path)!);
    }
}
