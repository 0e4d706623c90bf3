using System.Text.Json;

namespace VoxelSiege.Game.voxel.data;

/// <summary>Reading of the number arrays that stand for vectors in the stored files.</summary>
internal static class VectorJson
{
    /// <summary>Reads an array of exactly <c>components.Length</c> numbers; anything else is a format error.</summary>
    public static void ReadComponents(ref Utf8JsonReader reader, scoped Span<float> components)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"a vector must be an array of {components.Length} numbers");
        }

        for (int i = 0; i < components.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"a vector must be an array of {components.Length} numbers");
            }

            components[i] = reader.GetSingle();
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException($"a vector must be an array of {components.Length} numbers");
        }
    }
}
