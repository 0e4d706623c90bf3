using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Pooling;

/// <summary>The spares of one template within a spawn pool. Spawning takes the last spare, so nothing in the list moves.</summary>
public sealed class PrefabPool
{
    private readonly List<Node> _spares = new();
    /// <summary>
    /// Scratch list refilled by each Notify, so a spawn or despawn needs no new list.
    /// </summary>
    private readonly List<IPoolable> _hooks = new();
    private readonly Func<Node, Node?> _create;
    private readonly Node _root;

    internal PrefabPool(string name, Func<Node, Node?> create, Node root)
    {
        Name = name;
        _create = create;
        _root = root;
    }

    public string Name { get; }

    public int SpareCount => _spares.Count;

    /// <summary>Objects this template has made so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Objects handed out and not back yet.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Makes <paramref name="count"/> spares up front.</summary>
    public void Preload(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Node? node = Create();
            // A failed creation ends the preload; spares already made stay usable.
            if (node is null)
            {
                return;
            }

            node.SetActive(false);
            _spares.Add(node);
        }
    }

    /// <summary>An active object: the last spare, or a new one; null when the template makes nothing.</summary>
    public Node? Spawn()
    {
        Node? node;
        if (_spares.Count > 0)
        {
            node = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
        }
        else
        {
            node = Create();
            if (node is null)
            {
                return null;
            }
        }

        node.GetComponent<PooledInstance>()!.IsSpawned = true;
        SpawnedCount++;
        node.SetActive(true);
        Notify(node, spawned: true);
        return node;
    }

    public void Despawn(Node node)
    {
        PooledInstance? marker = node.GetComponent<PooledInstance>();
        if (marker is null || marker.Owner != this || !marker.IsSpawned)
        {
            Log.Warning("\"" + node.Name + "\" is not a spawned object of template " + Name + "; not despawned");
            return;
        }

        marker.IsSpawned = false;
        SpawnedCount--;
        Notify(node, spawned: false);
        node.SetActive(false);
        if (node.Parent != _root)
        {
            node.SetParent(_root, keepWorld: false);
        }

        _spares.Add(node);
    }

    /// <summary>Destroys every spare, so what they hold goes with them; objects still handed out are left alone.</summary>
    internal void DestroySpares()
    {
        for (int i = 0; i < _spares.Count; i++)
        {
            _spares[i].Destroy();
        }

        _spares.Clear();
    }

    private Node? Create()
    {
        Node? node = _create(_root);
        if (node is null)
        {
            Log.Error("template " + Name + " made no object");
            return null;
        }

        node.AddComponent<PooledInstance>().Owner = this;
        CreatedCount++;
        return node;
    }

    private void Notify(Node node, bool spawned)
    {
        _hooks.Clear();
        node.GetComponents(_hooks);
        for (int i = 0; i < _hooks.Count; i++)
        {
            if (spawned)
            {
                _hooks[i].OnSpawned();
            }
            else
            {
                _hooks[i].OnDespawned();
            }
        }
    }
}
