using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Places widgets. Everything is computed from the current node and widget values each time it is asked,
/// so nothing can go stale; a walk over a canvas allocates nothing.
/// </summary>
/// <remarks>
/// A widget's rectangle comes from its parent frame: the rectangle of the nearest widget above it (the whole
/// screen for a canvas, <see cref="ScreenInfo.UiWidth"/> × 1280). The anchors pick a point (or, stretched, a span)
/// of that rectangle, the pivot sits at the anchor reference point plus the node's LocalPosition (x, y in UI
/// units, y down), and the node's LocalScale and rotation act about the pivot; a positive rotation about z turns
/// the widget anticlockwise on screen. A node without a widget passes its parent frame on, moved, turned and
/// scaled by its own transform. The first widget on a node gives the frame of the node's children; alpha
/// multiplies down the tree, and so does the clip of a widget that clips its children. A canvas ignores its own
/// anchors and transform and covers the screen.
/// </remarks>
public static class UiLayout
{
    /// <summary>How far a pressed button and everything on it sinks, as a share of its edge height.</summary>
    public const float PressDipShare = 0.7f;

    /// <summary>The frame a canvas puts its widgets in: the whole screen, in UI units.</summary>
    public static UiPlacement CanvasFrame(UiCanvas canvas)
    {
        ScreenInfo screen = canvas.Engine.Screen;
        return new UiPlacement(new UiRect(0f, 0f, screen.UiWidth, screen.UiHeight), Matrix3x2.Identity, canvas.Alpha);
    }

    /// <summary>Where <paramref name="widget"/> is placed now, from its values and those of every node above it.</summary>
    public static UiPlacement GetPlacement(UiWidget widget)
    {
        if (widget is UiCanvas canvas)
        {
            return CanvasFrame(canvas);
        }

        return Place(widget, ParentFrameOf(widget.Node), pressLook: false);
    }

    /// <summary>
    /// Visits the shown widgets of <paramref name="canvas"/> in drawing order: a node's widgets before its
    /// children, earlier siblings before later ones, so the last visited widget under a point is the topmost.
    /// Inactive nodes are skipped with their subtrees; a disabled widget is not visited but still frames its
    /// children. A canvas found below is skipped: it is walked as a root of its own.
    /// With <paramref name="pressLook"/> a pressed button and its children are visited sunk by its dip.
    /// </summary>
    public static void Walk<TVisitor>(UiCanvas canvas, ref TVisitor visitor, bool pressLook = false)
        where TVisitor : IUiVisitor => WalkFrom(canvas, 0, ref visitor, pressLook);

    /// <summary>
    /// As <see cref="Walk{TVisitor}"/>, from the canvas's child <paramref name="firstChild"/> on: past the first child
    /// the canvas's own widgets and the children before it are not visited (a screen covers them, see <see cref="UiCover"/>).
    /// </summary>
    public static void WalkFrom<TVisitor>(UiCanvas canvas, int firstChild, ref TVisitor visitor, bool pressLook = false)
        where TVisitor : IUiVisitor
    {
        Node node = canvas.Node;
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        UiPlacement frame = CanvasFrame(canvas);
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count && firstChild <= 0; i++)
        {
            if (components[i] is UiWidget { Enabled: true } widget)
            {
                visitor.Visit(widget, widget == canvas ? frame : Place(widget, frame, pressLook));
            }
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = Math.Max(0, firstChild); i < children.Count; i++)
        {
            WalkNode(children[i], frame, ref visitor, pressLook);
        }
    }

    /// <summary>The 2D linear part of a node's local scale and rotation, in y-down UI space (no translation).</summary>
    public static Matrix3x2 LinearPart(Node node)
    {
        Quaternion q = node.LocalRotation;
        Vector3 s = node.LocalScale;
        float xx = q.X * q.X;
        float yy = q.Y * q.Y;
        float zz = q.Z * q.Z;
        float xy = q.X * q.Y;
        float zw = q.Z * q.W;

        // The upper 2x2 of scale × rotation, with y flipped on both sides because UI space points down.
        return new Matrix3x2(
            (1f - (2f * (yy + zz))) * s.X,
            -2f * (xy + zw) * s.X,
            -2f * (xy - zw) * s.Y,
            (1f - (2f * (xx + zz))) * s.Y,
            0f,
            0f);
    }

    private static void WalkNode<TVisitor>(Node node, in UiPlacement parentFrame, ref TVisitor visitor, bool pressLook)
        where TVisitor : IUiVisitor
    {
        if (!node.ActiveInHierarchy || node.GetComponent<UiCanvas>() is not null)
        {
            return;
        }

        IReadOnlyList<Component> components = node.Components;
        bool framed = false;
        UiPlacement childFrame = default;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiWidget widget)
            {
                continue;
            }

            UiPlacement placement = Place(widget, parentFrame, pressLook);
            if (!framed)
            {
                childFrame = ClipForChildren(widget, placement);
                framed = true;
            }

            if (widget.Enabled)
            {
                visitor.Visit(widget, placement);
            }
        }

        if (!framed)
        {
            childFrame = PassThrough(node, parentFrame);
        }

        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            WalkNode(children[i], childFrame, ref visitor, pressLook);
        }
    }

    private static UiPlacement Place(UiWidget widget, in UiPlacement parentFrame, bool pressLook)
    {
        UiRect parent = parentFrame.Rect;
        Vector2 anchorMin = widget.AnchorMin;
        Vector2 span = widget.AnchorMax - anchorMin;
        Vector2 pivot = widget.Pivot;
        Vector2 size = (parent.Size * span) + widget.Size;
        Vector2 anchorPoint = parent.Position + (parent.Size * (anchorMin + (span * pivot)));
        Vector3 offset = widget.Node.LocalPosition;

        Matrix3x2 local = LinearPart(widget.Node);
        local.M31 = anchorPoint.X + offset.X;
        local.M32 = anchorPoint.Y + offset.Y;
        if (pressLook && widget is Button button)
        {
            // The dip moves the face in the button's own frame, so a turned button sinks along its own down.
            local = Matrix3x2.CreateTranslation(0f, button.PressDip) * local;
        }

        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var placement = new UiPlacement(rect, local * parentFrame.Transform, parentFrame.Alpha * widget.Alpha);
        return parentFrame.HasClip ? placement.ClippedTo(parentFrame.Clip) : placement;
    }

    /// <summary>The frame <paramref name="widget"/> (its node's first) gives the children: clipped to its box when it clips them.</summary>
    private static UiPlacement ClipForChildren(UiWidget widget, in UiPlacement placement) =>
        widget.ClipsChildren ? placement.ClippedTo(UiRect.Bounds(placement.Rect, placement.Transform)) : placement;

    private static UiPlacement PassThrough(Node node, in UiPlacement parentFrame)
    {
        Matrix3x2 local = LinearPart(node);
        Vector3 offset = node.LocalPosition;
        local.M31 = offset.X;
        local.M32 = offset.Y;
        var frame = new UiPlacement(parentFrame.Rect, local * parentFrame.Transform, parentFrame.Alpha);
        return parentFrame.HasClip ? frame.ClippedTo(parentFrame.Clip) : frame;
    }

    /// <summary>The frame the widgets of <paramref name="node"/> are placed in.</summary>
    private static UiPlacement ParentFrameOf(Node node)
    {
        UiCanvas? canvas = node.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            return CanvasFrame(canvas);
        }

        return node.Parent is null ? ScreenFrame(node) : FrameForChildrenOf(node.Parent);
    }

    /// <summary>The frame <paramref name="node"/> gives its children.</summary>
    private static UiPlacement FrameForChildrenOf(Node node)
    {
        UiCanvas? canvas = node.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            return CanvasFrame(canvas);
        }

        UiWidget? first = node.GetComponent<UiWidget>();
        if (first is not null)
        {
            return ClipForChildren(first, Place(first, ParentFrameOf(node), pressLook: false));
        }

        UiPlacement parentFrame = node.Parent is null ? ScreenFrame(node) : FrameForChildrenOf(node.Parent);
        return PassThrough(node, parentFrame);
    }

    /// <summary>Widgets with no canvas above them are placed as if one covered the screen.</summary>
    private static UiPlacement ScreenFrame(Node root)
    {
        ScreenInfo screen = root.Engine.Screen;
        return new UiPlacement(new UiRect(0f, 0f, screen.UiWidth, screen.UiHeight), Matrix3x2.Identity, 1f);
    }
}
