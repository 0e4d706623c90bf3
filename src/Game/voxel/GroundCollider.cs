using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>On the ground: a block that lands on it is told so.</summary>
public sealed class GroundCollider : Behaviour, ICollisionListener
{
    public void OnCollisionEnter(Collision collision) => collision.Other.Node.GetComponent<VoxelBlockEntity>()?.TouchGround();

    public void OnCollisionExit(Collision collision)
    {
    }
}
