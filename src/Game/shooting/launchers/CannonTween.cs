using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// The tweened throw: it sits on the launcher's arm and swings it with a rotation tween. The ball leaves 0.12 s
/// into the swing (after the tween's own start delay), the cup empties at 0.2 s and refills at 0.55 s.
/// </summary>
public sealed class CannonTween : Behaviour
{
    public const float ReleaseTime = 0.12f;
    public const float HideBallTime = 0.2f;
    public const float ShowBallTime = 0.55f;

    public Tween? spoonTR;
    public Cannon? cannon;

    /// <summary>Degrees the arm turns about its pivot's x axis at the top of the swing.</summary>
    public float swingAngle = 115f;

    /// <summary>Seconds of the swing up; the arm comes back down in as long again.</summary>
    public float swingTime = 0.2f;

    /// <summary>Seconds the arm waits after the throw is asked for.</summary>
    public float startDelay;

    private bool isListening;

    private float armAngle;

    public void Init(Cannon _cannon)
    {
        if (!isListening)
        {
            isListening = true;
            Listeners.Add(ConstantVar.Messenger_PlayFireAnima, Fire);
            Listeners.Add(ConstantVar.Messenger_CannonPlayFireMissBallAnima, FireMiss);
        }

        spoonTR ??= CreateSwing();
        spoonTR.Rewind();
        cannon = _cannon;
        cannon.ShowBall();
        CancelInvoke(nameof(ShowBall));
    }

    public void Remove()
    {
        CancelInvoke(nameof(ShowBall));
        CancelInvoke(nameof(HideBall));
        if (isListening)
        {
            isListening = false;
            Listeners.Remove(ConstantVar.Messenger_PlayFireAnima, Fire);
            Listeners.Remove(ConstantVar.Messenger_CannonPlayFireMissBallAnima, FireMiss);
        }
    }

    /// <summary>An aimed throw.</summary>
    public void Fire()
    {
        Swing(isPerfect: LevelController.Instance.GetIsPowerfulShoot() || LevelController.Instance.GetIsWeaknessShoot());
        CancelInvoke(nameof(FireWithStrengthMethod));
        Invoke(nameof(FireWithStrengthMethod), (spoonTR?.Delay ?? 0f) + ReleaseTime);
    }

    /// <summary>A miss throw.</summary>
    public void FireMiss()
    {
        Swing(isPerfect: false);
        CancelInvoke(nameof(FireMissBall));
        Invoke(nameof(FireMissBall), (spoonTR?.Delay ?? 0f) + ReleaseTime);
    }

    public void FireWithStrengthMethod() => FireManager.Instance.FireWithStrengthMethod();

    public void FireMissBall() => FireManager.Instance.FireMissBallReal();

    public void HideBall() => cannon?.HideBall();

    public void ShowBall()
    {
        CancelInvoke(nameof(HideBall));
        cannon?.ShowBall();
    }

    private void Swing(bool isPerfect)
    {
        StopAllRoutines();

        Ball.PlaySound(isPerfect ? SoundsType.Throw_Perfect : SoundsType.Throw);
        Node.LocalRotation = Quaternion.Identity;
        spoonTR ??= CreateSwing();
        spoonTR.Restart();
        CancelInvoke(nameof(ShowBall));
        cannon?.ShowBall();
        float d = spoonTR.Delay;
        Invoke(nameof(HideBall), d + HideBallTime);
        Invoke(nameof(ShowBall), d + ShowBallTime);
    }

    private Tween CreateSwing()
    {
        Node arm = Node;
        Tween swing = Tween.To(() => armAngle, a =>
            {
                armAngle = a;
                arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathUtil.Deg2Rad);
            }, swingAngle, swingTime)
            .From(0f)
            .SetEase(Ease.OutQuad)
            .SetDelay(startDelay)
            .SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false)
            .SetTarget(arm);
        swing.Pause();
        return swing;
    }
}
