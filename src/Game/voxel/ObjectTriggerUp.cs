/*
 * Finds the block component on the entering collider's node and calls Drop on it, passing over
 * other objects and blocks already broken.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>A volume that drops every standing block entering it.</summary>
public sealed class ObjectTriggerUp : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.Node.GetComponent<VoxelBlockEntity>() is { } block && !block.GetIsBroken())
        {
            block.Drop();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
