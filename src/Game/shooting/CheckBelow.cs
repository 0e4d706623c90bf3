using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.shooting;

/// <summary>Keeps its object from sinking below the floor height: after every frame's updates it is put back at y = -5.</summary>
public sealed class CheckBelow : Behaviour
{
    public const float FloorY = -5f;

    protected override void LateUpdate()
    {
        Vector3 p = Node.Position;
        if (p.Y < FloorY)
        {
            Node.Position = new Vector3(p.X, FloorY, p.Z);
        }
    }
}
