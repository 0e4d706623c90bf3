using System.Numerics;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>The moves the reward screens share: a button's endless pulse, pops and shrinks, and where a widget sits for the diamond flight.</summary>
public static class RewardTweens
{
    /// <summary>Seconds of one pulse.</summary>
    public const float PulseTime = 1.8f;

    /// <summary>The scale a pulse swells to.</summary>
    public const float PulseScale = 1.1f;

    /// <summary>Up and back down within one pulse, for when the scene gives no bounce curve.</summary>
    private static readonly AnimationCurve DefaultBounce = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    /// <summary>Swells <paramref name="target"/> to 1.1 and back for ever, on the screen manager's bounce curve.</summary>
    public static Tween Pulse(Node target)
    {
        AnimationCurve curve = UIManager.HasInstance && UIManager.Instance.bounceCurve is { } bounce ? bounce : DefaultBounce;
        target.LocalScale = Vector3.One;
        return target.TweenLocalScale(PulseScale, PulseTime).SetEase(curve).SetLoops(-1);
    }

    /// <summary>Shows <paramref name="target"/> and scales it from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Scale(Node target, float from, float to, float seconds, Ease ease)
    {
        target.SetActive(true);
        target.LocalScale = new Vector3(from);
        return target.TweenLocalScale(to, seconds).SetEase(ease);
    }

    /// <summary>The centre of a widget in UI units, as the diamond flight takes its ends.</summary>
    public static Vector3 UiPoint(UiWidget? widget) => widget is null ? Vector3.Zero : new Vector3(widget.GetUiBounds().Center, 0f);
}
