namespace VoxelSiege.Runtime.Pooling;

/// <summary>A component of a pooled object's root that wants to hear when the object is taken or handed back.</summary>
public interface IPoolable
{
    void OnSpawned();

    void OnDespawned();
}
