namespace VoxelSiege.Runtime.Tweening;

/// <summary>How a rotation tween given in Euler angles finds its way.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round, never more than 180 degrees.</summary>
    Fast,

    /// <summary>The angles are interpolated as given, so 0 to 360 spins a full turn.</summary>
    FastBeyond360,
}
