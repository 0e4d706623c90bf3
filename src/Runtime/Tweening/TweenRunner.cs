using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>
/// Advances every running tween once per frame, after routines, on the engine's clock. Tweens made or killed by a
/// callback during a frame are safe: new ones first move on the next frame, killed ones stop at once and leave
/// the list after the pass. A steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;
    private readonly FaultPolicy _faults;
    private readonly List<Tween> _tweens = new();
    private bool _hasDead;

    public TweenRunner(GameTime time, FaultPolicy? faults = null)
    {
        _time = time;
        _faults = faults ?? new FaultPolicy();
    }

    /// <summary>Tweens alive outside sequences (the ones inside are driven by theirs).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (IsRoot(_tweens[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal GameTime Time => _time;

    public void Tick()
    {
        // Tweens added by callbacks during this pass wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (!IsRoot(tween))
            {
                continue;
            }

            try
            {
                tween.RootTick(_time);
            }
            catch (Exception ex)
            {
                // A failed tween is killed at once whatever the policy says about it.
                tween.Kill();
                _faults.Contain(tween, "a tween", "tween of " + (tween.Target?.ToString() ?? "no target"), ex);
            }
        }

        if (_hasDead)
        {
            _hasDead = false;
            _tweens.RemoveAll(static t => t.IsKilled || t.Parent is not null);
        }
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> or whose target component sits on that node,
    /// also inside sequences. A destroyed node calls this for itself.
    /// </summary>
    public void KillTarget(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (!IsRoot(tween))
            {
                continue;
            }

            if (tween.Targets(target))
            {
                tween.Kill();
            }
            else if (tween is Sequence sequence)
            {
                sequence.KillNested(target);
            }
        }
    }

    /// <summary>Whether a live tween outside a sequence has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (IsRoot(_tweens[i]) && _tweens[i].Targets(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (IsRoot(_tweens[i]))
            {
                _tweens[i].Kill(complete);
            }
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void MarkDead() => _hasDead = true;

    private static bool IsRoot(Tween tween) => !tween.IsKilled && tween.Parent is null;
}
