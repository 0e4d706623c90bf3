using System.Numerics;

namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>Moves the node's local position, in UI units.</summary>
public sealed class UiTweenPosition : UiTweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    protected override void Apply(float easedFactor) => Node.LocalPosition = Vector3.Lerp(From, To, easedFactor);
}
