namespace VoxelSiege.Runtime.Core;

/// <summary>
/// The objects one engine holds by type: its services, the game's registered singletons and its per-run state.
/// Static accessors such as <c>X.Instance</c> are a facade over the registry of the calling thread's current engine.
/// Used from the engine's own thread only.
/// </summary>
public sealed class EngineRegistry
{
    private readonly Dictionary<Type, object> _entries = new();

    /// <summary>The object registered as <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : class => _entries.TryGetValue(typeof(T), out object? entry) ? (T)entry : null;

    /// <summary>Registers <paramref name="value"/> as <typeparamref name="T"/> unless one is already; true when it is now.</summary>
    public bool TryRegister<T>(T value)
        where T : class => _entries.TryAdd(typeof(T), value);

    /// <summary>Registers <paramref name="value"/> as <typeparamref name="T"/>, in place of any registered before.</summary>
    public void Register<T>(T value)
        where T : class => _entries[typeof(T)] = value;

    /// <summary>Forgets <paramref name="value"/> if it is the one registered as <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T value)
        where T : class
    {
        if (_entries.TryGetValue(typeof(T), out object? entry) && ReferenceEquals(entry, value))
        {
            _entries.Remove(typeof(T));
        }
    }

    /// <summary>The per-run state of type <typeparamref name="T"/>, made fresh the first time this engine asks.</summary>
    public T GetOrCreate<T>()
        where T : class, new()
    {
        if (Find<T>() is { } found)
        {
            return found;
        }

        var created = new T();
        _entries.Add(typeof(T), created);
        return created;
    }
}
