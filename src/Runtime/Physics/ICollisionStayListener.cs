namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear, every physics step, about each contact of its colliders that
/// lasts while either body is awake. Kept apart from <see cref="ICollisionListener"/> because it costs a call per
/// contact per step: contacts with no such listener on either side are not reported at all.
/// </summary>
public interface ICollisionStayListener
{
    void OnCollisionStay(Collision collision);
}
