namespace VoxelSiege.Runtime.Rendering.Particles;

/// <summary>Where an emitter's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin, inside the cone around its direction.</summary>
    Point,

    /// <summary>From a random point inside a ball of the emitter's radius, flying outwards from its centre.</summary>
    Sphere,
}
