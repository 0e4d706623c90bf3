using System.Text.Json.Serialization;

namespace VoxelSiege.Authoring.Content;

[JsonSourceGenerationOptions(WriteIndented = false, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(MapIconMaterial))]
internal sealed partial class AuthoringJsonContext : JsonSerializerContext
{
}
