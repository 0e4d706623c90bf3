using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>
/// The map when several themes are in use: an endless path of pages of seven levels, one page per theme group,
/// laid out around the current level and recycled as the player drags, with the same level-passed animation as
/// the level map.
/// </summary>
public sealed partial class ThemeMapController : MSingleton<ThemeMapController>
{
    /// <summary>Drag input of this map.</summary>
    public MapCamera? mapCamera;

    /// <summary>The level-passed animation is running.</summary>
    public bool isPlayAnima;

    // The game's own name for this query, read by the dialogs and the shop.
#pragma warning disable IDE1006
    public bool isPlaySuccessAnima() => isPlayAnima;
#pragma warning restore IDE1006
}
