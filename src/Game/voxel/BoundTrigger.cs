using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>On the volume around the play area: a block that leaves it goes back to its pool.</summary>
public sealed class BoundTrigger : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => other.Node.GetComponent<VoxelBlockEntity>()?.TouchBoundTrigger();

    public void OnTriggerExit(Collider other)
    {
    }
}
