using System.Diagnostics;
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

    /// <summary>
    /// Time a frame may give a background scene load: its build steps run in order until this much has passed, at
    /// least one a frame. Zero builds one step a frame.
    /// </summary>
    public TimeSpan SceneBuildBudget { get; init; } = TimeSpan.Zero;

    /// <summary>The clock the build budget is measured against: time since some fixed start, as it passes.</summary>
    public Func<TimeSpan> WallClock { get; init; } = ElapsedSinceStart;

    private static readonly long _clockStart = Stopwatch.GetTimestamp();

    private static TimeSpan ElapsedSinceStart() => Stopwatch.GetElapsedTime(_clockStart);
}
