using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>A volume that breaks the depth slice of every block entering it.</summary>
public sealed class ObjectTestTrigger : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => other.Node.GetComponent<VoxelBlockEntity>()?.TouchTrigger();

    public void OnTriggerExit(Collider other)
    {
    }
}
