using System.Numerics;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>
/// A running tween: a handle to control it (pause, kill, complete, restart) and to read its state.
/// Configure it with the chained settings of <see cref="TweenSettings"/> right after creating it.
/// <para>
/// Timing: a tween waits its <see cref="Delay"/>, then plays <see cref="Loops"/> loops of <see cref="Duration"/>
/// seconds each, on scaled time unless set to unscaled. It starts (captures its start value and calls OnStart) when
/// its delay is over, and is killed when it completes unless <see cref="AutoKill"/> is off. A tween killed or
/// completed stays a valid handle; it just does nothing any more. Tweens default to <see cref="Ease.OutQuad"/>,
/// sequences to <see cref="Ease.Linear"/>.
/// </para>
/// A tween inside a <see cref="Sequence"/> is driven by it: its own delay shifts it within the sequence, and
/// play controls other than Kill are for the sequence.
/// </summary>
public abstract class Tween
{
    // Landing within this many seconds of the end counts as the end, so sums of frame times finish on time.
    private protected const double EndTolerance = 1e-5;

    private readonly TweenRunner? _runner;
    private bool _playing = true;
    private bool _fresh = true;
    private double _bornScaled;
    private double _bornUnscaled;
    private double _delayElapsed;

    private protected Tween(TweenRunner? runner, float duration)
    {
        _runner = runner;
        Duration = Math.Max(0f, duration);
        MarkBorn();
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before starting.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How loops after the first play.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The named ease over each loop; ignored while <see cref="EaseCurve"/> is set.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>A curve used instead of <see cref="Ease"/>, over its keyed span; null for none.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>True when the tween runs on unscaled time, so it plays while the game is slowed or paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Whether the tween is killed once it completes (the default). Off keeps it for <see cref="Restart"/>.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The object this tween animates, for <see cref="TweenRunner.KillTarget"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>False once the tween has been killed.</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active, not paused and not complete (also while it waits its delay).</summary>
    public bool IsPlaying => !IsKilled && (Parent is null ? _playing && !IsComplete : Parent.IsPlaying);

    /// <summary>True once the tween has played to its end.</summary>
    public bool IsComplete { get; private protected set; }

    /// <summary>True once the delay is over and the start value has been captured.</summary>
    public bool IsStarted { get; private protected set; }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops { get; private protected set; }

    /// <summary>Seconds played since the start (after the delay), over all loops.</summary>
    public float Elapsed => (float)BodyTime;

    /// <summary>Seconds of all loops, without the delay; infinity for endless loops.</summary>
    public float TotalDuration => (float)TotalBody;

    internal bool IsKilled { get; private set; }

    internal Sequence? Parent { get; set; }

    /// <summary>The node whose destruction kills this tween: the target, or the node of a target component.</summary>
    internal Node? OwnerNode { get; private set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    private protected double BodyTime { get; set; }

    /// <summary>Bumped by every jump of the play position, so a callback that moves the tween stops the step it interrupted.</summary>
    private protected int GotoId { get; set; }

    private protected int EffectiveLoops => Loops < 0 ? (Duration > 0f ? -1 : 1) : Math.Max(1, Loops);

    private protected double TotalBody => EffectiveLoops < 0 ? double.PositiveInfinity : (double)Duration * EffectiveLoops;

    /// <summary>Tweens a number from its current value to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(getter, setter, endValue, duration, TweenMath.Float);

    /// <summary>Tweens a 2D value (UI units, usually) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(getter, setter, endValue, duration, TweenMath.Vector2);

    /// <summary>Tweens a 3D value (world units, usually) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(getter, setter, endValue, duration, TweenMath.Vector3);

    /// <summary>Tweens a rotation along the shortest arc (spherical interpolation) over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Create(getter, setter, endValue, duration, TweenMath.Quaternion);

    /// <summary>Tweens a colour channel by channel, alpha included, over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Color4> To(Func<Color4> getter, Action<Color4> setter, Color4 endValue, float duration) =>
        Create(getter, setter, endValue, duration, TweenMath.Color);

    /// <summary>A new empty sequence in the calling thread's current engine; fill it before its first frame.</summary>
    public static Sequence Sequence()
    {
        TweenRunner runner = Engine.Current.Tweens;
        var sequence = new Sequence(runner);
        runner.Add(sequence);
        return sequence;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsKilled || Parent is not null || _playing)
        {
            return;
        }

        _playing = true;
        MarkBorn();
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Parent is null)
        {
            _playing = false;
        }
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end. OnKill is called once.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (IsKilled)
            {
                return;
            }
        }

        IsKilled = true;
        _runner?.MarkDead();
        KillChildren();
        KillCallback?.Invoke();
    }

    /// <summary>
    /// Jumps to the end at once: the end value is set and OnUpdate and OnComplete are called (OnStart too, if it
    /// had not started). An endless tween finishes the loop it is in.
    /// </summary>
    public void Complete()
    {
        if (IsKilled || Parent is not null || IsComplete)
        {
            return;
        }

        if (EffectiveLoops < 0)
        {
            Loops = (Duration > 0f ? (int)Math.Min(int.MaxValue - 1, Math.Floor(BodyTime / Duration)) : 0) + 1;
        }

        _delayElapsed = Delay;
        Goto(TotalBody, callbacks: true);
        if (!IsKilled && IsComplete && AutoKill)
        {
            Kill();
        }
    }

    /// <summary>Plays the tween again from its start value (captured when it first started), by default after its delay again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled || Parent is not null)
        {
            return;
        }

        Rewind();
        _delayElapsed = includeDelay ? 0d : Delay;
        _playing = true;
    }

    /// <summary>Puts the tween back to its start value and pauses it there, ready to be played again.</summary>
    public void Rewind()
    {
        if (IsKilled || Parent is not null)
        {
            return;
        }

        GotoId++;
        if (IsStarted)
        {
            Goto(0d, callbacks: false);
        }

        OnRewound();
        BodyTime = 0d;
        CompletedLoops = 0;
        IsComplete = false;
        _delayElapsed = 0d;
        _playing = false;
        MarkBorn();
    }

    internal static Tweener<T> Create<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
        where T : struct => Create(Engine.Current.Tweens, getter, setter, endValue, duration, ops);

    /// <summary>A tween run by <paramref name="runner"/>: that of the engine its target belongs to.</summary>
    internal static Tweener<T> Create<T>(TweenRunner runner, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
        where T : struct
    {
        var tweener = new Tweener<T>(runner, getter, setter, endValue, duration, ops);
        runner.Add(tweener);
        return tweener;
    }

    internal void SetTargetObject(object? target)
    {
        Target = target;
        OwnerNode = target switch
        {
            Node node => node,
            Component component => component.Node,
            _ => null,
        };
    }

    /// <summary>Leaves the runner's list: a sequence drives this tween from now on.</summary>
    internal void DetachFromRunner() => _runner?.MarkDead();

    internal bool Targets(object target) => ReferenceEquals(Target, target) || ReferenceEquals(OwnerNode, target);

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    internal void RootTick(GameTime time)
    {
        if (IsKilled || !_playing || IsComplete)
        {
            return;
        }

        if (OwnerNode is { IsDestroyed: true })
        {
            Kill();
            return;
        }

        double dt = IsUnscaled ? time.UnscaledDeltaTime : time.FrameDeltaTime;
        if (_fresh)
        {
            // A tween made during this frame has lived for none of its time yet.
            _fresh = false;
            double lived = IsUnscaled ? time.UnscaledTime - _bornUnscaled : time.Time - _bornScaled;
            dt = Math.Clamp(lived, 0d, dt);
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay - EndTolerance)
            {
                return;
            }

            dt = Math.Max(0d, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }

        Goto(BodyTime + dt, callbacks: true);
        if (!IsKilled && IsComplete && AutoKill)
        {
            Kill();
        }
    }

    /// <summary>Moves the play position to <paramref name="to"/> seconds after the delay, starting the tween first if needed.</summary>
    internal abstract void Goto(double to, bool callbacks);

    /// <summary>Kills the tweens inside this one (a sequence's).</summary>
    private protected virtual void KillChildren()
    {
    }

    /// <summary>Called when the tween is put back to its start.</summary>
    private protected virtual void OnRewound()
    {
    }

    private protected bool Interrupted(int gotoId) => IsKilled || gotoId != GotoId;

    private protected double ClampToBody(double to)
    {
        double total = TotalBody;
        if (to <= 0d)
        {
            return 0d;
        }

        return to >= total - EndTolerance ? total : to;
    }

    /// <summary>The loop that <paramref name="to"/> (already clamped) falls in and the fraction of it played.</summary>
    private protected void LoopAt(double to, out int loop, out double fraction)
    {
        int loops = EffectiveLoops;
        if (loops > 0 && to >= TotalBody)
        {
            loop = loops - 1;
            fraction = 1d;
            return;
        }

        double k = Math.Floor(to / Duration);
        loop = (int)Math.Min(k, int.MaxValue - 1);
        fraction = (to - (k * Duration)) / Duration;
    }

    /// <summary>The part of the loop shown in loop <paramref name="loop"/> at <paramref name="fraction"/> of it: Yoyo loops play backwards.</summary>
    private protected double PlayedAt(int loop, double fraction) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1d - fraction : fraction;

    private protected float EaseOf(double played) =>
        EaseCurve is null ? Easing.Evaluate(Ease, (float)played) : EaseCurve.EvaluateFraction((float)played);

    /// <summary>
    /// Records the loops done and completion after the value at <paramref name="to"/> was shown, then calls
    /// OnUpdate, OnStepComplete for each loop finished and OnComplete, stopping if a callback moves or kills the tween.
    /// </summary>
    private protected void Report(double to, int loop, bool callbacks, int gotoId, bool update = true)
    {
        bool complete = EffectiveLoops > 0 && to >= TotalBody;
        int done = complete ? EffectiveLoops : loop;
        int before = CompletedLoops;
        bool becameComplete = complete && !IsComplete;
        CompletedLoops = done;
        IsComplete = complete;
        if (!callbacks)
        {
            return;
        }

        if (update && UpdateCallback is not null)
        {
            UpdateCallback();
            if (Interrupted(gotoId))
            {
                return;
            }
        }

        for (int i = before; i < done && StepCompleteCallback is not null; i++)
        {
            StepCompleteCallback();
            if (Interrupted(gotoId))
            {
                return;
            }
        }

        if (becameComplete)
        {
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Starts the tween if it has not started: captures what it needs and calls OnStart. False if OnStart interrupted it.</summary>
    private protected bool EnsureStarted(bool callbacks, int gotoId)
    {
        if (IsStarted)
        {
            return true;
        }

        IsStarted = true;
        OnStartup();
        if (callbacks && StartCallback is not null)
        {
            StartCallback();
        }

        return !Interrupted(gotoId);
    }

    /// <summary>Captures the start values; called once, when the tween starts.</summary>
    private protected virtual void OnStartup()
    {
    }

    private void MarkBorn()
    {
        _fresh = true;
        if (_runner is not null)
        {
            _bornScaled = _runner.Time.Time;
            _bornUnscaled = _runner.Time.UnscaledTime;
        }
    }
}
