namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>Fades the node's widget (and everything under it).</summary>
public sealed class UiTweenAlpha : UiTweener
{
    public float From { get; set; }

    public float To { get; set; } = 1f;

    protected override void Apply(float easedFactor)
    {
        if (Node.GetComponent<UiWidget>() is { } widget)
        {
            widget.Alpha = From + ((To - From) * easedFactor);
        }
    }
}
