using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>The physics layers a block moves through in its life.</summary>
public static class BlockLayers
{
    /// <summary>A released block (not rubble) after it touched the ground.</summary>
    public const int Landed = GamePhysics.LandedLayer;

    public static int Block => PhysicsLayers.NameToLayer(GamePhysics.BlockLayer);

    public static int Break => PhysicsLayers.NameToLayer(GamePhysics.BreakLayer);

    public static int BreakPowerful => PhysicsLayers.NameToLayer(GamePhysics.BreakPowerfulLayer);

    public static int RealDrop => PhysicsLayers.NameToLayer(GamePhysics.RealDropLayer);

    public static int UnTouchGround => PhysicsLayers.NameToLayer(GamePhysics.UnTouchGroundLayer);

    public static int Drop => PhysicsLayers.NameToLayer(GamePhysics.DropLayer);

    public static int UnConnect => PhysicsLayers.NameToLayer(GamePhysics.UnConnectLayer);
}
