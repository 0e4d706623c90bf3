namespace VoxelSiege.Game.shooting.launchers;

/// <summary>One state of a launcher's animator: how long it lasts, how it poses the launcher, and its events.</summary>
public sealed class LauncherAnimationState
{
    public string name = string.Empty;

    /// <summary>Seconds of one run of the state.</summary>
    public float duration;

    public bool loop;

    /// <summary>The state that follows when a state that does not loop ends.</summary>
    public string? next;

    /// <summary>Poses the launcher at a normalised time of the state, 0 to 1.</summary>
    public Action<float>? pose;

    /// <summary>Events by the second into the state at which they fire, and the handler name they call.</summary>
    public List<(float time, string name)> events = new();
}
