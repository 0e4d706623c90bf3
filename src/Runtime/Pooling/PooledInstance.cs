using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Pooling;

/// <summary>Marks an object made by a pool, so it can be handed back to the template it came from.</summary>
public sealed class PooledInstance : Component
{
    internal PrefabPool? Owner { get; set; }

    /// <summary>Whether the object is handed out (active) rather than waiting as a spare.</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>Name of the template the object was made from.</summary>
    public string TemplateName => Owner?.Name ?? "";
}
