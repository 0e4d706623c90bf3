using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.core;

/// <summary>Marks its object to survive scene loads, as soon as it is created.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(Node);
}
