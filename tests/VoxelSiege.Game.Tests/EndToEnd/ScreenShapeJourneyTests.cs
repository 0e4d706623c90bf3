/*
 * Boots the game at several screen sizes and compares the bounds of named widgets, in UI units,
 * with the screen and with each other. One test goes from the map to the HUD by a tap and follows
 * the moving aim; the other fills the save with long numbers and looks at the labels on both
 * screens. Both rely on AssertInsideAndApart for layout, and the second adds AssertTextKeptIn for
 * text. Widgets are found by node path, so renaming or moving a node means changing the paths
 * here.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.EndToEnd;

/// <summary>
/// A player on phones and tablets of every portrait shape: the map's and the HUD's controls stay inside the screen
/// and clear of each other, play starts from the fitted button, and the aim sweeps within the screen and takes taps.
/// </summary>
public sealed class ScreenShapeJourneyTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(1080, 2520)]
    [InlineData(960, 1280)]
    [InlineData(480, 800)]
    public void TheMapAndTheHudFitTheScreenAndPlayGoesOnThroughTaps(int width, int height)
    {
        using GameHarness game = GameHarness.BootToStart(width, height);
        ScreenInfo screen = game.Engine.Screen;
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        // The paths are relative to the screen's root node, and the widgets must be showing
        // already when this runs.
        AssertInsideAndApart(screen, map.Node, "TopObj/LevelBg", "TopObj/DiamondObj", "BottomObj/PlayBtn", "BottomObj/SoundBtn");

        Button play = map.playBtn!.GetComponent<Button>()!;
        // The button's own origin is turned into UI coordinates, so the tap follows the button
        // wherever the fit has put it.
        game.Host.TapUi(play.LocalToUi(Vector2.Zero));
        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpen(UIType.GameUI), 2f), "the fitted play button takes the tap");
        var hud = (GameUI)UIManager.Instance.GetUI(UIType.GameUI)!;
        // The column sweep has to be running before the track and the marker are measured.
        Assert.True(game.RunUntil(() => hud.coorCon!.isMoveX, 15f), "the aim starts");

        AssertInsideAndApart(screen, hud.Node, "TopObj/RetryBtn/RetryBtn_Diamond", "TopObj/BackBtn", "TopObj/MapBtn", "TopObj/LevelProcessBg", "TopObj/DiamondObj", "TopObj/SkipButton/SkipBtn_Diamond");
        // The track is measured once, before the loop, while the marker is measured anew on each
        // frame because it slides.
        UiRect track = hud.coorCon!.coorXObj!.GetUiBounds();
        Assert.InRange(track.X, 0f, screen.UiWidth);
        Assert.InRange(track.Right, 0f, screen.UiWidth);

        // The crosshair sweeps along the track and never leaves the screen; the ball counter's pill stays clear of
        // the track and of the marker sliding along it.
        UiWidget pill = hud.ballCountTrans!.GetComponent<UiWidget>()!;
        UiWidget marker = hud.coorCon.moveXItem!.Node.Find("Thumb")!.GetComponent<UiWidget>()!;
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            float x = hud.coorCon.coorTrans!.LocalToUi(Vector2.Zero).X;
            // One unit of slack is allowed at either end of the track.
            Assert.InRange(x, track.X - 1f, track.Right + 1f);
            Assert.True(pill.IsShown, "the ball counter shows while aiming");
            foreach ((string name, UiRect rect) in new[] { ("track", track), ("marker", marker.GetUiBounds()) })
            {
                UiRect overlap = pill.GetUiBounds().Intersect(rect);
                // Two boxes are clear of each other when their intersection has no extent in at
                // least one direction, so touching edges pass.
                Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the ball counter {pill.GetUiBounds()} overlaps the {name} {rect}");
            }
        }

        // A tap on the open play field picks the column and starts the row sweep.
        game.Host.TapUi(new Vector2(screen.UiWidth / 2f, 640f));
        // Moving on to the row sweep is the proof that the tap was taken as the column's choice.
        Assert.True(game.RunUntil(() => hud.coorCon.isMoveY, 1f), "the first aiming tap is taken");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2520)]
    [InlineData(960, 1280)]
    public void TheLastLevelAndABigBalanceStayInsideTheirPillsOnTheMapAndTheHud(int width, int height)
    {
        // The store is filled before the boot, so the game starts with this level and balance as
        // if from an earlier save.
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, LevelController.MaxLevel);
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 9_999_999);
        using GameHarness game = GameHarness.Boot(new GameBootOptions { ContentRoot = RepoPaths.Content, Seed = 7, Store = store, ScreenWidth = width, ScreenHeight = height });
        // Listening has to begin before the frames are stepped, or the message could pass unheard.
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f));
        ScreenInfo screen = game.Engine.Screen;

        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        Assert.Equal("Level: 10000", map.levelLabel!.Text);
        AssertInsideAndApart(screen, map.Node, "TopObj/LevelBg", "TopObj/DiamondObj");
        AssertTextKeptIn(map.Node, "TopObj/LevelBg/LevelLabel", "TopObj/LevelBg");
        AssertTextKeptIn(map.Node, "TopObj/DiamondObj/DiamondCount", "TopObj/DiamondObj");

        // The HUD has its own labels and pills, so fitting on the map proves nothing for it and
        // the checks are made again.
        GameUI hud = game.PlayFromMap();
        Assert.Equal("Level: 10000", hud.levelLabel!.Text);
        AssertInsideAndApart(screen, hud.Node, "TopObj/RetryBtn/RetryBtn_Diamond", "TopObj/BackBtn", "TopObj/MapBtn", "TopObj/LevelProcessBg", "TopObj/DiamondObj");
        AssertTextKeptIn(hud.Node, "TopObj/LevelProcessBg/LevelLabel", "TopObj/LevelProcessBg");
        AssertTextKeptIn(hud.Node, "TopObj/DiamondObj/DiamondCount", "TopObj/DiamondObj");
    }

    /// <summary>The label draws its text smaller rather than past its box, and the box lies within its pill.</summary>
    private static void AssertTextKeptIn(Node root, string labelPath, string pillPath)
    {
        // A wrong path throws with its name, which says more than a null reference would.
        Label label = root.Find(labelPath)?.GetComponent<Label>() ?? throw new InvalidOperationException(labelPath + " is missing");
        UiRect box = label.GetUiBounds();
        UiRect pill = root.Find(pillPath)!.GetComponent<UiWidget>()!.GetUiBounds();
        // Bounds describe the label's box, not the drawn text; only with ShrinkToFit does a box
        // inside the pill mean that the text is inside too.
        Assert.True(label.ShrinkToFit, $"\"{label.Text}\" in {labelPath} may run past its box");
        Assert.True(box.X >= pill.X && box.Right <= pill.Right && box.Y >= pill.Y && box.Bottom <= pill.Bottom, $"{labelPath} at {box} leaves its pill at {pill}");
    }

    /// <summary>
    /// Checks that each widget shows, lies within the screen and overlaps none of the widgets
    /// listed before it.
    /// </summary>
    private static void AssertInsideAndApart(ScreenInfo screen, Node root, params string[] paths)
    {
        var boxes = new List<(string Path, UiRect Box)>();
        foreach (string path in paths)
        {
            UiWidget widget = root.Find(path)?.GetComponent<UiWidget>() ?? throw new InvalidOperationException(path + " is missing");
            Assert.True(widget.IsShown, path + " shows");
            UiRect box = widget.GetUiBounds();
            // The right and bottom edges get 0.01 of slack for float rounding; the left and top
            // edges get none.
            Assert.True(box.X >= 0f && box.Right <= screen.UiWidth + 0.01f && box.Y >= 0f && box.Bottom <= screen.UiHeight + 0.01f, $"{path} at {box} leaves the {screen.UiWidth:F0} × {screen.UiHeight:F0} screen");
            foreach ((string other, UiRect otherBox) in boxes)
            {
                // Boxes overlap only if they do so both across and down. The comparisons are
                // strict: spans 0 to 100 and 100 to 200 share an edge, 100 < 100 is false, and
                // they count as apart.
                bool overlap = box.X < otherBox.Right && otherBox.X < box.Right && box.Y < otherBox.Bottom && otherBox.Y < box.Bottom;
                Assert.False(overlap, $"{path} at {box} overlaps {other} at {otherBox}");
            }

            // Added only after its own comparisons, so a box never meets itself and each pair is
            // compared once: four paths make six pairs.
            boxes.Add((path, box));
        }
    }
}
