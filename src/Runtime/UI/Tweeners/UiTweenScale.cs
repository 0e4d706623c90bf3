using System.Numerics;

namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>Scales the node.</summary>
public sealed class UiTweenScale : UiTweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float easedFactor) => Node.LocalScale = Vector3.Lerp(From, To, easedFactor);
}
