using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Core;

public sealed class EngineOptions
{
    /// <summary>Folder that holds the resources loaded by path.</summary>
    public string ContentRoot { get; init; } = "content";

    /// <summary>The saved-progress store; in memory when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    public int Seed { get; init; } = 12345;

    public DeviceInfo Device { get; init; } = new();

    /// <summary>Size of the picture the game draws into, in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Most fixed steps one frame may run before the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
