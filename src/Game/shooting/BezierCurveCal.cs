using System.Numerics;

namespace VoxelSiege.Game.shooting;

/// <summary>The quadratic Bezier curve of the ball's flight and the diamond reward flight.</summary>
public static class BezierCurveCal
{
    /// <summary>The point at <paramref name="t"/> (clamped to 0..1) of the curve from start over middle to end.</summary>
    public static Vector3 GetCurvePos(Vector3 start, Vector3 middle, Vector3 end, float t)
    {
        float c = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(Vector3.Lerp(start, middle, c), Vector3.Lerp(middle, end, c), c);
    }
}
