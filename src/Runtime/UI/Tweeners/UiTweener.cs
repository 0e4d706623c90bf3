using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.UI.Tweeners;

/// <summary>
/// A tween kept as a component of a widget, as screen layouts author their entrance animations:
/// it plays from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds while enabled.
/// </summary>
public abstract class UiTweener : Behaviour
{
    private float _elapsed;
    private float _delayLeft;

    public UiTweenStyle Style { get; set; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Plays on unscaled time, so it moves while play is paused.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Position along the tween, 0 at the start and 1 at the end, before easing.</summary>
    public float Factor { get; private set; }

    /// <summary>Puts the tween at its start without playing it.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0f;
        Factor = 0f;
        Apply(Easing.Evaluate(Ease, 0f));
    }

    /// <summary>
    /// A tween of its own on <paramref name="node"/>, added stopped: code that plays the same change again and
    /// again replays it rather than making a tween each time, so it makes no garbage.
    /// </summary>
    public static T AddStopped<T>(Node node, float seconds, Ease ease, bool unscaled = false)
        where T : UiTweener, new()
    {
        T tween = node.AddComponent<T>();
        tween.Enabled = false;
        tween.Duration = seconds;
        tween.Ease = ease;
        tween.IgnoreTimeScale = unscaled;
        return tween;
    }

    /// <summary>Stops where it stands.</summary>
    public void Stop() => Enabled = false;

    /// <summary>Plays forward from where it stands.</summary>
    public void PlayForward()
    {
        _elapsed = Factor * Duration;
        _delayLeft = Factor == 0f ? Delay : 0f;
        Enabled = true;
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            return;
        }

        _elapsed += dt;
        float t = Duration <= 0f ? 1f : _elapsed / Duration;
        switch (Style)
        {
            case UiTweenStyle.Once:
                Factor = Math.Min(1f, t);
                Apply(Easing.Evaluate(Ease, Factor));
                if (Factor >= 1f)
                {
                    Enabled = false;
                }

                break;
            case UiTweenStyle.Loop:
                Factor = t % 1f;
                Apply(Easing.Evaluate(Ease, Factor));
                break;
            case UiTweenStyle.PingPong:
                float phase = t % 2f;
                Factor = phase <= 1f ? phase : 2f - phase;
                Apply(Easing.Evaluate(Ease, Factor));
                break;
        }
    }

    /// <summary>Sets the animated value for an eased factor (0 to 1, may overshoot).</summary>
    protected abstract void Apply(float easedFactor);
}
