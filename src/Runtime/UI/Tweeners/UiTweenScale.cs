using System.Numerics;

namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>Scales the node.</summary>
public sealed class UiTweenScale : UiTweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Scales from <paramref name="from"/> to <paramref name="to"/> from now, stopping any change under way.</summary>
    public void Play(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        ResetToBeginning();
        PlayForward();
    }

    protected override void Apply(float easedFactor) => Node.LocalScale = Vector3.Lerp(From, To, easedFactor);
}
