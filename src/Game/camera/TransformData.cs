using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.camera;

/// <summary>A pose taken from a scene node at one moment; later moves of the node do not change it.</summary>
public sealed class TransformData
{
    public Vector3 position;

    public Quaternion rotation = Quaternion.Identity;

    public TransformData()
    {
    }

    public TransformData(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    /// <summary>The node's world position and rotation now.</summary>
    public static TransformData From(Node node) => new(node.Position, node.Rotation);
}
