using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Pooling;

/// <summary>
/// Objects made by code, found by resource path: a factory is registered for an exact path or for a
/// folder prefix ending in '/', and builds a fresh object on request.
/// </summary>
public sealed class PrefabRegistry : IEngineService<PrefabRegistry>
{
    public static PrefabRegistry Create(Engine engine) => new();

    private readonly Dictionary<string, Func<string, Node, Node?>> _exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Node, Node?> Factory)> _prefixes = new();

    /// <summary>Registers a factory; it gets the requested path and the parent to build under, and returns the object or null.</summary>
    public void Register(string pathOrFolder, Func<string, Node, Node?> factory)
    {
        if (pathOrFolder.EndsWith('/'))
        {
            _prefixes.RemoveAll(p => p.Prefix == pathOrFolder);
            _prefixes.Add((pathOrFolder, factory));
        }
        else
        {
            _exact[pathOrFolder] = factory;
        }
    }

    public bool Has(string path) => FindFactory(path) is not null;

    /// <summary>Builds the object at a resource path under <paramref name="parent"/>; null when nothing is registered or the factory fails.</summary>
    public Node? Instantiate(string path, Node parent)
    {
        Func<string, Node, Node?>? factory = FindFactory(path);
        if (factory is null)
        {
            Log.Warning("no object at resource path \"" + path + "\"");
            return null;
        }

        return factory(path, parent);
    }

    private Func<string, Node, Node?>? FindFactory(string path)
    {
        if (_exact.TryGetValue(path, out Func<string, Node, Node?>? factory))
        {
            return factory;
        }

        int best = -1;
        for (int i = 0; i < _prefixes.Count; i++)
        {
            if (path.StartsWith(_prefixes[i].Prefix, StringComparison.Ordinal)
                && (best < 0 || _prefixes[i].Prefix.Length > _prefixes[best].Prefix.Length))
            {
                best = i;
            }
        }

        return best < 0 ? null : _prefixes[best].Factory;
    }
}
