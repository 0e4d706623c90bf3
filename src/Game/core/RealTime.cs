using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.core;

/// <summary>Unscaled time, for screens that animate while play is slowed or paused.</summary>
public static class RealTime
{
    public static double time => Engine.Current.Time.UnscaledTime;

    public static float deltaTime => Engine.Current.Time.UnscaledDeltaTime;
}
