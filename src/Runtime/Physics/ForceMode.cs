namespace VoxelSiege.Runtime.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: Δv = F · dt / m (torque: Δω = I⁻¹ · τ · dt).</summary>
    Force,

    /// <summary>An acceleration in units/s² acting for one physics step, whatever the mass: Δv = a · dt.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s: Δv = J / m (torque: Δω = I⁻¹ · L).</summary>
    Impulse,

    /// <summary>An instant change of velocity in units/s (torque: rad/s), whatever the mass.</summary>
    VelocityChange,
}
