namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear when contacts of the colliders on its node (or of its rigid
/// body's colliders) start and end: Enter once when a contact starts, Exit once when it ends. Called after the
/// physics step, so the behaviour may change bodies freely. For every step in between, see
/// <see cref="ICollisionStayListener"/>.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
