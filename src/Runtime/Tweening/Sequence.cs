using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it before it starts:
/// <see cref="Append"/> places at the end, <see cref="Join"/> beside the last one placed, <see cref="Insert"/> at a time.
/// A tween's own delay shifts it further within the sequence; configure each tween before adding it.
/// A tween inside starts (captures its start value) when the sequence first reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastPlaced;

    // Where the timeline was last shown, in seconds within one loop; -1 before the loop's first step.
    private double _playhead = -1d;
    private int _loop;

    internal Sequence(TweenRunner? runner)
        : base(runner, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (CanAdd(tween))
        {
            _lastPlaced = Duration;
            Place(Duration, tween);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last tween, interval or callback placed.</summary>
    public Sequence Join(Tween tween)
    {
        if (CanAdd(tween))
        {
            Place(_lastPlaced, tween);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (CanAdd(tween))
        {
            _lastPlaced = Math.Max(0f, atTime);
            Place(_lastPlaced, tween);
        }

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit())
        {
            _lastPlaced = Duration;
            Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit())
        {
            return this;
        }

        float shift = Math.Max(0f, seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + shift, End = _entries[i].End + shift };
        }

        Duration += shift;
        _lastPlaced += shift;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (CanEdit())
        {
            _lastPlaced = Duration;
            AddEntry(new Entry(Duration, Duration, null, callback));
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (CanEdit())
        {
            float at = Math.Max(0f, atTime);
            _lastPlaced = at;
            AddEntry(new Entry(at, at, null, callback));
            Duration = Math.Max(Duration, at);
        }

        return this;
    }

    internal void KillNested(object target)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? child = _entries[i].Tween;
            if (child is null || child.IsKilled)
            {
                continue;
            }

            if (child.Targets(target))
            {
                child.Kill();
            }
            else if (child is Sequence inner)
            {
                inner.KillNested(target);
            }
        }
    }

    internal override void Goto(double to, bool callbacks)
    {
        int id = ++GotoId;
        if (!EnsureStarted(callbacks, id))
        {
            return;
        }

        to = ClampToBody(to);
        BodyTime = to;
        LoopAt(to, out int loop, out double fraction);

        // Walk loop by loop so every loop boundary shows its last state and calls what lies on the way.
        while (_loop < loop)
        {
            if (Drive(PlayheadAt(_loop, 1d), callbacks, id))
            {
                return;
            }

            CompletedLoops = _loop + 1;
            if (callbacks && StepCompleteCallback is not null)
            {
                StepCompleteCallback();
                if (Interrupted(id))
                {
                    return;
                }
            }

            _loop++;
            if (LoopType != LoopType.Yoyo)
            {
                Drive(0d, callbacks: false, id);
                _playhead = -1d;
            }
        }

        while (_loop > loop)
        {
            if (Drive(PlayheadAt(_loop, 0d), callbacks, id))
            {
                return;
            }

            _loop--;
            if (LoopType != LoopType.Yoyo)
            {
                Drive(Duration, callbacks: false, id);
            }
        }

        if (Drive(PlayheadAt(loop, fraction), callbacks, id))
        {
            return;
        }

        // The loops walked past above have had their OnStepComplete; Report adds the last one on completion.
        Report(to, loop, callbacks, id);
    }

    private protected override void KillChildren()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween?.Kill();
        }
    }

    private protected override void OnRewound()
    {
        _playhead = -1d;
        _loop = 0;
    }

    private double PlayheadAt(int loop, double fraction)
    {
        // A linear timeline skips the ease so long sequences keep their times exact.
        double played = PlayedAt(loop, fraction);
        double eased = EaseCurve is null && Ease == Ease.Linear ? played : EaseOf(played);
        return Math.Clamp(eased * Duration, 0d, Duration);
    }

    /// <summary>
    /// Moves the timeline from where it was to <paramref name="target"/> within one loop: forwards in start order,
    /// backwards in reverse order, so chained tweens hand over their values correctly. True if a callback interrupted it.
    /// </summary>
    private bool Drive(double target, bool callbacks, int id)
    {
        double from = _playhead;
        _playhead = target;
        if (target >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                Entry e = _entries[i];
                if (e.Start > target)
                {
                    break;
                }

                if (e.Callback is not null)
                {
                    if (callbacks && from < e.Start)
                    {
                        e.Callback();
                        if (Interrupted(id))
                        {
                            return true;
                        }
                    }

                    continue;
                }

                Tween child = e.Tween!;
                if (Skip(child) || (from >= e.End && child.IsStarted))
                {
                    continue;
                }

                child.Goto(target - e.Start, callbacks);
                if (Interrupted(id))
                {
                    return true;
                }
            }

            return false;
        }

        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (e.Start > from)
            {
                continue;
            }

            if (e.Callback is not null)
            {
                if (callbacks && target <= e.Start && e.Start < from)
                {
                    e.Callback();
                    if (Interrupted(id))
                    {
                        return true;
                    }
                }

                continue;
            }

            Tween child = e.Tween!;
            if (Skip(child) || !child.IsStarted || target >= e.End)
            {
                continue;
            }

            child.Goto(Math.Max(0d, target - e.Start), callbacks);
            if (Interrupted(id))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Skip(Tween child)
    {
        if (child.OwnerNode is { IsDestroyed: true })
        {
            child.Kill();
        }

        return child.IsKilled;
    }

    private bool CanEdit()
    {
        if (IsStarted || IsKilled)
        {
            Log.Error("a sequence cannot be changed once it has started or been killed");
            return false;
        }

        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit())
        {
            return false;
        }

        for (Tween? p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, tween))
            {
                Log.Error("a sequence cannot contain itself");
                return false;
            }
        }

        if (tween.Parent is not null || tween.IsKilled)
        {
            Log.Error("a tween that is already in a sequence, or killed, cannot be added to another");
            return false;
        }

        return true;
    }

    private void Place(float at, Tween tween)
    {
        if (tween.Loops < 0)
        {
            Log.Warning("an endless tween inside a sequence plays one loop");
            tween.Loops = 1;
        }

        tween.Parent = this;
        tween.DetachFromRunner();
        float start = at + tween.Delay;
        float end = start + tween.TotalDuration;
        AddEntry(new Entry(start, end, tween, null));
        Duration = Math.Max(Duration, end);
    }

    private void AddEntry(Entry entry)
    {
        // Sorted by start time; placed after entries that start at the same time, so ties keep their order.
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private readonly record struct Entry(double Start, double End, Tween? Tween, Action? Callback);
}
