using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// A rectangle of the 2D interface, laid out in UI units (720 × 1280 reference, y down) inside its
/// parent widget (or the screen, for the widgets right under a <see cref="UiCanvas"/>).
/// Placement follows anchors: with AnchorMin = AnchorMax the widget has <see cref="Size"/> and its pivot sits at
/// the anchor point plus the node's LocalPosition (x, y); with stretched anchors the size is the anchored span
/// plus <see cref="Size"/>. The node's LocalScale scales about the pivot and its rotation about z spins it
/// (positive turns anticlockwise on screen). Widgets draw in tree order: later siblings on top.
/// A disabled widget is neither drawn nor hit, but its children are; an inactive node hides its whole subtree.
/// See <see cref="UiLayout"/> for the rules in full.
/// </summary>
public class UiWidget : Component
{
    /// <summary>Relative point of the parent rectangle (0..1, x right, y down) the widget's top-left anchor sits at.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Relative point of the parent rectangle (0..1, x right, y down) the widget's bottom-right anchor sits at.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Relative point of this rectangle (0..1, y down) that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in UI units; with stretched anchors, what is added to the anchored span.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Opacity of this widget and everything under it, multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether this widget takes touches (and so keeps them from what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// Whether everything below this widget's node is drawn and takes touches only inside the box this widget covers
    /// on screen (a page view's window, for instance); the widget itself is not clipped by it. Only the node's first
    /// widget, the one that frames its children, clips.
    /// </summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The canvas this widget is drawn on: the nearest one on its node or above; null when there is none.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (Node? n = Node; n is not null; n = n.Parent)
            {
                UiCanvas? canvas = n.GetComponent<UiCanvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>Whether the widget is drawn now: enabled, on an active node, under a live canvas.</summary>
    public bool IsShown => IsActiveAndEnabled && Canvas is { IsLive: true };

    /// <summary>Stretches the widget over its parent exactly (anchors 0 and 1, no offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = Vector2.Zero;
        Node.LocalPosition = Vector3.Zero;
    }

    /// <summary>Where the widget is now: local rectangle, transform to screen UI units and effective alpha.</summary>
    public UiPlacement GetPlacement() => UiLayout.GetPlacement(this);

    /// <summary>The widget's rectangle in its own local UI units, the pivot at (0, 0).</summary>
    public UiRect GetLocalRect() => UiLayout.GetPlacement(this).Rect;

    /// <summary>The transform from the widget's local UI units to the screen's UI units (y down).</summary>
    public Matrix3x2 GetUiTransform() => UiLayout.GetPlacement(this).Transform;

    /// <summary>Own alpha times the alphas of the widgets above.</summary>
    public float GetEffectiveAlpha() => UiLayout.GetPlacement(this).Alpha;

    /// <summary>The axis-aligned box the widget covers on screen, in UI units.</summary>
    public UiRect GetUiBounds()
    {
        UiPlacement placement = UiLayout.GetPlacement(this);
        return UiRect.Bounds(placement.Rect, placement.Transform);
    }

    /// <summary>
    /// The part of <see cref="GetUiBounds"/> left inside the clip of the widgets above (all of it without one): empty
    /// when the widget is clipped away.
    /// </summary>
    public UiRect GetVisibleBounds()
    {
        UiPlacement placement = UiLayout.GetPlacement(this);
        return UiRect.Bounds(placement.Rect, placement.Transform).Intersect(placement.Clip);
    }

    /// <summary>A point of the widget's local UI units (pivot at 0, 0) in screen UI units.</summary>
    public Vector2 LocalToUi(Vector2 local) => Vector2.Transform(local, UiLayout.GetPlacement(this).Transform);

    /// <summary>Whether a point in screen UI units falls inside the area that takes touches (and inside the clip above it).</summary>
    public bool HitTest(Vector2 uiPoint)
    {
        UiPlacement placement = UiLayout.GetPlacement(this);
        return placement.ClipContains(uiPoint) && placement.TryToLocal(uiPoint, out Vector2 local) && GetHitRect(placement.Rect).Contains(local);
    }

    /// <summary>The area that takes touches, in local UI units, for a widget whose rectangle is <paramref name="rect"/>.</summary>
    public virtual UiRect GetHitRect(UiRect rect) => rect;
}
