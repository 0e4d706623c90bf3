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
    public void From_the_map_a_player_plays_leaves_the_level_through_the_pause_dialog_and_quits_with_the_back_key()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 2);
        using GameHarness game = GameHarness.BootToStart(store);
        UIManager ui = UIManager.Instance;
        var map = (LevelUI_3D)ui.GetUI(UIType.LevelUI_3D)!;
        Assert.Equal("Level: 3", map.levelLabel!.Text);
        Assert.True(MapController.Instance.IsOpen);
        Assert.Same(MapController.Instance.mapCamera, game.Engine.GetService<RenderWorld>().ActiveCamera);

        // Play: the curtain closes over the map, and behind it the HUD opens on the level being built.
        Tap(game, map.playBtn!);
        Assert.True(TransitionUI.Instance.IsDoAnimation);
        Assert.True(game.RunUntil(() => ui.IsOpen(UIType.GameUI), 1f));
        Assert.False(ui.IsOpen(UIType.LevelUI_3D));
        Assert.False(MapController.Instance.IsOpen);
        Assert.NotNull(LevelController.Instance.currLevelVoxel);
        Assert.NotSame(MapController.Instance.mapCamera, game.Engine.GetService<RenderWorld>().ActiveCamera);
        Assert.True(Game.scenes.themes.SeagullController.IsShown, "the gulls fly over the island");
        var hud = (GameUI)ui.GetUI(UIType.GameUI)!;
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f), "the aim starts");

        // Back opens the pause dialog; play goes on behind it; back again closes it.
        game.Host.PressKey(Key.Escape);
        Assert.True(ui.IsOpen(UIType.PauseUI));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.IsOpen(UIType.PauseUI));

        // The HUD's back button asks too; "Stay" goes back to the level, "Leave" to the map.
        Tap(game, hud.Node.Find("TopObj/BackBtn")!);
        var pause = (PauseUI)ui.GetUI(UIType.PauseUI)!;
        Assert.True(ui.IsOpen(UIType.PauseUI));
        TapIn(game, pause, "NoBtn");
        Assert.False(ui.IsOpen(UIType.PauseUI));
        Assert.True(ui.IsOpen(UIType.GameUI));

        game.Host.PressKey(Key.Escape);
        TapIn(game, pause, "YesBtn");
        Assert.True(game.RunUntil(() => ui.IsOpen(UIType.LevelUI_3D), 1f));
        Assert.Equal(new[] { UIType.LevelUI_3D }, ui.currUIDic.Keys);
        Assert.Null(LevelController.Instance.currLevelVoxel);
        Assert.True(MapController.Instance.IsOpen);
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
    public void Closing_the_quit_dialog_during_the_passed_animation_leaves_dragging_paused_until_the_animation_ends()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 4);
        using GameHarness game = GameHarness.BootToStart(store);
        MapController map = MapController.Instance;
        UIManager ui = UIManager.Instance;

        map.DoSuccessAnimation();
        game.Host.PressKey(Key.Escape);
        Assert.True(ui.IsOpen(UIType.QuitUI));
        game.Host.PressKey(Key.Escape);
        Assert.False(ui.IsOpen(UIType.QuitUI));
        Assert.False(map.mapCameraScript!.isActive);

        // The animation's end gives the drag back, unless the question is up again.
        game.Host.Advance(2.3f);
        Assert.True(map.mapCameraScript.isActive);

        map.DoSuccessAnimation();
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(2.3f);
        Assert.True(ui.IsOpen(UIType.QuitUI));
        Assert.False(map.mapCameraScript.isActive);
    }

    [Fact]
    public void The_map_screen_hides_play_and_ignores_the_shop_during_the_passed_animation_and_badges_an_affordable_ball()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 4);
        using GameHarness game = GameHarness.BootToStart(store);
        UIManager ui = UIManager.Instance;
        var screen = (LevelUI_3D)ui.GetUI(UIType.LevelUI_3D)!;

        Assert.True(screen.ballSkinBtn!.ActiveSelf);

        game.Engine.Events.Broadcast(ConstantVar.Messenger_StartDoLevelUISuccessAnimation);
        Assert.True(screen.isPlaySuccessAnima);
        Assert.False(screen.playBtn!.ActiveSelf);
        screen.ClickSkinBtn();
        Assert.False(ui.IsOpen(UIType.CatapultSkinUI), "the shop opened during the animation");
        screen.ClickPlay();
        Assert.False(TransitionUI.Instance.IsDoAnimation);
        game.Engine.Events.Broadcast(ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        Assert.True(screen.playBtn.ActiveSelf);
        screen.ClickSkinBtn();
        Assert.True(ui.IsOpen(UIType.CatapultSkinUI), "after the animation the shop opens");
        ui.CloseUI(UIType.CatapultSkinUI);

        // The badge shows once the balance reaches a ball's price while a ball is locked.
        var skins = Game.economy.BallSkinManager.Instance;
        var diamonds = Game.economy.DiamondManager.Instance;
        int price = skins.GetCostDiamond();
        diamonds.EarnDiamond(price - 1 - diamonds.GetDiamondCount);
        Assert.False(screen.skipBtnTip!.ActiveSelf);
        diamonds.EarnDiamond(1);
        Assert.True(screen.skipBtnTip.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.diamondCount!.Text);

        skins.lockBallIDList.Clear();
        screen.UpdateDiamondCount();
        Assert.False(screen.skipBtnTip.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_shows_its_state_and_the_cart_shakes_every_two_seconds()
    {
        using GameHarness game = GameHarness.BootToStart();
        var screen = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        string before = screen.soundTipSprite!.SpriteName;

        screen.ClickSoundBtn();
        Assert.NotEqual(before, screen.soundTipSprite.SpriteName);
        Assert.Equal(Game.audio.SoundsManager.Instance.IsSoundOn() ? "SoundOn" : "SoundOff", screen.soundTipSprite.SpriteName);
        screen.ClickSoundBtn();
        Assert.Equal(before, screen.soundTipSprite.SpriteName);

        // The cart shakes a second after the screen opened and every two seconds after, settling between shakes.
        Node cart = screen.shopingCart!;
        screen.ballSkinBtn!.SetActive(true);
        bool Turned() => MathF.Abs(Quaternion.Dot(cart.LocalRotation, Quaternion.Identity)) < 0.9999f;
        var turned = new bool[240];
        for (int frame = 0; frame < turned.Length; frame++)
        {
            game.Host.Step();
            turned[frame] = Turned();
        }

        int Count(float from, float to) => turned.Skip((int)(from * 60f)).Take((int)((to - from) * 60f)).Count(t => t);
        Assert.Equal(0, Count(0f, 0.95f));
        Assert.InRange(Count(1.05f, 1.55f), 25, 30);
        Assert.Equal(0, Count(1.7f, 2.95f));
        Assert.InRange(Count(3.05f, 3.55f), 25, 30);
    }

    [Fact]
    public void With_several_themes_play_keeps_the_scene_of_the_same_theme_and_loads_the_next_themes_scene()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 6);
        var native = new RecordingNativeBridge();
        native.Answers["GetIsTypeA"] = false;
        using GameHarness game = GameHarness.BootToStart(store, native: native);
        Assert.Equal(Game.scenes.themes.ThemeScenes.Desert, game.Engine.Scenes.ActiveScene.Name);
        Assert.True(ThemeMapController.Instance.IsOpen);

        // Level 7 is played in the desert it opened in: the scene stays, its fog switch comes back.
        var environment = game.Engine.GetService<RenderWorld>().FindEnvironment(game.Engine.Scenes.ActiveScene)!;
        Runtime.Scenes.Scene desert = game.Engine.Scenes.ActiveScene;
        game.PlayFromMap();
        game.Host.Step(2);
        Assert.Same(desert, game.Engine.Scenes.ActiveScene);
        Assert.Equal(MapController.Instance.isFog, environment.FogEnabled);
        Assert.False(ThemeMapController.Instance.IsOpen);

        // Level 8 belongs to the cake theme: its scene is loaded and the structure stands on its platform.
        game.LeaveMap();
        game.Engine.Events.Broadcast(ConstantVar.Messenger_ClickQuitBtn);
        LevelController.Instance.currLevel = 7;
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        Assert.True(ThemeMapController.Instance.IsOpen);
        game.PlayFromMap();
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == Game.scenes.themes.ThemeScenes.Food, 2f));
        game.Host.Step(2);
        Node platform = game.Engine.Scenes.ActiveScene.Find(Game.scenes.themes.ThemeStage.PlatformName)!;
        Assert.Same(platform, LevelController.Instance.supportFood);
        Assert.Equal(LevelController.Instance.currLevelVoxel!.Node.Position.X, platform.Position.X, 3);
        Assert.False(Game.scenes.themes.SeagullController.IsShown);
        Assert.False(Game.camera.CameraMove.Instance.cannonCameraTrans!.IsDestroyed, "the launcher camera outlives the old scene");
        Assert.True(game.RunUntil(() => ((GameUI)UIManager.Instance.GetUI(UIType.GameUI)!).coorCon!.isMoveX, 15f), "the level is played in its new scene");
    }

    private static void Tap(GameHarness game, Node buttonNode)
    {
        Button button = buttonNode.GetComponent<Button>()!;
        Assert.True(button.IsShown, buttonNode.Name + " shows");
        game.Host.TapUi(button.LocalToUi(Vector2.Zero));
    }

    private static void TapIn(GameHarness game, DialogUI dialog, string path)
    {
        game.Host.Advance(DialogUI.EntranceTime);
        Tap(game, dialog.centerUI!.Node.Find(path)!);
    }
}
