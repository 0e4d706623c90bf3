using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>The seven platforms of a theme map page, in level order, and the item made on each.</summary>
public sealed class MapItemGroup : Behaviour
{
    public MeshRenderer[] mapPlatformRenderer = Array.Empty<MeshRenderer>();

    public List<MapItem> mapItems = new();
}
