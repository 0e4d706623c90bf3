using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.core;

/// <summary>
/// The game's physics layers and which of them meet. Debris meets the ground but not other debris (a pile
/// of 1500 colliding blocks costs ten times more than 1500 falling ones), and most of it falls through the
/// ground on purpose, to be cleared by the bounds below; one block in ten stays as rubble.
/// </summary>
public static class GamePhysics
{
    public const string BlockLayer = "Block";
    public const string BreakLayer = "BreakBlock";
    public const string BreakPowerfulLayer = "BreakPowerfulBlock";
    public const string RealDropLayer = "RealDropBlock";
    public const string UnTouchGroundLayer = "UnTouchGroundBlock";
    public const string DropLayer = "DropBlock";
    public const string UnConnectLayer = "UnConnectBlock";
    public const string WeaknessLayer = "Weakness";
    public const string BallLayer = "Ball";
    public const string GroundLayer = "Ground";
    public const string BoundsLayer = "Bounds";
    public const string TriggerLayer = "BlockTrigger";

    /// <summary>A released block after it touched the ground (unless it is rubble that stays).</summary>
    public const int LandedLayer = 15;

    public static void Configure(Engine engine)
    {
        PhysicsWorld world = engine.GetService<PhysicsWorld>();
        Name(8, BlockLayer);
        Name(9, BreakLayer);
        Name(10, BreakPowerfulLayer);
        Name(11, RealDropLayer);
        Name(12, UnTouchGroundLayer);
        Name(13, DropLayer);
        Name(14, UnConnectLayer);
        Name(16, WeaknessLayer);
        Name(17, BallLayer);
        Name(18, GroundLayer);
        Name(19, BoundsLayer);
        Name(20, TriggerLayer);

        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++)
            {
                world.SetCollision(a, b, false);
            }
        }

        // Released blocks land on the ground, except those that fall through it and those that already landed.
        Meet(world, GroundLayer, BreakLayer, BreakPowerfulLayer, RealDropLayer, DropLayer, UnConnectLayer, BallLayer);

        // Rubble piles up on itself; the ball rests on what stands and on rubble.
        Meet(world, RealDropLayer, RealDropLayer);
        Meet(world, BallLayer, BlockLayer, RealDropLayer);

        // Everything that moves is cleared once it leaves the play area.
        Meet(world, BoundsLayer, BreakLayer, BreakPowerfulLayer, RealDropLayer, UnTouchGroundLayer, DropLayer, UnConnectLayer, BallLayer);
        world.SetCollision(PhysicsLayers.NameToLayer(BoundsLayer), LandedLayer, true);

        // The scene's trigger volumes watch the standing blocks.
        Meet(world, TriggerLayer, BlockLayer);
    }

    private static void Name(int layer, string name) => PhysicsLayers.SetName(layer, name);

    private static void Meet(PhysicsWorld world, string layer, params string[] others)
    {
        int a = PhysicsLayers.NameToLayer(layer);
        foreach (string other in others)
        {
            world.SetCollision(a, PhysicsLayers.NameToLayer(other), true);
        }
    }
}
