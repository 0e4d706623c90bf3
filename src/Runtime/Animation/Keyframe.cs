namespace VoxelSiege.Runtime.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes (value per unit of time)
/// with which the curve arrives at it and leaves it. A NaN tangent is a smooth tangent the curve works out
/// from the neighbouring keys; an infinite tangent holds the key's value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key with smooth tangents, worked out by the curve from its neighbours.</summary>
    public Keyframe(float time, float value)
        : this(time, value, float.NaN, float.NaN)
    {
    }

    /// <summary>True when either tangent is left for the curve to work out.</summary>
    public bool HasSmoothTangents => float.IsNaN(InTangent) || float.IsNaN(OutTangent);
}
