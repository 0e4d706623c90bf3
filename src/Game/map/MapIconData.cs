namespace VoxelSiege.Game.map;

/// <summary>A map icon material as stored: the palette it colours with and the structure it shows.</summary>
public sealed class MapIconData
{
    public string palette = string.Empty;

    public string structure = string.Empty;
}
