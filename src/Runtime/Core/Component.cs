namespace VoxelSiege.Runtime.Core;

/// <summary>
/// A piece of data or behaviour on a <see cref="Node"/>. Plain components (meshes, colliders, widgets)
/// hold data; <see cref="Behaviour"/> adds the per-frame lifecycle.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The node this component is on; set when it is added.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The engine this component belongs to: its node's. Only valid once it is on a node.</summary>
    public Engine Engine => Node.Engine;

    /// <summary>A disabled component is ignored by the systems that read it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Node is not null && Node.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    internal void Attach(Node node)
    {
        Node = node;
        OnAttached();
    }

    /// <summary>Called once, when the component is added to its node.</summary>
    protected virtual void OnAttached()
    {
    }

    protected virtual void OnEnabledChanged()
    {
    }

    internal virtual void HierarchyActivated()
    {
    }

    internal virtual void HierarchyDeactivated()
    {
    }

    internal virtual void Destroyed()
    {
    }

    /// <summary>The node's physics layer changed.</summary>
    internal virtual void LayerChanged()
    {
    }
}
