namespace VoxelSiege.Runtime.Events;

/// <summary>
/// The listeners one screen or manager has added, so that closing it removes exactly those: each
/// <see cref="Add(string, Action)"/> is remembered with the very delegate handed to the broadcaster, and
/// <see cref="Clear"/> removes every one of them and nothing else. Adding a handler the set already holds for
/// that event does nothing, so a screen opened twice still hears each event once.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<(string Name, Delegate Handler)> _added = new();
    private readonly EventBroadcaster _events;

    /// <summary>A set on the given broadcaster (that of the engine the screen or manager belongs to).</summary>
    public Subscriptions(EventBroadcaster events) => _events = events;

    /// <summary>Listeners this set has added and not yet removed.</summary>
    public int Count => _added.Count;

    public void Add(string name, Action handler) => AddCore(name, handler, static (e, n, h) => e.AddListener(n, (Action)h));

    public void Add<T>(string name, Action<T> handler) => AddCore(name, handler, static (e, n, h) => e.AddListener(n, (Action<T>)h));

    public void Add<T1, T2>(string name, Action<T1, T2> handler) =>
        AddCore(name, handler, static (e, n, h) => e.AddListener(n, (Action<T1, T2>)h));

    /// <summary>Whether this set holds <paramref name="handler"/> for <paramref name="name"/>.</summary>
    public bool Holds(string name, Delegate handler) => IndexOf(name, handler) >= 0;

    /// <summary>Removes one listener this set added; a handler it did not add is left alone.</summary>
    public void Remove(string name, Delegate handler)
    {
        int index = IndexOf(name, handler);
        if (index < 0)
        {
            return;
        }

        (string n, Delegate h) = _added[index];
        _added.RemoveAt(index);
        _events.RemoveHandler(n, h);
    }

    /// <summary>Removes every listener this set added, newest first.</summary>
    public void Clear()
    {
        for (int i = _added.Count - 1; i >= 0; i--)
        {
            (string name, Delegate handler) = _added[i];
            _added.RemoveAt(i);
            _events.RemoveHandler(name, handler);
        }
    }

    private void AddCore(string name, Delegate handler, Action<EventBroadcaster, string, Delegate> add)
    {
        if (IndexOf(name, handler) >= 0)
        {
            return;
        }

        int before = _events.ListenerCount(name);
        add(_events, name, handler);

        // The broadcaster refuses a handler of the wrong signature (and logs it); only what it took is remembered.
        if (_events.ListenerCount(name) > before)
        {
            _added.Add((name, handler));
        }
    }

    private int IndexOf(string name, Delegate handler)
    {
        for (int i = 0; i < _added.Count; i++)
        {
            if (_added[i].Name == name && _added[i].Handler.Equals(handler))
            {
                return i;
            }
        }

        return -1;
    }
}
