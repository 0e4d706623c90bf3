using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Events;

/// <summary>
/// Named events with zero, one or two typed arguments. Listeners are called in the order they were
/// added, at once, before the broadcast returns. A listener added during a broadcast first hears the
/// next one; a listener removed during a broadcast is not called again, not even later in the same one.
/// Every name has one signature: a listener or broadcast of another signature is refused with a logged error.
/// A listener that throws is handed to the fault policy and the broadcast goes on with the next one; a listener
/// that keeps failing is removed.
/// </summary>
public sealed class EventBroadcaster
{
    /// <summary>
    /// Channels stay once created, so a name keeps the signature of its first listener even after
    /// its last listener has gone.
    /// </summary>
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private readonly FaultPolicy _faults;

    // Spare snapshot arrays of this broadcaster: its own rather than the process's shared pool, whose arrays other
    // threads (engines side by side) take and the runtime trims, so a steady broadcast makes no garbage whatever runs beside it.
    private readonly Stack<Listener[]> _spareSnapshots = new();

    public EventBroadcaster(FaultPolicy? faults = null) => _faults = faults ?? new FaultPolicy();

    public void AddListener(string name, Action handler) => Add(name, handler);

    public void AddListener<T>(string name, Action<T> handler) => Add(name, handler);

    public void AddListener<T1, T2>(string name, Action<T1, T2> handler) => Add(name, handler);

    public void RemoveListener(string name, Action handler) => Remove(name, handler);

    public void RemoveListener<T>(string name, Action<T> handler) => Remove(name, handler);

    public void RemoveListener<T1, T2>(string name, Action<T1, T2> handler) => Remove(name, handler);

    /// <summary>
    /// Skips flagged entries that still wait in the list for a broadcast to end. Subscriptions
    /// compares this count before and after an add to learn whether the handler was accepted.
    /// </summary>
    public int ListenerCount(string name) =>
        _channels.TryGetValue(name, out Channel? channel) ? channel.Listeners.Count(l => !l.Removed) : 0;

    /// <summary>Listeners of every event together.</summary>
    public int TotalListenerCount => _channels.Values.Sum(c => c.Listeners.Count(l => !l.Removed));

    /// <summary>Listeners of every event, by event name, for finding which ones were left behind.</summary>
    public IReadOnlyDictionary<string, int> ListenerCounts() =>
        _channels.Where(c => c.Value.Listeners.Any(l => !l.Removed))
            .ToDictionary(c => c.Key, c => c.Value.Listeners.Count(l => !l.Removed), StringComparer.Ordinal);

    public void Broadcast(string name)
    {
        if (Begin(name, typeof(Action), out Channel? channel, out Listener[] snapshot, out int count))
        {
            // Begin has raised Depth, so End must run even if an exception escapes the fault
            // handling; otherwise Depth would never return to 0 and removed listeners would pile
            // up in the list.
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // Checked just before each call, since an earlier listener in this same loop
                    // may have removed this one.
                    if (!snapshot[i].Removed)
                    {
                        try
                        {
                            ((Action)snapshot[i].Handler)();
                        }
                        catch (Exception ex)
                        {
                            ContainFault(name, snapshot[i], ex);
                        }
                    }
                }
            }
            finally
            {
                End(channel!, snapshot, count);
            }
        }
    }

    /// <summary>
    /// T must match the listeners' argument type exactly, with no conversion: Broadcast(name, 3)
    /// infers int and is refused by an event of Action&lt;float&gt;, while
    /// Broadcast&lt;float&gt;(name, 3) is accepted.
    /// </summary>
    public void Broadcast<T>(string name, T arg)
    {
        if (Begin(name, typeof(Action<T>), out Channel? channel, out Listener[] snapshot, out int count))
        {
            try
            {
                for (int i = 0; i < count; i++)
                {
                    if (!snapshot[i].Removed)
                    {
                        try
                        {
                            ((Action<T>)snapshot[i].Handler)(arg);
                        }
                        catch (Exception ex)
                        {
                            ContainFault(name, snapshot[i], ex);
                        }
                    }
                }
            }
            finally
            {
                End(channel!, snapshot, count);
            }
        }
    }

    /// <summary>
    /// Both argument types and their order are part of the signature, so an (int, string) event
    /// refuses a (string, int) broadcast.
    /// </summary>
    public void Broadcast<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        if (Begin(name, typeof(Action<T1, T2>), out Channel? channel, out Listener[] snapshot, out int count))
        {
            try
            {
                for (int i = 0; i < count; i++)
                {
                    if (!snapshot[i].Removed)
                    {
                        try
                        {
                            ((Action<T1, T2>)snapshot[i].Handler)(arg1, arg2);
                        }
                        catch (Exception ex)
                        {
                            ContainFault(name, snapshot[i], ex);
                        }
                    }
                }
            }
            finally
            {
                End(channel!, snapshot, count);
            }
        }
    }

    /// <summary>Removes one listener of <paramref name="name"/> that is exactly <paramref name="handler"/>, whatever its signature.</summary>
    internal void RemoveHandler(string name, Delegate handler) => Remove(name, handler);

    /// <summary>
    /// Runs inside a broadcast, so when the policy answers true, Remove only flags the listener and
    /// End takes it out of the list. On false the listener stays and hears later broadcasts.
    /// </summary>
    private void ContainFault(string name, Listener listener, Exception ex)
    {
        if (_faults.Contain(listener, $"the event \"{name}\"", "listener " + FaultPolicy.NameOf(listener.Handler) + $" of \"{name}\"", ex))
        {
            Remove(name, listener.Handler);
        }
    }

    /// <summary>
    /// Does not look for duplicates: a handler added twice is called twice per broadcast and needs
    /// two removals.
    /// </summary>
    private void Add(string name, Delegate handler)
    {
        if (!_channels.TryGetValue(name, out Channel? channel))
        {
            // The first listener fixes the signature, taken from the delegate's runtime type.
            channel = new Channel(handler.GetType());
            _channels.Add(name, channel);
        }
        else if (channel.Signature != handler.GetType())
        {
            Log.Error($"event \"{name}\" is {Describe(channel.Signature)}; a listener of {Describe(handler.GetType())} was refused");
            return;
        }

        channel.Listeners.Add(new Listener(handler));
    }

    private void Remove(string name, Delegate handler)
    {
        if (!_channels.TryGetValue(name, out Channel? channel))
        {
            return;
        }

        for (int i = 0; i < channel.Listeners.Count; i++)
        {
            Listener listener = channel.Listeners[i];
            // Delegates are equal when target and method match, so a fresh delegate made from the
            // same method finds the old entry. Flagged entries are passed over, so a second
            // removal reaches the next duplicate.
            if (!listener.Removed && listener.Handler.Equals(handler))
            {
                // Running broadcasts hold the same Listener object in their copies, so this flag
                // is what makes them skip it; leaving the list alone would not.
                listener.Removed = true;
                if (channel.Depth == 0)
                {
                    channel.Listeners.RemoveAt(i);
                }
                else
                {
                    channel.HasRemoved = true;
                }

                return;
            }
        }
    }

    private bool Begin(string name, Type signature, out Channel? channel, out Listener[] snapshot, out int count)
    {
        snapshot = Array.Empty<Listener>();
        count = 0;
        if (!_channels.TryGetValue(name, out channel) || channel.Listeners.Count == 0)
        {
            return false;
        }

        if (channel.Signature != signature)
        {
            Log.Error($"event \"{name}\" is {Describe(channel.Signature)}; a broadcast of {Describe(signature)} was refused");
            return false;
        }

        // A pooled copy, so listeners may add or remove listeners while this broadcast runs.
        count = channel.Listeners.Count;
        snapshot = TakeSnapshot(count);
        channel.Listeners.CopyTo(snapshot);
        channel.Depth++;
        return true;
    }

    private Listener[] TakeSnapshot(int count)
    {
        if (_spareSnapshots.TryPop(out Listener[]? spare) && spare.Length >= count)
        {
            return spare;
        }

        // Too small (a channel grew): dropped, and a larger one made; nested broadcasts each take one.
        return new Listener[Math.Max(count, 8)];
    }

    private void End(Channel channel, Listener[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        _spareSnapshots.Push(snapshot);
        channel.Depth--;
        if (channel.Depth == 0 && channel.HasRemoved)
        {
            channel.Listeners.RemoveAll(static l => l.Removed);
            channel.HasRemoved = false;
        }
    }

    /// <summary>
    /// Words a signature for the log from its generic arguments: Action gives "without arguments",
    /// Action&lt;int, string&gt; gives "(Int32, String)".
    /// </summary>
    private static string Describe(Type signature)
    {
        Type[] args = signature.IsGenericType ? signature.GetGenericArguments() : Type.EmptyTypes;
        return args.Length == 0 ? "without arguments" : "(" + string.Join(", ", args.Select(a => a.Name)) + ")";
    }

    private sealed class Channel
    {
        public Channel(Type signature) => Signature = signature;

        public Type Signature { get; }

        public List<Listener> Listeners { get; } = new();

        /// <summary>
        /// Broadcasts of this event now running, counting nested ones; above 0, Remove flags
        /// entries instead of taking them out.
        /// </summary>
        public int Depth { get; set; }

        /// <summary>
        /// Set when a flagged entry is left in the list, so End scans only when there is something
        /// to sweep.
        /// </summary>
        public bool HasRemoved { get; set; }
    }

    /// <summary>
    /// One registration, not one handler: the same delegate added twice gets two of these, each
    /// with its own flag.
    /// </summary>
    private sealed class Listener
    {
        public Listener(Delegate handler) => Handler = handler;

        public Delegate Handler { get; }

        public bool Removed { get; set; }
    }
}
