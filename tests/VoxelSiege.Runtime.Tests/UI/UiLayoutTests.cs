/*
 * Checks where widgets end up on the screen from their anchors, pivot, size, scale, rotation and
 * parents, and how alpha multiplies down the tree. Most tests build a small tree, set its
 * transforms and compare GetUiBounds with a rectangle worked out by hand in UI units, where Y
 * grows downwards. The press test runs UiLayout.Walk twice with a BoundsRecorder, since the sunken
 * look of a held button belongs to drawing and must not leak into the layout. Comparisons go
 * through AssertRect, AssertPoint or a tolerance where scaling and rotation may leave rounding
 * errors.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

public sealed class UiLayoutTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The rectangles are x, y, width, height. On the 720 wide canvas "centre" gives x = 360 + 10 -
    /// 100 = 270 and y = 640 - 20 - 50 = 570, "top-right" gives x = 720 - 24 - 150 = 546, and
    /// "bottom-strip" gives y = 1280 - 24 - 200 = 1056.
    /// </summary>
    public static TheoryData<int, int, string, UiRect> AnchoredCases() => new()
    {
        // 9:16 at full size: 720 UI units wide.
        { 720, 1280, "centre", new UiRect(270f, 570f, 200f, 100f) },
        { 720, 1280, "top-right", new UiRect(546f, 24f, 150f, 80f) },
        { 720, 1280, "bottom-strip", new UiRect(24f, 1056f, 672f, 200f) },
        { 720, 1280, "full", new UiRect(0f, 0f, 720f, 1280f) },

        // Half the pixels, same UI units.
        { 360, 640, "top-right", new UiRect(546f, 24f, 150f, 80f) },

        // Wider than 9:16: 1000 UI units across; right-anchored and stretched widgets follow the edge.
        { 1000, 1280, "centre", new UiRect(410f, 570f, 200f, 100f) },
        { 1000, 1280, "top-right", new UiRect(826f, 24f, 150f, 80f) },
        { 1000, 1280, "bottom-strip", new UiRect(24f, 1056f, 952f, 200f) },
        { 1000, 1280, "full", new UiRect(0f, 0f, 1000f, 1280f) },
    };

    [Theory]
    [MemberData(nameof(AnchoredCases))]
    public void AnchorsPlaceWidgetsAgainstTheScreen(int width, int height, string layout, UiRect expected)
    {
        var scene = new UiTestScene(width, height);
        UiCanvas canvas = scene.Canvas("Canvas");
        // The layout's name doubles as the node's name and picks the branch below; "full" falls to
        // the default.
        var widget = new Node(layout, canvas.Node).AddComponent<Panel>();
        switch (layout)
        {
            case "centre":
                widget.Size = new Vector2(200f, 100f);
                widget.Node.LocalPosition = new Vector3(10f, -20f, 0f);
                break;
            case "top-right":
                // With both anchors on one point, Size is the widget's size, and the position is
                // the offset of its pivot from that point.
                widget.AnchorMin = widget.AnchorMax = widget.Pivot = new Vector2(1f, 0f);
                widget.Size = new Vector2(150f, 80f);
                widget.Node.LocalPosition = new Vector3(-24f, 24f, 0f);
                break;
            case "bottom-strip":
                widget.AnchorMin = new Vector2(0f, 1f);
                widget.AnchorMax = new Vector2(1f, 1f);
                widget.Pivot = new Vector2(0.5f, 1f);
                // With the anchors apart, Size is added to the span between them: 720 - 48 = 672
                // wide, or 952 on a 1000 wide canvas, with a margin of 24 on either side. The
                // height, where the anchors meet, is a plain 200.
                widget.Size = new Vector2(-48f, 200f);
                widget.Node.LocalPosition = new Vector3(0f, -24f, 0f);
                break;
            default:
                widget.StretchToParent();
                break;
        }

        AssertRect(expected, widget.GetUiBounds());
    }

    /// <summary>
    /// A centred pivot grows the panel evenly: 300 × 150 about (360, 640) starts at (210, 565).
    /// With the pivot in the top left corner, that corner stays at (100, 100) and the size alone
    /// changes, to 400 × 50.
    /// </summary>
    [Fact]
    public void ScaleActsAboutThePivot()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel centred = UiTestScene.Add<Panel>(canvas.Node, "Centred", Vector2.Zero, new Vector2(200f, 100f));
        centred.Node.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        Panel cornered = UiTestScene.Add<Panel>(canvas.Node, "Cornered", new Vector2(100f, 100f), new Vector2(200f, 100f));
        cornered.AnchorMin = cornered.AnchorMax = cornered.Pivot = Vector2.Zero;
        cornered.Node.LocalScale = new Vector3(2f, 0.5f, 1f);

        AssertRect(new UiRect(210f, 565f, 300f, 150f), centred.GetUiBounds());
        AssertRect(new UiRect(100f, 100f, 400f, 50f), cornered.GetUiBounds());
    }

    [Fact]
    public void PositiveZRotationTurnsAnticlockwiseAboutThePivot()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel bar = UiTestScene.Add<Panel>(canvas.Node, "Bar", Vector2.Zero, new Vector2(200f, 100f));
        bar.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // A quarter turn swaps width and height about the centre, so the box starts at 360 - 50 =
        // 310 and 640 - 100 = 540.
        AssertRect(new UiRect(310f, 540f, 100f, 200f), bar.GetUiBounds());

        // The middle of the right edge ends up above the centre.
        AssertPoint(new Vector2(360f, 540f), bar.LocalToUi(new Vector2(100f, 0f)));
    }

    [Fact]
    public void NestedWidgetsTakeTheParentsRectangleScaleAndAlpha()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel card = UiTestScene.Add<Panel>(canvas.Node, "Card", Vector2.Zero, new Vector2(400f, 400f));
        card.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        card.Alpha = 0.5f;

        Label corner = UiTestScene.Add<Label>(card.Node, "Corner", new Vector2(20f, 20f), new Vector2(100f, 100f));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        corner.Alpha = 0.8f;

        // Card spans 260..460 on screen; the corner label sits 10 screen units in, 50 across.
        AssertRect(new UiRect(270f, 550f, 50f, 50f), corner.GetUiBounds());
        // Alpha multiplies down the tree: 0.5 × 0.8.
        Assert.Equal(0.4f, corner.GetEffectiveAlpha(), Tolerance);
        // The local rectangle is measured from the pivot, before any scale, so it stays 100 × 100
        // although 50 × 50 is seen on the screen.
        Assert.Equal(new UiRect(0f, 0f, 100f, 100f), corner.GetLocalRect());
    }

    [Fact]
    public void ANodeWithoutAWidgetPassesItsParentsRectangleOnWithItsOwnTransform()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel card = UiTestScene.Add<Panel>(canvas.Node, "Card", Vector2.Zero, new Vector2(400f, 400f));
        card.Alpha = 0.5f;
        var group = new Node("Group", card.Node) { LocalPosition = new Vector3(50f, 0f, 0f) };
        var inner = new Node("Inner", group).AddComponent<Panel>();
        inner.StretchToParent();
        inner.Alpha = 0.5f;

        // Inner stretches over the card's 400 × 400, moved by the group's 50: its centre is 410,
        // so it starts at 210. The group has no alpha of its own, which leaves 0.5 × 0.5.
        AssertRect(new UiRect(210f, 440f, 400f, 400f), inner.GetUiBounds());
        Assert.Equal(0.25f, inner.GetEffectiveAlpha(), Tolerance);

        group.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The group's scale acts about its own position, so the centre stays at 410 while the size
        // halves to 200.
        AssertRect(new UiRect(310f, 540f, 200f, 200f), inner.GetUiBounds());
    }

    [Fact]
    public void LayoutFollowsChangesToTheWidgetItsParentsAndTheScreen()
    {
        var scene = new UiTestScene(720, 1280);
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel frame = UiTestScene.Add<Panel>(canvas.Node, "Frame", Vector2.Zero, new Vector2(400f, 400f));
        Panel badge = UiTestScene.Add<Panel>(frame.Node, "Badge", Vector2.Zero, new Vector2(40f, 40f));
        // The badge sits centred on the frame's top right corner, here (560, 440), so its bounds
        // start 20 units before that on both axes.
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 0f);
        AssertRect(new UiRect(540f, 420f, 40f, 40f), badge.GetUiBounds());

        // The bounds were read before this change, so a result kept from that read would show up
        // as a failure. The corner moves to (460, 540).
        frame.Size = new Vector2(200f, 200f);
        AssertRect(new UiRect(440f, 520f, 40f, 40f), badge.GetUiBounds());

        // The frame's centre now hangs on the right edge. After the resize it lies at x 1000, the
        // corner at 1100 and the badge at 1080, partly off the screen.
        frame.AnchorMin = frame.AnchorMax = new Vector2(1f, 0.5f);
        scene.Engine.Screen.Resize(1000, 1280);
        AssertRect(new UiRect(1080f, 520f, 40f, 40f), badge.GetUiBounds());
    }

    [Fact]
    public void APressedButtonAndItsLabelSinkInTheDrawingWalkButNotInLayout()
    {
        var scene = new UiTestScene();
        scene.AddInput();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button play = UiTestScene.Add<Button>(canvas.Node, "Play", Vector2.Zero, new Vector2(200f, 100f));
        play.EdgeHeight = 10f;
        var text = new Node("Text", play.Node).AddComponent<Label>();
        text.StretchToParent();

        // The walks below need a button that is really held, so the press is not released in this
        // test.
        scene.Engine.Input.PressPointer(scene.Engine.Screen.UiToScreen(new Vector2(360f, 640f)));
        scene.Host.Step();
        Assert.True(play.IsPressed);

        var drawn = new BoundsRecorder();
        UiLayout.Walk(canvas, ref drawn, pressLook: true);
        var laidOut = new BoundsRecorder();
        // Without pressLook the walk gives the plain layout, the same as GetUiBounds.
        UiLayout.Walk(canvas, ref laidOut);

        float dip = 10f * UiLayout.PressDipShare;
        // The label has no press state; it sinks because its parent button does, by the share of
        // the edge height that the dip takes.
        AssertRect(new UiRect(260f, 590f + dip, 200f, 100f), drawn.Bounds[text]);
        AssertRect(new UiRect(260f, 590f, 200f, 100f), laidOut.Bounds[text]);
        AssertRect(new UiRect(260f, 590f, 200f, 100f), text.GetUiBounds());
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y)
            && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    /// <summary>
    /// The comparison is strict, and a NaN on either side makes it false, so broken layout maths
    /// fails the test instead of slipping through.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < Tolerance;

    private struct BoundsRecorder : IUiVisitor
    {
        public BoundsRecorder()
        {
        }

        public Dictionary<UiWidget, UiRect> Bounds { get; } = new();

        /// <summary>
        /// The placement holds a local rectangle and a transform; Bounds turns them into the
        /// upright box around the result, which is comparable with GetUiBounds.
        /// </summary>
        public void Visit(UiWidget widget, in UiPlacement placement) =>
            Bounds[widget] = UiRect.Bounds(placement.Rect, placement.Transform);
    }
}
