using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Pooling;

/// <summary>The run's registry of spawn pools by name (an engine service). Pools live for the whole run.</summary>
public sealed class PoolManager : IEngineService<PoolManager>
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    private PoolManager(Engine engine) => _engine = engine;

    public static PoolManager Create(Engine engine) => new(engine);

    public bool Has(string name) => _pools.ContainsKey(name);

    public SpawnPool? Get(string name) => _pools.GetValueOrDefault(name);

    /// <summary>The pool of that name, created (with its root node in the scene that survives loads) when missing.</summary>
    public SpawnPool GetOrCreate(string name)
    {
        if (!_pools.TryGetValue(name, out SpawnPool? pool))
        {
            var root = new Node(name, _engine.Scenes.Persistent);
            pool = new SpawnPool(name, root);
            _pools.Add(name, pool);
        }

        return pool;
    }
}
