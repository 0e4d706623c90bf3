using System.Collections.Concurrent;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// Calls handed in from outside the frame (a native layer's callbacks, possibly from another thread) that run on
/// the game's thread at the start of the next frame, in the order they came, never in the middle of one.
/// </summary>
public sealed class FrameStartQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Calls waiting for the next frame.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="action"/> for the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was queued before this call; a call queued while they run waits for the next frame.</summary>
    internal void RunPending(FaultPolicy faults)
    {
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                faults.Contain(action, "a call from outside the frame", FaultPolicy.NameOf(action), ex, canSwitchOff: false);
            }
        }
    }
}
