using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The gift box's two clips. "idle" breathes the closed box and rocks its lid, for ever. "Take 001" opens it:
/// the box shakes, then the lid jumps off and fades while the light behind it swells.
/// </summary>
public sealed class GiftBoxAnimation : Behaviour
{
    public const string IdleClip = "idle";
    public const string OpenClip = "Take 001";

    /// <summary>Seconds of the opening, about the wait before the prize shows.</summary>
    public const float OpenTime = 0.8f;

    /// <summary>The whole box, which breathes and shakes.</summary>
    public Node? box;

    /// <summary>The lid, which jumps off as the box opens.</summary>
    public Node? lid;

    /// <summary>The light behind the box, shown as it opens.</summary>
    public UiWidget? glow;

    /// <summary>The lid's place on the closed box, UI units.</summary>
    public Vector3 lidRestPos;

    private Sequence? playing;

    /// <summary>The clip last played; null before any.</summary>
    public string? CurrentClip { get; private set; }

    public bool IsPlaying(string clip) => CurrentClip == clip && playing is { IsPlaying: true };

    public void Play(string clip)
    {
        playing?.Kill();
        CurrentClip = clip;
        playing = clip switch
        {
            IdleClip => Idle(),
            OpenClip => Open(),
            _ => null,
        };
    }

    /// <summary>Stops the clip where it stands.</summary>
    public void Stop()
    {
        playing?.Kill();
        playing = null;
        CurrentClip = null;
    }

    /// <summary>Puts the box closed and still, as the model rests before any clip.</summary>
    public void ResetPose()
    {
        if (box is not null)
        {
            box.LocalScale = Vector3.One;
            box.LocalRotation = Quaternion.Identity;
        }

        if (lid is not null)
        {
            lid.LocalPosition = lidRestPos;
            lid.LocalRotation = Quaternion.Identity;
            if (lid.GetComponent<UiWidget>() is { } lidWidget)
            {
                lidWidget.Alpha = 1f;
            }
        }

        if (glow is not null)
        {
            glow.Node.SetActive(false);
            glow.Node.LocalScale = new Vector3(0.3f);
            glow.Alpha = 0f;
        }
    }

    protected override void OnDestroy() => playing?.Kill();

    private Sequence? Idle()
    {
        ResetPose();
        if (box is null || lid is null)
        {
            return null;
        }

        Sequence idle = Tween.Sequence()
            .Append(box.TweenLocalScale(new Vector3(1.04f, 0.96f, 1f), 0.5f).SetEase(Ease.InOutSine))
            .Join(lid.TweenLocalPosition(lidRestPos + new Vector3(0f, -10f, 0f), 0.5f).SetEase(Ease.InOutSine))
            .Append(box.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.InOutSine))
            .Join(lid.TweenLocalPosition(lidRestPos, 0.5f).SetEase(Ease.InOutSine))
            .Append(lid.TweenLocalEulerAngles(new Vector3(0f, 0f, -4f), 0.15f).SetEase(Ease.InOutSine))
            .Append(lid.TweenLocalEulerAngles(new Vector3(0f, 0f, 4f), 0.3f).SetEase(Ease.InOutSine))
            .Append(lid.TweenLocalEulerAngles(Vector3.Zero, 0.15f).SetEase(Ease.InOutSine))
            .AppendInterval(0.6f);
        idle.SetLoops(-1);
        return idle;
    }

    private Sequence? Open()
    {
        ResetPose();
        if (box is null || lid is null)
        {
            return null;
        }

        Sequence open = Tween.Sequence()
            .Append(box.TweenLocalEulerAngles(new Vector3(0f, 0f, 7f), 0.06f).SetEase(Ease.OutSine))
            .Append(box.TweenLocalEulerAngles(new Vector3(0f, 0f, -7f), 0.12f).SetEase(Ease.InOutSine))
            .Append(box.TweenLocalEulerAngles(new Vector3(0f, 0f, 7f), 0.12f).SetEase(Ease.InOutSine))
            .Append(box.TweenLocalEulerAngles(Vector3.Zero, 0.06f).SetEase(Ease.InSine))
            .Append(box.TweenLocalScale(new Vector3(1.12f, 0.88f, 1f), 0.1f).SetEase(Ease.OutQuad))
            .Append(box.TweenLocalScale(Vector3.One, 0.1f).SetEase(Ease.OutBack))
            .Join(lid.TweenLocalPosition(lidRestPos + new Vector3(70f, -300f, 0f), 0.24f).SetEase(Ease.OutQuad))
            .Join(lid.TweenLocalEulerAngles(new Vector3(0f, 0f, 28f), 0.24f).SetEase(Ease.OutQuad));
        if (lid.GetComponent<UiWidget>() is { } lidWidget)
        {
            open.Insert(0.5f, lidWidget.TweenAlpha(0f, 0.24f));
        }

        if (glow is not null)
        {
            UiWidget light = glow;
            open.InsertCallback(0.46f, () => light.Node.SetActive(true))
                .Insert(0.46f, light.TweenAlpha(1f, 0.3f))
                .Insert(0.46f, light.Node.TweenLocalScale(1f, 0.34f).SetEase(Ease.OutBack));
        }

        return open;
    }
}
