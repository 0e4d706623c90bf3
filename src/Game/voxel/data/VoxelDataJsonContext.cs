using System.Text.Json.Serialization;

namespace VoxelSiege.Game.voxel.data;

/// <summary>Compiled (source-generated) JSON for the structure assets and palette materials: compact, fields by their game names.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    Converters = new[] { typeof(Vector2JsonConverter), typeof(Vector3JsonConverter) })]
[JsonSerializable(typeof(VoxelEntityAsset))]
[JsonSerializable(typeof(PaletteMaterial))]
[JsonSerializable(typeof(map.MapIconData))]
internal sealed partial class VoxelDataJsonContext : JsonSerializerContext
{
}
