using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>
/// The map when several themes are in use: an endless path of pages of seven levels, one page per theme group,
/// laid out around the current level and recycled as the player drags, with the same level-passed animation as
/// the level map. Its page objects form a ring: the first page is the one nearest the path's start.
/// Positions named "world" here are in the map's own space (the map scene's root), where the map lies.
/// </summary>
public sealed partial class ThemeMapController : MSingleton<ThemeMapController>
{
    /// <summary>Resource path of the template every level slot is made from.</summary>
    public const string MapItemPath = "Voxel/Pool/Map/MapItem";

    /// <summary>z where the current level stands once the map has opened, in the map's space.</summary>
    public const float CurrentLevelZ = -45f;

    /// <summary>A page further than this from the map's centre (either way) is moved to the other end of the ring.</summary>
    public const float RecycleDistance = 330f;

    public MapThemeItem[] mapThemeItems = Array.Empty<MapThemeItem>();

    /// <summary>Parent of the pages; scrolling moves it along z.</summary>
    public Node? mapRoot;

    /// <summary>Scroll limit: the pages' z stays within [−totalMoveDis, 0].</summary>
    public float totalMoveDis;

    /// <summary>Drag input of this map.</summary>
    public MapCamera? mapCamera;

    /// <summary>The camera that shows this map.</summary>
    public Camera? themeCamera;

    /// <summary>Index in <see cref="mapThemeItems"/> of the page nearest the path's start.</summary>
    public int firstItmeIndex;

    /// <summary>The current level the map was opened for.</summary>
    public int currLevel;

    public Node? currLevelLight;

    /// <summary>Miniature materials by structure id, shared by every item that shows the structure.</summary>
    public Dictionary<int, Material?> mapMaterialDic = new();

    /// <summary>The level-passed animation is running.</summary>
    public bool isPlayAnima;

    public SuccessAnimationTimePara successAnimationTimePara = new();

    public MapItem? currMapItem;
    public MapItem? preMapItem;

    public Vector3 levelUISuccessPos;

    /// <summary>Open the map for level 0 as soon as it is made.</summary>
    public bool isAutoOpen;

    /// <summary>The path may be scrolled far beyond the current level.</summary>
    public bool isEndless = true;

    private bool itemsMade;

    // The game's own name for this query, read by the dialogs and the shop.
#pragma warning disable IDE1006
    public bool isPlaySuccessAnima() => isPlayAnima;
#pragma warning restore IDE1006

    public int GetCurrLevel() => currLevel;

    /// <summary>The shared miniature material of a structure, made on first use; null when it cannot be made.</summary>
    public Material? GetMaterial(int id)
    {
        if (!mapMaterialDic.TryGetValue(id, out Material? material))
        {
            material = Engine.GetService<MiniatureLibrary>().MakeMaterial(id);
            mapMaterialDic[id] = material;
        }

        return material;
    }

    protected override void Start()
    {
        MakeItems();
        if (isAutoOpen)
        {
            OpenMap(0);
        }
        else
        {
            CloseMap();
        }
    }

    /// <summary>One item from the template on every platform of every page.</summary>
    private void MakeItems()
    {
        if (itemsMade)
        {
            return;
        }

        itemsMade = true;
        PrefabRegistry prefabs = Engine.GetService<PrefabRegistry>();
        foreach (MapThemeItem page in mapThemeItems)
        {
            if (page.mapItemGroup is not { } group)
            {
                continue;
            }

            foreach (MeshRenderer platform in group.mapPlatformRenderer)
            {
                Node? made = prefabs.Instantiate(MapItemPath, platform.Node);
                if (made?.GetComponent<MapItem>() is not { } item)
                {
                    continue;
                }

                made.LocalPosition = Vector3.Zero;
                made.LocalRotation = Quaternion.Identity;
                made.LocalScale = Vector3.One;
                item.platformRenderer = platform;
                group.mapItems.Add(item);
            }
        }
    }
}
