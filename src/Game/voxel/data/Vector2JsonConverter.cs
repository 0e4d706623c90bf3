/*
 * Converts between Vector2 and a JSON array such as [0.5,0.25], sharing its reading checks with
 * the 3D converter through VectorJson.ReadComponents.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VoxelSiege.Game.voxel.data;

/// <summary>Writes a 2D vector as a two-number array, which keeps the stored palettes short.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // Ends with the reader on the closing bracket, where the serializer expects a converter to
        // stop; a third number throws JsonException.
        VectorJson.ReadComponents(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
