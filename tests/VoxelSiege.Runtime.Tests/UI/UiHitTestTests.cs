/*
 * Checks which widget a touch lands on when widgets overlap, nest, clip, rotate, scale or are
 * switched off. The tests build a UiTestScene, hang canvases and widgets on its nodes, then read
 * the registry's hit result or its canvas order. The clipping test also compares the visible
 * bounds with the clips that UiLayout.Walk hands to ClipRecorder, so that drawing and touching
 * agree. Points are in UI units with Y growing downwards, and Centre is the middle of the default
 * 720 × 1280 canvas.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

public sealed class UiHitTestTests
{
    private static Vector2 Centre => new(360f, 640f);

    /// <summary>
    /// Along the middle line Under covers x 210 to 510, Over 310 to 610 and Child 235 to 285. So
    /// 360 lies in both siblings and goes to the later one, 300 lies in Under alone, and 260 goes
    /// to the child rather than to the parent around it.
    /// </summary>
    [Fact]
    public void TheLaterSiblingAndAChildLieOverWhatCameBefore()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button under = UiTestScene.Add<Button>(canvas.Node, "Under", Vector2.Zero, new Vector2(300f, 300f));
        Button over = UiTestScene.Add<Button>(canvas.Node, "Over", new Vector2(100f, 0f), new Vector2(300f, 300f));
        Button child = UiTestScene.Add<Button>(under.Node, "Child", new Vector2(-100f, 0f), new Vector2(50f, 50f));

        Assert.Same(over, scene.Registry.HitTest(Centre));
        Assert.Same(under, scene.Registry.HitTest(Centre - new Vector2(60f, 0f)));
        Assert.Same(child, scene.Registry.HitTest(Centre - new Vector2(100f, 0f)));
        Assert.Null(scene.Registry.HitTest(new Vector2(10f, 10f)));
    }

    /// <summary>
    /// A 200 × 200 window in the middle clips what lies below it, through a node without a widget, and a second
    /// clipping widget inside it narrows the clip further; the window itself is not clipped.
    /// </summary>
    [Fact]
    public void AWidgetThatClipsItsChildrenShowsAndTouchesThemOnlyInsideItself()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Panel window = UiTestScene.Add<Panel>(canvas.Node, "Window", Vector2.Zero, new Vector2(200f, 200f));
        window.ClipsChildren = true;
        // A panel lets touches through by default. As a target, the window catches those its
        // clipped children miss, which the hit at x 330 relies on.
        window.RaycastTarget = true;
        var moved = new Node("Moved", window.Node) { LocalPosition = new Vector3(50f, 0f, 0f) };
        // Half's centre is 360 + 50 + 50 = 460, so it spans 410 to 510, and the window's right
        // edge at 460 leaves 50 of its 100 units visible.
        Button half = UiTestScene.Add<Button>(moved, "Half", new Vector2(50f, 0f), new Vector2(100f, 100f));
        UiWidget inner = UiTestScene.Add<UiWidget>(window.Node, "Inner", new Vector2(-100f, 0f), new Vector2(100f, 100f));
        inner.ClipsChildren = true;
        // Deep spans 110 to 410 and Inner 210 to 310. Cut by Inner and by the window's left edge
        // at 260, just 260 to 310 is left.
        Button deep = UiTestScene.Add<Button>(inner.Node, "Deep", Vector2.Zero, new Vector2(300f, 50f));
        Button gone = UiTestScene.Add<Button>(window.Node, "Gone", new Vector2(300f, 0f), new Vector2(50f, 50f));

        Assert.Equal(window.GetUiBounds(), window.GetVisibleBounds());
        Assert.Equal(new UiRect(410f, 590f, 50f, 100f), half.GetVisibleBounds());
        Assert.Equal(new UiRect(260f, 615f, 50f, 50f), deep.GetVisibleBounds());
        Assert.Equal(0f, gone.GetVisibleBounds().Width);

        // The walk hands the drawer the same clips.
        var clips = new ClipRecorder();
        UiLayout.Walk(canvas, ref clips);
        Assert.False(clips.Of[window].HasClip);
        // The clip is the window's whole area, not Half's visible part; that part is the overlap
        // of this clip and Half's own rectangle.
        Assert.Equal(new UiRect(260f, 540f, 200f, 200f), clips.Of[half].Clip);
        Assert.Equal(new UiRect(260f, 590f, 50f, 100f), clips.Of[deep].Clip);

        Assert.Same(half, scene.Registry.HitTest(new Vector2(440f, 640f)));
        // Half's rectangle does reach x 490, so it is the clip that makes this miss.
        Assert.False(half.HitTest(new Vector2(490f, 640f)));
        Assert.Null(scene.Registry.HitTest(new Vector2(490f, 640f)));
        Assert.Same(deep, scene.Registry.HitTest(new Vector2(300f, 640f)));
        // 330 is inside Deep's full rectangle but beyond Inner's right edge at 310, so the touch
        // falls through to the window.
        Assert.Same(window, scene.Registry.HitTest(new Vector2(330f, 640f)));
        Assert.Null(scene.Registry.HitTest(new Vector2(200f, 640f)));
    }

    /// <summary>
    /// Canvases are listed bottom to top, so the last one listed gets the touch. High goes live
    /// first on purpose: stacking by age alone would put Low above it.
    /// </summary>
    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverTheOrderTheyWentLive()
    {
        var scene = new UiTestScene();
        UiCanvas high = scene.Canvas("High", sortOrder: 10);
        UiCanvas low = scene.Canvas("Low", sortOrder: 0);
        Button top = UiTestScene.Add<Button>(high.Node, "Top", Vector2.Zero, new Vector2(100f, 100f));
        Button bottom = UiTestScene.Add<Button>(low.Node, "Bottom", Vector2.Zero, new Vector2(100f, 100f));

        Assert.Same(top, scene.Registry.HitTest(Centre));
        Assert.Equal(new[] { low, high }, scene.Registry.Canvases);

        // A new sort order on a live canvas counts from the next query, without switching the
        // canvas off and on.
        low.SortOrder = 20;
        Assert.Same(bottom, scene.Registry.HitTest(Centre));
        Assert.Equal(new[] { high, low }, scene.Registry.Canvases);
    }

    [Fact]
    public void CanvasesOfEqualOrderStackInTheOrderTheyWentLive()
    {
        var scene = new UiTestScene();
        UiCanvas first = scene.Canvas("First");
        UiCanvas second = scene.Canvas("Second");
        Assert.Equal(new[] { first, second }, scene.Registry.Canvases);

        first.Node.SetActive(false);
        Assert.Equal(new[] { second }, scene.Registry.Canvases);
        Assert.False(first.IsLive);

        // Coming back counts as going live anew, so First now stacks above Second although it was
        // created earlier.
        first.Node.SetActive(true);
        Assert.Equal(new[] { second, first }, scene.Registry.Canvases);

        // Disabling the component and destroying the node each take a canvas off the list.
        second.Enabled = false;
        first.Node.Destroy();
        Assert.Empty(scene.Registry.Canvases);
    }

    /// <summary>
    /// Four siblings of the same size share the centre with Under at the bottom, so Under is hit
    /// only if the three above it let the touch pass.
    /// </summary>
    [Fact]
    public void InactiveNodesDisabledWidgetsAndPlainWidgetsTakeNoTouch()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button under = UiTestScene.Add<Button>(canvas.Node, "Under", Vector2.Zero, new Vector2(300f, 300f));
        Button hidden = UiTestScene.Add<Button>(canvas.Node, "Hidden", Vector2.Zero, new Vector2(300f, 300f));
        hidden.Node.SetActive(false);
        Button disabled = UiTestScene.Add<Button>(canvas.Node, "Disabled", Vector2.Zero, new Vector2(300f, 300f));
        disabled.Enabled = false;
        UiTestScene.Add<Panel>(canvas.Node, "Picture", Vector2.Zero, new Vector2(300f, 300f));

        Assert.Same(under, scene.Registry.HitTest(Centre));

        // Children of a disabled widget still take touches; children of an inactive node do not.
        Button onDisabled = UiTestScene.Add<Button>(disabled.Node, "OnDisabled", Vector2.Zero, new Vector2(50f, 50f));
        // This button is centred on x 460, where it would win over Under if its parent were
        // active.
        UiTestScene.Add<Button>(hidden.Node, "OnHidden", new Vector2(100f, 0f), new Vector2(50f, 50f));
        Assert.Same(onDisabled, scene.Registry.HitTest(Centre));
        Assert.Same(under, scene.Registry.HitTest(Centre + new Vector2(100f, 0f)));

        canvas.Node.SetActive(false);
        Assert.Null(scene.Registry.HitTest(Centre));
    }

    [Fact]
    public void HitsFollowRotationScaleAndTheButtonsPaddingAndEdge()
    {
        var scene = new UiTestScene();
        UiCanvas canvas = scene.Canvas("Canvas");
        Button bar = UiTestScene.Add<Button>(canvas.Node, "Bar", Vector2.Zero, new Vector2(300f, 40f));
        // With no edge the touch area is the bare 300 × 40 rectangle: an offset of 120 is inside
        // along its length (half is 150) and outside across it (half is 20).
        bar.EdgeHeight = 0f;

        Assert.Same(bar, scene.Registry.HitTest(Centre + new Vector2(120f, 0f)));
        Assert.Null(scene.Registry.HitTest(Centre + new Vector2(0f, 120f)));

        bar.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Null(scene.Registry.HitTest(Centre + new Vector2(120f, 0f)));
        Assert.Same(bar, scene.Registry.HitTest(Centre + new Vector2(0f, 120f)));

        // Half the length shrinks from 150 to 75, so 120 now misses and 70 hits.
        bar.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Null(scene.Registry.HitTest(Centre + new Vector2(0f, 120f)));
        Assert.Same(bar, scene.Registry.HitTest(Centre + new Vector2(0f, 70f)));

        // A button popped in from scale 0 takes nothing until it has a size.
        bar.Node.LocalScale = Vector3.Zero;
        Assert.Null(scene.Registry.HitTest(Centre));

        bar.Node.LocalScale = Vector3.One;
        bar.Node.LocalRotation = System.Numerics.Quaternion.Identity;
        // Below the centre the area reaches 20 + 10 + 15 = 45 (half height, edge, padding), so 44
        // hits and 46 misses. The edge adds nothing above, where the limit is 35, tried with 34
        // and 36.
        bar.EdgeHeight = 10f;
        bar.HitPadding = 15f;
        Assert.Same(bar, scene.Registry.HitTest(Centre + new Vector2(0f, 20f + 24f)));
        Assert.Null(scene.Registry.HitTest(Centre + new Vector2(0f, 20f + 26f)));
        Assert.Same(bar, scene.Registry.HitTest(Centre - new Vector2(0f, 20f + 14f)));
        Assert.Null(scene.Registry.HitTest(Centre - new Vector2(0f, 20f + 16f)));
    }

    [Fact]
    public void AWidgetOnAWideScreenIsHitWhereItIsDrawn()
    {
        var scene = new UiTestScene(1000, 1280);
        UiCanvas canvas = scene.Canvas("Canvas");
        Button corner = UiTestScene.Add<Button>(canvas.Node, "Corner", new Vector2(-24f, 24f), new Vector2(100f, 100f));
        // Hung by its top right corner, the button covers 876 to 976 across and 24 to 124 down. On
        // a 720 wide canvas it would span 596 to 696, which is why the touch at 650 must miss.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1f, 0f);

        Assert.Same(corner, scene.Registry.HitTest(new Vector2(950f, 50f)));
        Assert.Null(scene.Registry.HitTest(new Vector2(650f, 50f)));
    }

    private struct ClipRecorder : IUiVisitor
    {
        /// <summary>
        /// A struct with a property initialiser has to declare a constructor; a default value would
        /// skip it and leave Of null.
        /// </summary>
        public ClipRecorder()
        {
        }

        public Dictionary<UiWidget, UiPlacement> Of { get; } = new();

        public void Visit(UiWidget widget, in UiPlacement placement) => Of[widget] = placement;
    }
}
