namespace VoxelSiege.Runtime.Rendering.Particles;

/// <summary>Which frame an emitter's particles live in once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (dust, debris).</summary>
    World,

    /// <summary>Particles move with the emitter's node (a flash stuck to a launcher's cup).</summary>
    Local,
}
