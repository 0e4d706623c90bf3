/*
 * Drives each routine as a stack of enumerators, with the innermost one on top. Start runs a new
 * routine at once, and Tick later resumes those whose wait is over; both go through Advance, which
 * steps the top enumerator until something makes the routine wait or the stack is empty. Stopping,
 * finishing and failing only clear IsRunning, and the list is swept at the end of a Tick, so
 * indexes stay valid while bodies start or stop routines.
 */
using System.Collections;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Timing;

/// <summary>
/// Runs resumable routines once per frame, after Update. A routine yields null (next frame),
/// an <see cref="IWaitInstruction"/>, another <see cref="IEnumerator"/> (run nested) or a <see cref="Routine"/>.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly FaultPolicy _faults;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Depth of nested Tick calls; only the outermost may remove routines, as an outer loop still
    /// indexes the list.
    /// </summary>
    private int _ticking;

    public RoutineRunner(GameTime time, FaultPolicy? faults = null)
    {
        _time = time;
        _faults = faults ?? new FaultPolicy();
    }

    /// <summary>
    /// Still counts stopped or finished routines until a Tick sweeps them out.
    /// </summary>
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
        try
        {
            // Routines started during this loop have already run to their first yield in Start, so
            // the fixed count leaves them for the next Tick.
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                Routine r = _routines[i];
                if (!r.IsRunning || StillWaiting(r))
                {
                    continue;
                }

                r.Waiting = null;
                Advance(r);
            }
        }
        finally
        {
            _ticking--;
        }

        if (_ticking == 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    private bool StillWaiting(Routine routine)
    {
        if (routine.Waiting is null)
        {
            return false;
        }

        try
        {
            return routine.Waiting.KeepWaiting(_time);
        }
        catch (Exception ex)
        {
            // A wait whose condition throws can never end: the routine stops.
            Fail(routine, ex);
            // Reporting a wait makes Tick skip the routine that Fail has just stopped.
            return true;
        }
    }

    private void Fail(Routine routine, Exception ex)
    {
        // Cleared before the policy is told, so the routine stays stopped even if Contain throws.
        routine.IsRunning = false;
        string owner = routine.Owner is Component c ? FaultPolicy.NameOf(c) : routine.Owner.GetType().Name;
        _faults.Contain(routine, "a routine", "routine of " + owner, ex);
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
                // A failed routine cannot resume: it stops whatever the policy says about its owner.
                Fail(routine, ex);
                return;
            }

            if (!more)
            {
                // The enclosing enumerator resumes in this same call, with no frame lost.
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
                    // Asked at once, so a wait already over, such as Wait.Seconds(0) or a finished
                    // Routine, carries on in the same frame.
                    if (wait.KeepWaiting(_time))
                    {
                        routine.Waiting = wait;
                        return;
                    }

                    continue;
                default:
                    // Any other value waits one frame, like null.
                    return;
            }
        }

        // Reached when the stack is empty or the routine was stopped from within; routines waiting
        // on this one are then released.
        routine.IsRunning = false;
    }
}
