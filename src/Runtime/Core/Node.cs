using System.Numerics;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// An object of the scene: a name, a transform relative to its parent, children and components.
/// An inactive node and its whole subtree neither update nor draw.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private int _layer;
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates a root node in the active scene of the calling thread's current engine.</summary>
    public Node(string name)
        : this(name, Engine.Current.Scenes.ActiveScene)
    {
    }

    /// <summary>Creates a root node in the given scene.</summary>
    public Node(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        scene.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Creates a child of <paramref name="parent"/> with an identity local transform.</summary>
    public Node(string name, Node parent)
    {
        Name = name;
        Scene = parent.Scene;
        _parent = parent;
        parent._children.Add(this);
        RefreshActive();
    }

    public string Name { get; set; }

    /// <summary>Free text the game uses to recognise kinds of objects ("DefaultBall", "Bound").</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }

            _layer = value;

            // The node's colliders have their pairs judged again; nothing else needs to look for the change.
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].LayerChanged();
            }
        }
    }

    public Scene Scene { get; private set; }

    /// <summary>The engine this node belongs to: its scene's.</summary>
    public Engine Engine => Scene.Engine;

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    /// <summary>Makes room for this many children, for a node that will gather many at once (a pool's parking place).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    public Node Root => _parent is null ? this : _parent.Root;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null makes it a root of its scene).
    /// With <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == _parent || IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.Engine != Engine)
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of '{parent.Name}', which belongs to another engine.");
        }

        for (Node? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (_parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            MoveToScene(parent.Scene);
        }

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkTransformDirty();
        RefreshActive();
    }

    /// <summary>Moves the node after its siblings, so it draws over them (widgets draw in tree order).</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null || IsDestroyed || _parent._children[^1] == this)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>Moves a root node to another scene, for instance the scene that survives loads.</summary>
    public void MoveToScene(Scene scene)
    {
        if (scene == Scene)
        {
            return;
        }

        if (scene.Engine != Engine)
        {
            throw new InvalidOperationException($"'{Name}' cannot move to scene '{scene.Name}' of another engine.");
        }

        if (_parent is null)
        {
            Scene.RemoveRoot(this);
            scene.AddRoot(this);
        }

        SetSceneRecursive(scene);
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.Node.Name}'.");
        }

        _components.Add(component);
        component.Attach(this);
        if (_activeInHierarchy)
        {
            component.HierarchyActivated();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < _children.Count; i++)
        {
            T? found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Node? Find(string path) => Find(path.AsSpan());

    /// <summary>Finds a descendant by a path of child names separated by '/', without allocating.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        Node current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? path : path[..slash];
            Node? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].Name))
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            path = path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Destroys this node, its children and their components at once: behaviours get OnDisable and
    /// OnDestroy, and their pending calls, routines and tweens go with them.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActive();
        }

        DestroyRecursive();

        if (_parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    public override string ToString() => Name;

    internal void RefreshActive()
    {
        bool parentActive = _parent is null ? Scene.IsActivated : _parent._activeInHierarchy;
        bool now = !IsDestroyed && _activeSelf && parentActive;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;

        // Parents switch on before their children and off after them, as the lifecycle expects.
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].HierarchyActivated();
            }
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive();
        }

        if (!now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].HierarchyDeactivated();
            }
        }
    }

    private void DestroyRecursive()
    {
        IsDestroyed = true;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].DestroyRecursive();
        }

        for (int i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].Destroyed();
        }

        Engine.ForgetOwner(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
