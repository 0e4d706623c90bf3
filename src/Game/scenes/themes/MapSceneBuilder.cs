using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes.themes;

/// <summary>
/// The map of themes, loaded beside a theme scene: the theme map's pages, platforms and camera, under a root
/// far from the stage.
/// </summary>
public sealed class MapSceneBuilder : ISceneBuilder
{
    public const string RootName = "MapRoot";

    /// <summary>Where the map lies, well outside the stage's bounds so neither is seen from the other's camera.</summary>
    public static readonly Vector3 RootPosition = new(0f, 0f, 2000f);

    public string Name => ThemeScenes.Map;

    public IEnumerable<float> Build(Scene scene)
    {
        // The map stays while theme scenes replace one another.
        var root = new Node(RootName, scene) { Position = RootPosition };
        root.AddComponent<DontDestroy>();
        map.ThemeMapStage.Build(root);
        yield return 1f;
    }
}
