using System.Numerics;

namespace VoxelSiege.Game.ui;

/// <summary>One diamond in the air: its picture, its timing and the three points of its curved path.</summary>
public sealed class DiamondAnimaData
{
    /// <summary>Which diamond picture and which landing tip.</summary>
    public int index;

    /// <summary>Seconds of game time.</summary>
    public double startTime;
    public double endTime;

    /// <summary>The quadratic Bézier control points, in UI units (y down).</summary>
    public Vector3 startPos;
    public Vector3 middlePos;
    public Vector3 endPos;

    /// <summary>−1, 0 or 1: which way the diamond spins, or not at all.</summary>
    public int rotateSign;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed;

    /// <summary>The spin of this frame, degrees per second.</summary>
    public float realRotateSpeed;
}
