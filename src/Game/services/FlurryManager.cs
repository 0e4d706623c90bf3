namespace VoxelSiege.Game.services;

/// <summary>
/// Turns game happenings into analytics events of three strings (event, key, value) for the native layer.
/// The event and key names are what the dashboards read; keep them as they are.
/// </summary>
public static partial class FlurryManager
{
    /// <summary>First-run events; the key is the member's name.</summary>
    public enum First
    {
        First_time = 0,
        First_level = 1,
    }

    /// <summary>Play-time events; the key is the member's name.</summary>
    public enum Time
    {
        time = 0,
    }

    /// <summary>Records a first-run event with the text given.</summary>
    public static void RecordFirst(First kind, string text) => Platform.FlurryLogEventMap("First", kind.ToString(), text);

    /// <summary>Records the previous run's play-time bucket.</summary>
    public static void RecordTime(string text) => Platform.FlurryLogEventMap("Time", nameof(Time.time), text);
}
