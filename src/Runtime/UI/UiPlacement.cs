using System.Numerics;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Where a widget ends up this frame: its rectangle in its own local UI units (the pivot at the origin),
/// the transform from those units to the screen's UI units (y down, origin at the top-left corner),
/// its opacity after every widget above it, and the clip that widgets above it with
/// <see cref="UiWidget.ClipsChildren"/> put on it.
/// </summary>
public readonly struct UiPlacement
{
    private readonly UiRect _clip;

    public UiPlacement(UiRect rect, Matrix3x2 transform, float alpha)
    {
        Rect = rect;
        Transform = transform;
        Alpha = alpha;
    }

    private UiPlacement(UiRect rect, Matrix3x2 transform, float alpha, UiRect clip)
        : this(rect, transform, alpha)
    {
        _clip = clip;
        HasClip = true;
    }

    /// <summary>Whether a widget above clips this one; without, it draws and takes touches anywhere.</summary>
    public bool HasClip { get; }

    /// <summary>
    /// The rectangle, in screen UI units, the widget is drawn and touched in when <see cref="HasClip"/>; without a
    /// clip, a rectangle far larger than any screen.
    /// </summary>
    public UiRect Clip => HasClip ? _clip : Unclipped;

    /// <summary>The clip of a placement that has none.</summary>
    public static UiRect Unclipped { get; } = new(-1e7f, -1e7f, 2e7f, 2e7f);

    /// <summary>The widget's rectangle in its local UI units; the pivot is at (0, 0).</summary>
    public UiRect Rect { get; }

    /// <summary>Local UI units to screen UI units (System.Numerics row-vector convention).</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>Own alpha multiplied by the alphas of the widgets above, 0 to 1 for alphas in that range.</summary>
    public float Alpha { get; }

    /// <summary>The same placement with its clip narrowed to <paramref name="clip"/> (screen UI units).</summary>
    public UiPlacement ClippedTo(UiRect clip) =>
        new(Rect, Transform, Alpha, HasClip ? _clip.Intersect(clip) : clip);

    /// <summary>Whether a point in screen UI units lies inside the clip (always, without one).</summary>
    public bool ClipContains(Vector2 uiPoint) => !HasClip || _clip.Contains(uiPoint);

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
