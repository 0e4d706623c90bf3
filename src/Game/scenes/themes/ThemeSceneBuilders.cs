using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>The builders of the scenes a level can be played in, and of the additive map scene.</summary>
public static class ThemeSceneBuilders
{
    public static IEnumerable<ISceneBuilder> All()
    {
        yield return new DesertSceneBuilder();
        yield return new FoodSceneBuilder();
        yield return new IslandSceneBuilder();
        yield return new FurnitureSceneBuilder();
        yield return new MapSceneBuilder();
    }
}
