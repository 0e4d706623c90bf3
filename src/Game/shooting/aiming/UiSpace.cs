using System.Numerics;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.shooting.aiming;

/// <summary>
/// Moves points between the aiming widgets' local spaces. The aiming widgets are centre-anchored, so a child's
/// local position is its offset from its parent's pivot in the parent's own (unrotated) units.
/// </summary>
public static class UiSpace
{
    /// <summary>Screen UI units of a widget's pivot.</summary>
    public static Vector2 PivotUi(UiWidget widget) => widget.LocalToUi(Vector2.Zero);

    /// <summary>A point in screen UI units seen from inside <paramref name="parent"/>.</summary>
    public static Vector2 ToLocal(UiWidget parent, Vector2 uiPoint) =>
        Matrix3x2.Invert(parent.GetUiTransform(), out Matrix3x2 inverse) ? Vector2.Transform(uiPoint, inverse) : uiPoint;
}
