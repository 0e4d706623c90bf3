using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.EndToEnd;

/// <summary>A desktop player's way from the map through the first level and back, with the keyboard alone or a pad alone.</summary>
public sealed class KeysJourneyTests
{
    /// <summary>The keys one hand uses: the button press, the play field's tap, a focus step, and the pause and back keys.</summary>
    public sealed record Hand(string Name, Key Press, Key Tap, Key Step, Key Pause, Key Back)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Hand> Hands => new()
    {
        new Hand("keyboard", Key.Enter, Key.Space, Key.Tab, Key.Escape, Key.Escape),
        new Hand("pad", Key.PadA, Key.PadA, Key.PadRight, Key.PadStart, Key.PadB),
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void TheFirstLevelIsPlayedFromTheMapBackToTheMapWithoutThePointer(Hand hand)
    {
        var store = new MemoryKeyValueStore();
        using GameHarness game = GameHarness.BootToStart(store);
        game.Listen(ConstantVar.Messenger_PlayFireAnima);
        UIManager ui = UIManager.Instance;
        UiInputSystem input = game.Engine.GetService<UiRegistry>().Input!;
        var map = (LevelUI_3D)ui.GetUI(UIType.LevelUI_3D)!;
        Button play = map.playBtn!.GetComponent<Button>()!;

        // The map's play button is the default: the press goes to it, the curtain closes and the level opens.
        Assert.True(game.RunUntil(() => input.Focus.Focused == play && !TransitionUI.Instance.IsDoAnimation, 5f), "play never took the focus");
        game.Host.PressKey(hand.Press);
        Assert.True(game.RunUntil(() => ui.IsOpen(UIType.GameUI) && !TransitionUI.Instance.IsDoAnimation, 5f), "the level did not open");
        var hud = (GameUI)ui.GetUI(UIType.GameUI)!;
        CoordinateCon aim = hud.coorCon!;
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f), "the aim never started");

        // The HUD has no default, so the play field takes the tap; the pause dialog's default is "Stay".
        Assert.Null(input.Focus.Focused);
        game.Host.PressKey(hand.Pause);
        Assert.True(ui.IsOpen(UIType.PauseUI));
        Assert.True(game.RunUntil(() => input.Focus.Focused?.Node.Name == "NoBtn", 2f), "the pause dialog's default took no focus");
        game.Host.PressKey(hand.Step);
        Assert.Equal("YesBtn", input.Focus.Focused?.Node.Name);
        game.Host.PressKey(hand.Back);
        Assert.False(ui.IsOpen(UIType.PauseUI));
        Assert.True(game.RunUntil(() => input.Focus.Focused is null, 2f), "the focus stayed on the closed dialog");

        int shots = 0;
        while (!ui.IsOpen(UIType.SuccessUI))
        {
            Assert.False(ui.IsOpen(UIType.FailUI), "the level was lost after " + shots + " shots");
            Assert.True(game.RunUntil(() => aim.isMoveX || ui.IsOpen(UIType.SuccessUI), 20f), "no aim after " + shots + " shots");
            if (ui.IsOpen(UIType.SuccessUI))
            {
                break;
            }

            Vector2 target = StructureMiddle(game);
            Assert.True(game.RunUntil(() => aim.isMoveX && MathF.Abs(aim.GetCrosshairScreenPoint().X - target.X) < 12f, 10f), "the column never crossed the structure");
            game.Host.PressKey(hand.Tap);
            Assert.True(game.RunUntil(() => aim.isMoveY && MathF.Abs(aim.GetCrosshairScreenPoint().Y - target.Y) < 12f, 10f), "the row never crossed the structure");
            game.Host.PressKey(hand.Tap);
            Assert.True(game.RunUntil(() => aim.strength2 is { isMove: true, currPercent: >= 85 }, 10f), "the meter never rose");
            game.Host.PressKey(hand.Tap);
            shots++;
            Assert.True(game.RunUntil(() => !aim.IsAiming, 5f), "the throw did not leave");
        }

        // The result screens: a press goes to the focused default, and the next waits for the screen to answer it,
        // until the map is back.
        bool OnMap() => ui.IsOpen(UIType.LevelUI_3D) && !TransitionUI.Instance.IsDoAnimation;
        var pressed = new List<string>();
        Button? last = null;
        while (!OnMap())
        {
            Assert.True(
                game.RunUntil(() => OnMap() || (input.Focus.Focused is { } f && f != last && !TransitionUI.Instance.IsDoAnimation), 20f),
                "no new button took the focus after " + string.Join(",", pressed) + " on " + string.Join(",", ui.currUIDic.Keys));
            if (OnMap())
            {
                break;
            }

            last = input.Focus.Focused!;
            pressed.Add(last.Node.Name);
            game.Host.PressKey(hand.Press);
            Assert.True(pressed.Count < 8, "the result screens never led to the map: " + string.Join(",", pressed));
        }

        Assert.Equal(1, store.GetInt(ConstantVar.PlayerPrefs_Level));
        Assert.True(shots >= 1 && game.Heard(ConstantVar.Messenger_PlayFireAnima), "no shot was thrown");
        Assert.Contains("CollectBtn", pressed);
        Assert.True(game.RunUntil(() => input.Focus.Focused == play, 5f), "play took no focus on the map again");
    }

    /// <summary>Where the standing blocks are on the screen, on the average: a player aims at the middle of the structure.</summary>
    private static Vector2 StructureMiddle(GameHarness game)
    {
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        Camera camera = game.Engine.GetService<RenderWorld>().ActiveCamera!;
        Vector2 sum = Vector2.Zero;
        foreach (int i in structure.allActiveBlocksList)
        {
            Vector3 screen = camera.WorldToScreenPoint(structure.voxelBlockEntityDic[i].Node.Position);
            sum += new Vector2(screen.X, screen.Y);
        }

        return sum / structure.allActiveBlocksList.Count;
    }
}
