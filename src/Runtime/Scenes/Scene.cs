using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Scenes;

/// <summary>A loaded scene: a named set of root nodes. Its nodes come alive when it is activated.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(Engine engine, string name, bool activated)
    {
        Engine = engine;
        Name = name;
        IsActivated = activated;
    }

    /// <summary>The engine whose scene manager made this scene; its nodes and components belong to it.</summary>
    public Engine Engine { get; }

    public string Name { get; }

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>False while a background load holds the scene back; its nodes are then inactive.</summary>
    public bool IsActivated { get; private set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Finds a root by name, or a node below a root by a path such as "Root/Child".</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> rootName = slash < 0 ? path : path.AsSpan(0, slash);
        for (int i = 0; i < _roots.Count; i++)
        {
            Node root = _roots[i];
            if (rootName.SequenceEqual(root.Name))
            {
                return slash < 0 ? root : root.Find(path.AsSpan(slash + 1));
            }
        }

        return null;
    }

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal void Activate()
    {
        if (IsActivated)
        {
            return;
        }

        IsActivated = true;

        // Waking a node may move roots to another scene (survive-loads markers), so walk a copy.
        foreach (Node root in _roots.ToArray())
        {
            root.RefreshActive();
        }
    }

    internal void Unload()
    {
        IsUnloaded = true;
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                _roots[i].Destroy();
            }
        }
    }

    public override string ToString() => Name;
}
