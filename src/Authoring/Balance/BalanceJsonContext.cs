using System.Text.Json.Serialization;

namespace VoxelSiege.Authoring.Balance;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<HandReport>))]
internal sealed partial class BalanceJsonContext : JsonSerializerContext
{
}
