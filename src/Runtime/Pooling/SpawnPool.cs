using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Pooling;

/// <summary>A named pool of ready-made objects, one set of spares per template name.</summary>
public sealed class SpawnPool
{
    private readonly Dictionary<string, PrefabPool> _templates = new(StringComparer.Ordinal);

    internal SpawnPool(string name, Node root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    /// <summary>The node spares wait under; it survives scene loads.</summary>
    public Node Root { get; }

    public bool HasTemplate(string templateName) => _templates.ContainsKey(templateName);

    public PrefabPool? GetTemplate(string templateName) => _templates.GetValueOrDefault(templateName);

    /// <summary>Adds a template that builds its objects with <paramref name="create"/> and makes <paramref name="preload"/> spares.</summary>
    public PrefabPool AddTemplate(string templateName, Func<Node, Node?> create, int preload)
    {
        if (_templates.TryGetValue(templateName, out PrefabPool? existing))
        {
            return existing;
        }

        var pool = new PrefabPool(templateName, create, Root);
        _templates.Add(templateName, pool);
        pool.Preload(preload);
        return pool;
    }

    /// <summary>
    /// Forgets a template and destroys its spares, so a pool of many large templates need not keep every one it was
    /// ever asked for. A template with an object still handed out stays (false), since that object comes back to it.
    /// </summary>
    public bool RemoveTemplate(string templateName)
    {
        if (!_templates.TryGetValue(templateName, out PrefabPool? pool) || pool.SpawnedCount > 0)
        {
            return false;
        }

        pool.DestroySpares();
        _templates.Remove(templateName);
        return true;
    }

    /// <summary>Names of the templates the pool holds now.</summary>
    public IEnumerable<string> TemplateNames => _templates.Keys;

    public Node? Spawn(string templateName)
    {
        if (!_templates.TryGetValue(templateName, out PrefabPool? pool))
        {
            Log.Error("pool " + Name + " has no template " + templateName);
            return null;
        }

        return pool.Spawn();
    }

    public void Despawn(Node instance)
    {
        PooledInstance? marker = instance.GetComponent<PooledInstance>();
        if (marker?.Owner is null || !_templates.ContainsKey(marker.TemplateName))
        {
            Log.Warning("\"" + instance.Name + "\" does not belong to pool " + Name + "; not despawned");
            return;
        }

        marker.Owner.Despawn(instance);
    }
}
