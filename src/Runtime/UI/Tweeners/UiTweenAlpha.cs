using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>Fades the node's widget (and everything under it).</summary>
public sealed class UiTweenAlpha : UiTweener
{
    public float From { get; set; }

    public float To { get; set; } = 1f;

    /// <summary>A fader of its own for <paramref name="widget"/>, added stopped; see <see cref="UiTweener.AddStopped{T}"/>.</summary>
    public static UiTweenAlpha AddStopped(UiWidget widget, float seconds, Ease ease, bool unscaled = false) =>
        AddStopped<UiTweenAlpha>(widget.Node, seconds, ease, unscaled);

    /// <summary>Fades from <paramref name="from"/> to <paramref name="to"/> opacity from now, stopping any fade under way.</summary>
    public void Play(float from, float to)
    {
        From = from;
        To = to;
        ResetToBeginning();
        PlayForward();
    }

    protected override void Apply(float easedFactor)
    {
        if (Node.GetComponent<UiWidget>() is { } widget)
        {
            widget.Alpha = From + ((To - From) * easedFactor);
        }
    }
}
