using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// A rectangle of the 2D interface, laid out in UI units (720 × 1280 reference, y down) inside its
/// parent widget (or the screen, for the root under a <see cref="UiCanvas"/>).
/// Placement follows anchors: with AnchorMin = AnchorMax the widget has <see cref="Size"/> and its pivot sits at
/// the anchor point plus the node's LocalPosition (x, y); with stretched anchors the size is the anchored span
/// plus <see cref="Size"/>. The node's LocalScale scales about the pivot and its rotation about z spins it.
/// Widgets draw in tree order: later siblings on top.
/// </summary>
public class UiWidget : Component
{
    /// <summary>Relative point of the parent rectangle (0..1, y down) the lower-left... upper-left corner anchors to.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Relative point of this rectangle (0..1, y down) that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in UI units; with stretched anchors, what is added to the anchored span.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Opacity of this widget and everything under it, multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether this widget takes touches (and so keeps them from what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Stretches the widget over its parent exactly (anchors 0 and 1, no offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = Vector2.Zero;
        Node.LocalPosition = Vector3.Zero;
    }
}
