using System.Numerics;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Where a widget ends up this frame: its rectangle in its own local UI units (the pivot at the origin),
/// the transform from those units to the screen's UI units (y down, origin at the top-left corner),
/// and its opacity after every widget above it.
/// </summary>
public readonly struct UiPlacement
{
    public UiPlacement(UiRect rect, Matrix3x2 transform, float alpha)
    {
        Rect = rect;
        Transform = transform;
        Alpha = alpha;
    }

    /// <summary>The widget's rectangle in its local UI units; the pivot is at (0, 0).</summary>
    public UiRect Rect { get; }

    /// <summary>Local UI units to screen UI units (System.Numerics row-vector convention).</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>Own alpha multiplied by the alphas of the widgets above, 0 to 1 for alphas in that range.</summary>
    public float Alpha { get; }

    /// <summary>Maps a point from screen UI units into the widget's local units; false when the widget is scaled to nothing.</summary>
    public bool TryToLocal(Vector2 uiPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Transform, out Matrix3x2 inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(uiPoint, inverse);
        return true;
    }
}
