using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>
/// One page of the theme map: seven levels of one theme group. The page object is reused for other pages as the
/// path scrolls; its ground follows the theme of the page it shows.
/// </summary>
public sealed class MapThemeItem : Behaviour
{
    public const int LevelsPerPage = LevelController.LevelsPerTheme;

    /// <summary>Length of a page along the path, world units.</summary>
    public const float PageLength = 165f;

    /// <summary>Number of themes the pages cycle through, as the theme scenes do.</summary>
    public const int ThemeCount = LevelController.ThemeCount;

    public MapItemGroup? mapItemGroup;

    /// <summary>The page number shown: levels 7 × index to 7 × index + 6.</summary>
    public int index;

    /// <summary>The page's ground in each theme (desert, food, island, furniture), one shown at a time.</summary>
    public Node[] themeLooks = Array.Empty<Node>();

    /// <summary>The theme of a page: the same groups of seven as the theme scenes.</summary>
    public static int ThemeOf(int page) => ((page % ThemeCount) + ThemeCount) % ThemeCount;

    /// <summary>Shows page <paramref name="index"/>: each item passed, current or locked against the map's current level.</summary>
    public void SetIndex(int index)
    {
        this.index = index;
        int theme = ThemeOf(index);
        for (int i = 0; i < themeLooks.Length; i++)
        {
            themeLooks[i].SetActive(i == theme);
        }

        if (mapItemGroup is null)
        {
            return;
        }

        ThemeMapController map = ThemeMapController.Instance;
        int current = map.currLevel;
        for (int idx = 0; idx < mapItemGroup.mapItems.Count; idx++)
        {
            MapItem item = mapItemGroup.mapItems[idx];
            int n = (LevelsPerPage * index) + idx;
            MapItem.State state;
            if (n == current)
            {
                state = MapItem.State.Current;
                map.currMapItem = item;
            }
            else if (n > current)
            {
                state = MapItem.State.UnLock;
            }
            else
            {
                state = MapItem.State.Passed;
                if (n == current - 1)
                {
                    map.preMapItem = item;
                }
            }

            item.SetItem(state, n);
        }
    }
}
