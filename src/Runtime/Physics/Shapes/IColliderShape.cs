namespace VoxelSiege.Runtime.Physics.Shapes;

/// <summary>A physics-engine shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
