using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.levels;

/// <summary>
/// Decides which level is played. So far it holds the saved level numbers and the test start level;
/// building, finishing and skipping levels come with the structures.
/// </summary>
public sealed class LevelController : MSingleton<LevelController>
{
    /// <summary>The game's themes, in the order of the theme scene table.</summary>
    public enum ThemeType
    {
        Desert = 0,
        Food = 1,
        Island = 2,
        Forniture = 3,
    }

    /// <summary>Test start level; when non-zero it replaces both saved level numbers at start-up.</summary>
    public int tempLevel;

    private int currLevel;
    private int currAchieveLevel;

    public int GetCurrLevel() => currLevel;

    public int GetCurrAchieveLevel() => currAchieveLevel;

    protected override void Awake()
    {
        base.Awake();
        currLevel = Engine.Store.GetInt(ConstantVar.PlayerPrefs_Level, 0);
        currAchieveLevel = Engine.Store.GetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel, 0);
        if (tempLevel != 0)
        {
            currLevel = tempLevel;
            currAchieveLevel = tempLevel;
        }
    }
}
