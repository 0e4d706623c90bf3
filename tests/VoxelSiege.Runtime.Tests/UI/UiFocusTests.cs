/*
 * Checks which button has the focus and how keys and the pointer act on it, through UiInputSystem
 * and its Focus. Each test builds canvases in a UiTestScene and steps the host once, so that the
 * candidates are gathered from a finished layout, then presses keys and reads Focus, HasFocus and
 * click counts. Confirm keys have two possible takers, the focused button or the play field behind
 * the UI, and FieldProbe counts the second. Higher canvases and touch blockers decide what can be
 * reached at all.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

public sealed class UiFocusTests
{
    /// <summary>
    /// Two rows, laid out of order and a little uneven, as screens place their buttons:
    /// A B C on the top row, D E below (D under A, E under C), with a panel that takes touches over the middle, as
    /// a screen without a play field has.
    /// </summary>
    private static (UiTestScene Scene, UiInputSystem Input, Dictionary<string, Button> Buttons) Grid()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas canvas = scene.Canvas("Screen");
        var buttons = new Dictionary<string, Button>();
        // Y grows downwards, so the negative values are the top row. Sorted by Y alone the top row
        // would read C, A, B, so the right order comes out only if nearly equal heights count as
        // one row.
        foreach ((string name, float x, float y) in new[] { ("E", 200f, 150f), ("B", 0f, -190f), ("D", -200f, 160f), ("C", 200f, -210f), ("A", -200f, -200f) })
        {
            buttons[name] = UiTestScene.Add<Button>(canvas.Node, name, new Vector2(x, y), new Vector2(160f, 90f));
        }

        // Covers the middle without overlapping a button. With the middle covered, Tab goes from
        // the last button round to the first, where over an open play field it would clear the
        // focus.
        UiTestScene.Add<Panel>(canvas.Node, "Board", Vector2.Zero, new Vector2(200f, 200f)).RaycastTarget = true;

        // One frame must pass before the focus knows the buttons.
        scene.Host.Step();
        return (scene, input, buttons);
    }

    /// <summary>
    /// With nothing focused, the first key of either kind only goes to A. Tab then reads A, B, C,
    /// D, E and wraps to A; Left from A wraps back to E. Up and Down change rows and keep the
    /// column, C to E and A to D, and Down in the last row stays put.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, "A")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "D")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Right }, "C")]
    [InlineData(new[] { Key.Tab, Key.Left }, "E")]
    [InlineData(new[] { Key.Tab, Key.Right, Key.Right, Key.Down }, "E")]
    [InlineData(new[] { Key.Tab, Key.Down, Key.Down }, "D")]
    [InlineData(new[] { Key.Tab, Key.Down, Key.Up }, "A")]
    [InlineData(new[] { Key.PadRight, Key.PadRight, Key.PadRight, Key.PadDown }, "E")]
    [InlineData(new[] { Key.PadRight, Key.PadRight, Key.PadRight, Key.PadDown, Key.PadLeft }, "D")]
    public void KeysMoveTheFocusInReadingOrderAndByRows(Key[] keys, string expected)
    {
        (UiTestScene scene, UiInputSystem input, Dictionary<string, Button> buttons) = Grid();
        Assert.Null(input.Focus.Focused);

        foreach (Key key in keys)
        {
            scene.Host.PressKey(key);
        }

        Assert.Same(buttons[expected], input.Focus.Focused);
        // The flags on the buttons must agree with Focused: the old button has to lose its flag
        // when the focus moves.
        Assert.Single(buttons.Values, b => b.HasFocus);
    }

    [Fact]
    public void ShiftTabGoesBackAndWrapsToTheLastButton()
    {
        (UiTestScene scene, UiInputSystem input, Dictionary<string, Button> buttons) = Grid();
        scene.Host.PressKey(Key.Tab);
        // Pressed directly on the engine's input and not released again, so Shift is held for both
        // Tabs that follow: from A back to E, then back to D.
        scene.Engine.Input.PressKey(Key.Shift);
        scene.Host.PressKey(Key.Tab);
        Assert.Same(buttons["E"], input.Focus.Focused);
        scene.Host.PressKey(Key.Tab);
        Assert.Same(buttons["D"], input.Focus.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void TheDefaultButtonTakesTheFocusAndAConfirmKeyPressesTheFocusedButtonOnce(Key confirm)
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas canvas = scene.Canvas("Screen");
        Button shop = UiTestScene.Add<Button>(canvas.Node, "Shop", new Vector2(0f, -200f), new Vector2(200f, 100f));
        Button play = UiTestScene.Add<Button>(canvas.Node, "Play", new Vector2(0f, 200f), new Vector2(200f, 100f));
        play.IsDefault = true;
        int playClicks = 0;
        int shopClicks = 0;
        play.Clicked += () => playClicks++;
        shop.Clicked += () => shopClicks++;

        // The default button gets the focus in the first frame, without a key press.
        scene.Host.Step();
        Assert.Same(play, input.Focus.Focused);
        Assert.True(play.HasFocus);

        scene.Host.PressKey(confirm);
        // Three further frames show that one key press gives one click and does not repeat.
        scene.Host.Step(3);
        Assert.Equal((1, 0), (playClicks, shopClicks));

        // Shop lies above Play, so Up moves the focus there and the second confirm goes to Shop
        // alone.
        scene.Host.PressKey(Key.Up);
        scene.Host.PressKey(confirm);
        Assert.Equal((1, 1), (playClicks, shopClicks));
        Assert.False(play.HasFocus);
    }

    [Fact]
    public void ADialogOnTopTakesTheFocusAndGivesItBackWhenItCloses()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas screen = scene.Canvas("Screen");
        Button play = UiTestScene.Add<Button>(screen.Node, "Play", new Vector2(0f, 300f), new Vector2(200f, 100f));
        Button shop = UiTestScene.Add<Button>(screen.Node, "Shop", new Vector2(250f, 500f), new Vector2(120f, 100f));
        play.IsDefault = true;
        UiCanvas dialog = scene.Canvas("Dialog", sortOrder: 10);
        // Added before the dialog's buttons, so it lies under them but over the whole screen
        // canvas.
        new Node("Blocker", dialog.Node).AddComponent<TouchBlocker>().StretchToParent();
        Button yes = UiTestScene.Add<Button>(dialog.Node, "Yes", new Vector2(150f, 0f), new Vector2(200f, 100f));
        Button no = UiTestScene.Add<Button>(dialog.Node, "No", new Vector2(-150f, 0f), new Vector2(200f, 100f));
        no.IsDefault = true;
        int playClicks = 0;
        play.Clicked += () => playClicks++;
        // The dialog starts closed, so that Play first gets the focus and then loses it when the
        // dialog opens.
        dialog.Node.SetActive(false);
        scene.Host.Step();
        Assert.Same(play, input.Focus.Focused);

        dialog.Node.SetActive(true);
        scene.Host.Step();
        Assert.Same(no, input.Focus.Focused);
        Assert.False(play.HasFocus);

        // Only the dialog's buttons: the screen under its blocker cannot be reached.
        for (int i = 0; i < 3; i++)
        {
            scene.Host.PressKey(Key.Tab);
            Assert.Contains(input.Focus.Focused, new[] { yes, no });
        }

        dialog.Node.SetActive(false);
        scene.Host.Step();
        Assert.Same(play, input.Focus.Focused);
        // The focus that came back must really work, so a confirm key has to click Play.
        scene.Host.PressKey(Key.Enter);
        Assert.Equal(1, playClicks);
        Assert.Equal(2, input.Focus.CandidateCount);
        // Both places are searched, so the test does not depend on the order of the candidates.
        Assert.Contains(shop, new[] { input.Focus.CandidateAt(0), input.Focus.CandidateAt(1) });
    }

    /// <summary>
    /// Each button but "Shown" is ruled out for one reason: not interactable, too faint, scaled
    /// down to 10 by 5, beyond the side of the screen, inactive, or lying under something that
    /// takes touches.
    /// </summary>
    [Fact]
    public void ButtonsThatCannotBePressedNowAreLeftOut()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas canvas = scene.Canvas("Screen");
        Button shown = UiTestScene.Add<Button>(canvas.Node, "Shown", new Vector2(0f, 0f), new Vector2(200f, 100f));
        UiTestScene.Add<Button>(canvas.Node, "Locked", new Vector2(0f, -300f), new Vector2(200f, 100f)).Interactable = false;
        UiTestScene.Add<Button>(canvas.Node, "Faded", new Vector2(0f, -150f), new Vector2(200f, 100f)).Alpha = 0.2f;
        UiTestScene.Add<Button>(canvas.Node, "Shrunk", new Vector2(0f, 150f), new Vector2(200f, 100f)).Node.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        UiTestScene.Add<Button>(canvas.Node, "OffScreen", new Vector2(900f, 0f), new Vector2(200f, 100f));
        UiTestScene.Add<Button>(canvas.Node, "Hidden", new Vector2(0f, 300f), new Vector2(200f, 100f)).Node.SetActive(false);
        Button covered = UiTestScene.Add<Button>(canvas.Node, "Covered", new Vector2(0f, 450f), new Vector2(200f, 100f));
        // Added after the button and larger than it, so it lies in front and hides the whole of
        // it.
        var cover = UiTestScene.Add<TouchBlocker>(canvas.Node, "Cover", new Vector2(0f, 450f), new Vector2(300f, 150f));
        covered.IsDefault = true;

        scene.Host.Step();
        Assert.Equal(1, input.Focus.CandidateCount);
        Assert.Same(shown, input.Focus.CandidateAt(0));
        // The default button is covered and so gets no focus, and "Shown" is not a default, so
        // nothing is focused although a candidate exists.
        Assert.Null(input.Focus.Focused);

        // Once uncovered, the default button becomes a candidate and takes the focus in the next
        // frame.
        cover.Node.SetActive(false);
        scene.Host.Step();
        Assert.Same(covered, input.Focus.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void WithNoButtonFocusedAConfirmKeyIsThePlayFieldsTapUnlessSomethingCoversTheMiddle(Key confirm)
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas hud = scene.Canvas("Hud");
        // Placed in a corner, so that the middle of the screen stays open to the play field.
        Button pause = UiTestScene.Add<Button>(hud.Node, "Pause", new Vector2(-250f, -560f), new Vector2(100f, 100f));
        int pauseClicks = 0;
        pause.Clicked += () => pauseClicks++;
        int fieldTaps = 0;
        new Node("Field").AddComponent(new FieldProbe(input, () => fieldTaps++));
        scene.Host.Step();

        scene.Host.PressKey(confirm);
        Assert.Equal((1, 0), (fieldTaps, pauseClicks));

        // Focused by Tab, the HUD's button takes the key instead; a Tab past it gives the key back to the play field.
        scene.Host.PressKey(Key.Tab);
        scene.Host.PressKey(confirm);
        Assert.Equal((1, 1), (fieldTaps, pauseClicks));
        scene.Host.PressKey(Key.Tab);
        Assert.Null(input.Focus.Focused);
        scene.Host.PressKey(confirm);
        Assert.Equal((2, 1), (fieldTaps, pauseClicks));
        // Puts the focus back on Pause, so that the dialog has a focus to take away.
        scene.Host.PressKey(Key.Tab);

        UiCanvas dialog = scene.Canvas("Dialog", sortOrder: 10);
        // A dialog with a blocker but no button: nothing can be focused, and the covered middle
        // keeps the confirm key from the play field, so neither count changes.
        new Node("Blocker", dialog.Node).AddComponent<TouchBlocker>().StretchToParent();
        scene.Host.Step();
        Assert.Null(input.Focus.Focused);
        scene.Host.PressKey(confirm);
        Assert.Equal((2, 1), (fieldTaps, pauseClicks));
    }

    [Fact]
    public void TheButtonUnderThePointerIsHoveredOnlyWhileAClickWouldPressIt()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas canvas = scene.Canvas("Screen");
        Button play = UiTestScene.Add<Button>(canvas.Node, "Play", Vector2.Zero, new Vector2(200f, 100f));
        Button locked = UiTestScene.Add<Button>(canvas.Node, "Locked", new Vector2(0f, 300f), new Vector2(200f, 100f));
        locked.Interactable = false;

        (Vector2 Ui, Button? Hovered)[] cases =
        {
            (new Vector2(360f, 640f), play),
            (new Vector2(360f, 100f), null),
            (new Vector2(360f, 940f), null),
            (new Vector2(440f, 660f), play),
        };
        foreach ((Vector2 ui, Button? hovered) in cases)
        {
            // The cases are in UI units, while the pointer is set in screen units.
            scene.Engine.Input.MovePointer(scene.Engine.Screen.UiToScreen(ui));
            scene.Host.Step();
            Assert.Same(hovered, input.Focus.Hovered);
            Assert.Equal(hovered == play, play.IsHovered);
            Assert.False(locked.IsHovered);
        }
    }

    [Fact]
    public void FocusMovesPressesAndHoverAllocateNothingOnceWarm()
    {
        (UiTestScene scene, UiInputSystem input, Dictionary<string, Button> buttons) = Grid();
        int clicks = 0;
        foreach (Button button in buttons.Values)
        {
            button.Clicked += () => clicks++;
        }

        // Mixes focus moves with two confirm keys, Enter and PadA, so each round clicks twice and
        // two rounds give the four clicks checked below.
        Key[] keys = { Key.Tab, Key.Down, Key.Right, Key.Enter, Key.Up, Key.PadLeft, Key.PadA };
        void Play()
        {
            for (int i = 0; i < keys.Length; i++)
            {
                // Sweeps the pointer across the screen so that hover is worked out anew with each
                // key.
                scene.Engine.Input.MovePointer(new Vector2(100f + (i * 90f), 440f));
                scene.Host.PressKey(keys[i]);
            }
        }

        // The first round does the one-time work, such as compiling methods and growing buffers;
        // only the second is measured.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, clicks);
        Assert.NotNull(input.Focus.Focused);
    }

    /// <summary>Counts the play field's taps as a behaviour of the game would read them.</summary>
    private sealed class FieldProbe : Behaviour
    {
        private readonly UiInputSystem _input;
        private readonly Action _tapped;

        public FieldProbe(UiInputSystem input, Action tapped)
        {
            _input = input;
            _tapped = tapped;
        }

        protected internal override void Update()
        {
            // Asked once per frame, so each frame with a press counts as one tap.
            if (_input.PressedThisFrameOnPlayField)
            {
                _tapped();
            }
        }
    }
}
