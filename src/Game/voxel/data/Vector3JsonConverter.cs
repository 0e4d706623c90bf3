/*
 * Converts between Vector3 and a JSON array; VoxelDataJsonContext registers it, so stored block
 * positions pass through it both ways.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VoxelSiege.Game.voxel.data;

/// <summary>Writes a 3D vector as a three-number array, which keeps the stored blocks short.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        // A short array such as [1,2] throws JsonException, which VoxelEntityAssetFile.Parse turns
        // into a warning and null.
        VectorJson.ReadComponents(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Read takes the components back in this order.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
