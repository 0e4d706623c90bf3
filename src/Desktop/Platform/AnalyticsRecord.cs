using System.Text.Json.Serialization;

namespace VoxelSiege.Desktop.Platform;

/// <summary>One analytics event as a line of the analytics file.</summary>
public sealed record AnalyticsRecord(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("key")] string Key,
    [property: JsonPropertyName("value")] string Value);
