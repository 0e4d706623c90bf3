/*
 * Checks how presses, moves and releases of the pointer become button clicks, and which touches
 * are left to the play field. Gestures go in through the scene's host or straight into the
 * engine's input, and a stepped frame lets UiInputSystem act on them. The results are read from
 * click counters, IsPressed, LastPressTarget and the frames noted by PlayFieldProbe. The probe has
 * to go live before the input system, because its tests are about what a behaviour sees when it
 * updates first.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

public sealed class UiInputSystemTests
{
    private static Vector2 Centre => new(360f, 640f);
    /// <summary>
    /// A point no button in these tests covers; one test lays a label over it to show that labels
    /// let a press through.
    /// </summary>
    private static Vector2 Empty => new(360f, 100f);

    /// <summary>
    /// The tap is given in UI units, and both sizes are 720 units wide, so the same point meets the
    /// button at either resolution.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void ATapOnAButtonClicksItOnce(int width, int height)
    {
        var scene = new UiTestScene(width, height);
        scene.AddInput();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button play = UiTestScene.Add<Button>(canvas.Node, "Play", Vector2.Zero, new Vector2(200f, 100f));
        int clicks = 0;
        play.Clicked += () => clicks++;

        scene.Host.TapUi(Centre);
        // Further frames after the release would show a click that repeats or a button that stays
        // pressed.
        scene.Host.Step(3);

        Assert.Equal(1, clicks);
        Assert.False(play.IsPressed);
    }

    /// <summary>
    /// Left spans x 110 to 310 and Right 410 to 610. The three drags go from one button to the
    /// other, from nothing onto a button and from a button to nothing; none may click.
    /// </summary>
    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        var scene = new UiTestScene();
        scene.AddInput();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button left = UiTestScene.Add<Button>(canvas.Node, "Left", new Vector2(-150f, 0f), new Vector2(200f, 100f));
        Button right = UiTestScene.Add<Button>(canvas.Node, "Right", new Vector2(150f, 0f), new Vector2(200f, 100f));
        int leftClicks = 0;
        int rightClicks = 0;
        left.Clicked += () => leftClicks++;
        right.Clicked += () => rightClicks++;

        scene.Drag(Centre - new Vector2(150f, 0f), Centre + new Vector2(150f, 0f));
        scene.Drag(Empty, Centre + new Vector2(150f, 0f));
        scene.Drag(Centre + new Vector2(150f, 0f), Empty);
        Assert.Equal(0, leftClicks);
        Assert.Equal(0, rightClicks);

        // Slipping off and back onto the held button still clicks, as on a phone.
        scene.Engine.Input.PressPointer(scene.Engine.Screen.UiToScreen(Centre + new Vector2(150f, 0f)));
        scene.Host.Step();
        Assert.True(right.IsPressed);
        scene.Engine.Input.MovePointer(scene.Engine.Screen.UiToScreen(Empty));
        scene.Host.Step();
        // IsPressed follows the finger, while the hold itself survives the slip: coming back
        // presses the button again without a new press.
        Assert.False(right.IsPressed);
        scene.Engine.Input.MovePointer(scene.Engine.Screen.UiToScreen(Centre + new Vector2(160f, 10f)));
        scene.Host.Step();
        Assert.True(right.IsPressed);
        scene.Engine.Input.ReleasePointer(scene.Engine.Screen.UiToScreen(Centre + new Vector2(160f, 10f)));
        scene.Host.Step();
        Assert.Equal(1, rightClicks);
        Assert.Equal(0, leftClicks);
    }

    [Fact]
    public void ATouchBlockerOnTopSwallowsTheTouch()
    {
        var scene = new UiTestScene();
        UiInputSystem input = scene.AddInput();
        UiCanvas screens = scene.Canvas("Screens");
        // The higher sort order puts the curtain over the play button, and the stretched blocker
        // covers the whole canvas.
        UiCanvas curtain = scene.Canvas("Curtain", sortOrder: 100);
        Button play = UiTestScene.Add<Button>(screens.Node, "Play", Vector2.Zero, new Vector2(200f, 100f));
        var blocker = new Node("Blocker", curtain.Node).AddComponent<TouchBlocker>();
        blocker.StretchToParent();
        int clicks = 0;
        play.Clicked += () => clicks++;

        scene.Host.TapUi(Centre);
        Assert.Equal(0, clicks);
        Assert.Same(blocker, input.LastPressTarget);

        // A disabled blocker takes no touch, so the same tap now reaches the button beneath.
        blocker.Enabled = false;
        scene.Host.TapUi(Centre);
        Assert.Equal(1, clicks);
        Assert.Same(play, input.LastPressTarget);
    }

    [Fact]
    public void APressNoWidgetTakesBelongsToThePlayFieldForItsFirstFrame()
    {
        var scene = new UiTestScene();
        // Created before the input system so that its Update runs first; its Input is filled in
        // once that system exists.
        var field = new Node("Field").AddComponent<PlayFieldProbe>();
        UiInputSystem input = scene.AddInput();
        field.Input = input;
        UiCanvas canvas = scene.Canvas("Canvas");
        UiTestScene.Add<Button>(canvas.Node, "Retry", Vector2.Zero, new Vector2(200f, 100f));
        // The title spans 50 to 150 down and so lies under Empty. The press there still goes to
        // the field, since a label takes no touch.
        UiTestScene.Add<Label>(canvas.Node, "Title", new Vector2(0f, -540f), new Vector2(600f, 100f));

        scene.Drag(Empty, Centre);

        // One drag gives three frames. The press flag is true in the first alone, and the second
        // value stays false although the finger ends on the button: where the press began decides
        // for the whole touch.
        Assert.Equal(new[] { (true, false), (false, false), (false, false) }, field.Frames);
        Assert.Null(input.LastPressTarget);

        field.Frames.Clear();
        scene.Drag(Centre, Empty);
        // The reverse holds too: begun on the button, the touch counts as over the UI even after
        // it has left it.
        Assert.Equal(new[] { (false, true), (false, true), (false, true) }, field.Frames);
    }

    [Fact]
    public void TheAnswersForAPressAreReadyToABehaviourThatRunsBeforeTheInputSystem()
    {
        var scene = new UiTestScene();
        var field = new Node("Field").AddComponent<PlayFieldProbe>();
        UiInputSystem input = scene.AddInput();
        field.Input = input;
        UiCanvas canvas = scene.Canvas("Canvas");
        Button retry = UiTestScene.Add<Button>(canvas.Node, "Retry", Vector2.Zero, new Vector2(200f, 100f));
        retry.Interactable = false;

        scene.Host.TapUi(Centre);
        scene.Host.TapUi(Empty);

        // The greyed-out button still keeps the tap from the field, but does not click.
        Assert.Equal(new[] { (false, true), (false, true), (true, false), (false, false) }, field.Frames);
        Assert.False(retry.IsPressed);
    }

    [Fact]
    public void AButtonHiddenWhileHeldDoesNotClick()
    {
        var scene = new UiTestScene();
        scene.AddInput();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button skip = UiTestScene.Add<Button>(canvas.Node, "Skip", Vector2.Zero, new Vector2(200f, 100f));
        int clicks = 0;
        skip.Clicked += () => clicks++;

        scene.Engine.Input.PressPointer(scene.Engine.Screen.UiToScreen(Centre));
        scene.Host.Step();
        // A frame passes while the button is hidden, which ends the hold. Shown again under the
        // same finger, it does not take the hold up again, so the release does not click.
        skip.Node.SetActive(false);
        scene.Host.Step();
        skip.Node.SetActive(true);
        scene.Engine.Input.ReleasePointer(scene.Engine.Screen.UiToScreen(Centre));
        scene.Host.Step();

        Assert.Equal(0, clicks);
        Assert.False(skip.IsPressed);
    }

    /// <summary>
    /// Stands for the aiming code: while a touch lasts it reads the answers in its own Update, which runs
    /// before the input system's because it went live first.
    /// </summary>
    private sealed class PlayFieldProbe : Behaviour
    {
        public UiInputSystem? Input { get; set; }

        public List<(bool OnField, bool OverUi)> Frames { get; } = new();

        protected internal override void Update()
        {
            // The release frame is noted as well, and frames without a touch add nothing, so the
            // length of Frames is the length of the touches.
            if (Input is not null && (Engine.Input.PointerHeld || Engine.Input.PointerReleased))
            {
                Frames.Add((Input.PressedThisFrameOnPlayField, Input.IsPointerOverUi));
            }
        }
    }
}
