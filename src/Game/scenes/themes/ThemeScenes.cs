/*
 * Keeps the scene names as constants and yields the builders for the theme scenes, then the map's.
 */
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>The scenes a level can be played in, and the additive map scene.</summary>
public static class ThemeScenes
{
    public const string Desert = "Scenes_desert";
    public const string Food = "Scenes_food";
    public const string Island = "Scenes_island";
    public const string Furniture = "Scenes_furniture";
    public const string Map = "MapScene";

    /// <summary>
    /// The iterator runs lazily, so each enumeration constructs new builders; keep the results of
    /// one pass if the same instances are needed again.
    /// </summary>
    public static IEnumerable<ISceneBuilder> All()
    {
        yield return new DesertSceneBuilder();
        yield return new FoodSceneBuilder();
        yield return new IslandSceneBuilder();
        yield return new FurnitureSceneBuilder();
        yield return new MapSceneBuilder();
    }
}
