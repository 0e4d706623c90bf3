/*
 * Boots the whole game for the shooting tests, builds the first level and puts the wanted launcher
 * in place. Build returns only after the level has reported itself finished; from then on tests
 * reach the fire manager and launchers through static instances and step time through Game.
 * Disposing the stage disposes the game it runs on.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Shooting;

/// <summary>The game on its shipped content with the first level built and a launcher in place, ready to throw.</summary>
public sealed class ShotStage : IDisposable
{
    private ShotStage(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public static FireManager Fire => FireManager.Instance;

    public static CannonRoot Launchers => CannonRoot.Instance;

    public float Now => (float)Game.Engine.Time.Time;

    public static ShotStage Build(int launcher = 0)
    {
        GameHarness game = GameHarness.BootToLevel(new MemoryKeyValueStore());
        // Listening starts before PlayGame, so the message that ends the building cannot be
        // missed, and NoneBall is recorded for tests that count it.
        game.Listen(ConstantVar.Messenger_ShowCoor, ConstantVar.Messenger_NoneBall);
        LevelController.Instance.PlayGame();
        if (!game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 10f))
        {
            throw new InvalidOperationException("the first level did not finish building");
        }

        CannonRoot.Instance.SelectCannon(launcher);
        return new ShotStage(game);
    }

    /// <summary>What a ray from the muzzle towards one of the structure's blocks hits.</summary>
    public RaycastHit AimAtStructure()
    {
        Vector3 from = Fire.FireOrigin;
        Vector3 to = LevelController.Instance.GetCurrLevelVoxel()!.voxelBlockEntityDic.Values.First().Node.Position;
        // The mask limits the ray to the block layer. It aims at the dictionary's first block but
        // returns whichever block it meets first, within 100 units.
        int mask = PhysicsLayers.GetMask(GamePhysics.BlockLayer);
        Assert.True(Game.Engine.GetService<PhysicsWorld>().Raycast(from, Vector3.Normalize(to - from), 100f, mask, out RaycastHit hit), "the structure stands in front of the launcher");
        return hit;
    }

    public void Dispose() => Game.Dispose();
}
