namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear when a trigger volume on its node (or on the colliders of its
/// rigid body) starts or stops overlapping another collider, or when its own collider enters or leaves a trigger.
/// Called after the physics step, so the behaviour may change bodies freely.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
