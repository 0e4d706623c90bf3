using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.map;

/// <summary>
/// Makes the maps' miniatures ahead of need, one a frame from the start of the run, each with the map's material for it: first those of the levels
/// around the current one, then other normal structures of the table, as many as the library keeps. A miniature costs a few milliseconds
/// and a megabyte or so of garbage to make; made while the loading screen fills, none is made in the middle of a
/// drag when the path brings new levels into view. Bonus levels show a diamond and need none.
/// </summary>
public sealed class MiniatureWarmup : Behaviour
{
    /// <summary>Levels on either side of the current one whose miniatures come first.</summary>
    public const int NearLevels = 24;

    private readonly Queue<int> pending = new();

    /// <summary>Structures still to be made.</summary>
    public int Pending => pending.Count;

    protected override void Start()
    {
        var seen = new HashSet<int>();
        int current = LevelController.Instance.GetCurrLevel();
        for (int n = Math.Max(0, current - NearLevels); n <= current + NearLevels; n++)
        {
            if (LevelAt(n) is int id && seen.Add(id))
            {
                pending.Enqueue(id);
            }
        }

        // No more than the library keeps, or the last made would push out the first, those around the player.
        foreach (int id in DataManager.GetVoxelEntityIDList())
        {
            if (pending.Count >= MiniatureLibrary.Capacity)
            {
                break;
            }

            if (id < ConstantVar.bonusLevelStartID && seen.Add(id))
            {
                pending.Enqueue(id);
            }
        }
    }

    protected override void Update()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // The map's material for the structure comes with it, so showing it later makes nothing at all.
        int id = pending.Dequeue();
        if (ABTest.IsMulTheme() && ThemeMapController.HasInstance)
        {
            ThemeMapController.Instance.GetMaterial(id);
        }
        else if (MapController.HasInstance)
        {
            MapController.Instance.GetMaterial(id);
        }
        else
        {
            Engine.GetService<MiniatureLibrary>().Get(id);
        }
    }

    /// <summary>The structure a level of the table shows; levels past the table are drawn at random and not known yet.</summary>
    private static int? LevelAt(int level)
    {
        int count = DataManager.GetLevelCount();
        if (count == 0)
        {
            return null;
        }

        int row = ABTest.IsMulTheme() ? level % count : level;
        return row < count ? DataManager.GetlevelInfo(row)?.part01_ID : null;
    }
}
