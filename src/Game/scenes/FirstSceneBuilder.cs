using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Game.scenes;

/// <summary>The scene the application starts in: the platform door and the hand-over to "Preload".</summary>
public sealed class FirstSceneBuilder : ISceneBuilder
{
    public const string SceneName = "FirstScene";

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        new Node("Platform", scene).AddComponent<Platform>();
        new Node("FirstScene", scene).AddComponent<FirstScene>();
        yield return 1f;
    }
}
