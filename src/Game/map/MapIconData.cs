using System.Text.Json;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Game.map;

/// <summary>A map icon material as stored: the palette it colours with and the structure it shows.</summary>
public sealed class MapIconData
{
    public string palette = string.Empty;

    public string structure = string.Empty;

    /// <summary>Reads a map icon material from its stored text; null when it is not one.</summary>
    public static MapIconData? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, VoxelDataJsonContext.Default.MapIconData);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
