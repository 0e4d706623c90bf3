using System.Collections;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Timing;

/// <summary>
/// Runs resumable routines once per frame, after Update. A routine yields null (next frame),
/// an <see cref="IWaitInstruction"/>, another <see cref="IEnumerator"/> (run nested) or a <see cref="Routine"/>.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private int _ticking;

    public RoutineRunner(GameTime time) => _time = time;

    public int RunningCount => _routines.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/>; it runs until its first yield before this returns.</summary>
    public Routine Start(object owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
        }
    }

    public void StopAll(object owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
            {
                _routines[i].IsRunning = false;
            }
        }
    }

    public void Tick()
    {
        _ticking++;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Waiting is not null && r.Waiting.KeepWaiting(_time))
            {
                continue;
            }

            r.Waiting = null;
            Advance(r);
        }

        _ticking--;
        if (_ticking == 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning && routine.Stack.Count > 0)
        {
            IEnumerator top = routine.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"routine of {routine.Owner.GetType().Name} failed: {ex}");
                routine.IsRunning = false;
                return;
            }

            if (!more)
            {
                routine.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case IWaitInstruction wait:
                    wait.Begin(_time);
                    if (wait.KeepWaiting(_time))
                    {
                        routine.Waiting = wait;
                        return;
                    }

                    continue;
                default:
                    return;
            }
        }

        routine.IsRunning = false;
    }
}
