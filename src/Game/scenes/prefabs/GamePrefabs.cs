/*
 * Passes one registry through the prefab classes' Register methods; LauncherPrefabs looks up its
 * LauncherMaterials service during that call, so the engine must already provide it.
 */
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.scenes.prefabs;

/// <summary>Registers every object the game makes by resource path.</summary>
public static class GamePrefabs
{
    public static void RegisterGamePrefabs(this PrefabRegistry registry)
    {
        VoxelPrefabs.Register(registry);
        BallPrefabs.Register(registry);
        LauncherPrefabs.Register(registry);
        EffectPrefabs.Register(registry);
        map.MapPrefabs.Register(registry);
        screens.CannonSkinUIItemTemplate.Register(registry);
    }
}
