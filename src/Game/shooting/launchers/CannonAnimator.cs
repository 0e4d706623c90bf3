/*
 * Turns the two fire messages into an animated throw. A message sets the miss flag and the
 * trigger; the ball is launched later, when the animator's release event calls FireBall, which
 * hands the start point and the shot to FireManager. Init must run first, since it finds the
 * animator, ties its events to these methods and keeps the Cannon whose ball is shown and hidden.
 */
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// The animated throw: the trigger "prepare" plays the launcher's throw, whose events call <see cref="PlaySound"/>
/// and, at the release, <see cref="FireBall"/>, so the ball starts where the cup is at that moment.
/// </summary>
public sealed class CannonAnimator : Behaviour
{
    public const string IdleState = "idle";
    public const string PrepareTrigger = "prepare";
    public const string AppearTrigger = "appear";

    public LauncherAnimator? animator;
    public Cannon? cannon;
    public bool isMiss;
    /// <summary>
    /// Set when a throw begins and cleared by StopPlayAnimator, not by the release; while it is
    /// false, the sound and release events do nothing.
    /// </summary>
    public bool isFire;

    private bool isListening;

    public void Init(Cannon _cannon)
    {
        // Init can run again for the same launcher, so the flag keeps the message handlers from
        // being added twice.
        if (!isListening)
        {
            isListening = true;
            Listeners.Add(ConstantVar.Messenger_PlayFireAnima, Fire);
            Listeners.Add(ConstantVar.Messenger_CannonPlayFireMissBallAnima, FireMiss);
        }

        animator ??= Node.GetComponent<LauncherAnimator>() ?? Node.GetComponentInChildren<LauncherAnimator>(includeInactive: true);
        if (animator is not null)
        {
            // Event names are taken from the method names, so renaming one of these methods also
            // changes the name its animator event is matched by.
            animator.SetEventHandler(nameof(PlaySound), PlaySound);
            animator.SetEventHandler(nameof(FireBall), FireBall);
            animator.SetEventHandler(nameof(ShowBall), ShowBall);
            animator.SetEventHandler(nameof(HideBall), HideBall);

            // The launcher pops into place whenever it becomes the current one.
            animator.SetTrigger(AppearTrigger);
        }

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

    public void Fire()
    {
        isMiss = false;
        FireMethod();
    }

    public void FireMiss()
    {
        isMiss = true;
        FireMethod();
    }

    public void FireMethod()
    {
        isFire = true;
        animator?.SetTrigger(PrepareTrigger);
    }

    /// <summary>The throw's sound event.</summary>
    public void PlaySound()
    {
        if (!isFire)
        {
            return;
        }

        // A miss gets the plain sound whatever its strength; the level is asked only when the shot
        // is not a miss.
        bool isPerfect = !isMiss && (LevelController.Instance.GetIsPowerfulShoot() || LevelController.Instance.GetIsWeaknessShoot());
        Ball.PlaySound(isPerfect ? SoundsType.Throw_Perfect : SoundsType.Throw);
    }

    /// <summary>The throw's release event: the ball leaves from where the cup is now.</summary>
    public void FireBall()
    {
        if (!isFire || cannon is null)
        {
            return;
        }

        // Must come before either launch below: it replaces the muzzle position that SelectCannon
        // set. Without a cup node the muzzle is used after all.
        FireManager.Instance.SetFireOrigin(cannon.staticBallRoot?.Position ?? cannon.GetFireOriginPos());
        cannon.HideBall();
        if (isMiss)
        {
            FireManager.Instance.FireMissBallReal();
        }
        else
        {
            FireManager.Instance.FireWithStrengthMethod();
        }
    }

    public void ShowBall()
    {
        // A hide still pending would otherwise take away the ball being shown here.
        CancelInvoke(nameof(HideBall));
        cannon?.ShowBall();
    }

    public void HideBall() => cannon?.HideBall();

    public void StopPlayAnimator()
    {
        // Cleared first, so a sound or release event arriving after the stop launches nothing
        // until the next Fire or FireMiss.
        isFire = false;
        animator?.Play(IdleState);
        cannon?.ShowBall();
    }
}
