using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its node's world transform while it is enabled and
/// its node is active. Many renderers may share one mesh or one material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private RenderWorld? _world;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Position in the render world's list, so removal is constant time.</summary>
    internal int WorldSlot { get; set; } = -1;

    protected override void OnAttached()
    {
        _world = Engine.GetService<RenderWorld>();
        WorldSlot = _world.Renderers.Count;
        _world.Add(this);
    }

    internal override void Destroyed()
    {
        _world?.Remove(this);
        _world = null;
    }
}
