using System.Text.Json.Serialization;

namespace VoxelSiege.Desktop.Platform;

[JsonSerializable(typeof(AnalyticsRecord))]
internal sealed partial class AnalyticsJson : JsonSerializerContext
{
}
