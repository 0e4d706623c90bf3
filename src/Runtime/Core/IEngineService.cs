namespace VoxelSiege.Runtime.Core;

/// <summary>
/// A per-run service (the physics world, the UI registry), made by <see cref="Engine.GetService{T}"/> the first time
/// its engine is asked for it, and given that engine, so it never reaches for whichever engine happens to be current.
/// </summary>
public interface IEngineService<TSelf>
    where TSelf : class, IEngineService<TSelf>
{
    /// <summary>Makes the service of <paramref name="engine"/>.</summary>
    static abstract TSelf Create(Engine engine);
}
