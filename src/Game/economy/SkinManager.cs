using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.economy;

/// <summary>Remembers the launcher skin in use and brings it back at start; the launcher root shows it.</summary>
public sealed class SkinManager : MSingleton<SkinManager>
{
    public int currCannonSkinID;

    public int GetCurrCannonSkinID => currCannonSkinID;

    /// <summary>Makes launcher <paramref name="id"/> the one in use and tells the launcher root to show it.</summary>
    public void SelectSkinItem(int id)
    {
        currCannonSkinID = id;
        Messenger.Broadcast(ConstantVar.Messenger_ChangeCurrCannonSkinData, id);
    }

    /// <summary>Stores the launcher the launcher root is showing, so the next run starts with it.</summary>
    public void ChangeCurrSelectCannon(int id) => Engine.Store.SetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin, id);

    /// <summary>
    /// Whether launcher <paramref name="id"/> can be the player's: the one every player starts with, or one whose
    /// level of the launcher table has been passed (the success screen offers it on winning that level).
    /// </summary>
    public static bool IsEarned(int id)
    {
        if (DataManager.GetCannonBallSkinDic().GetValueOrDefault(id) is not { } skin)
        {
            return false;
        }

        if (skin.posIndex == 0)
        {
            return true;
        }

        // No other way of winning a launcher is played, so nothing else earns one. The furthest level reached counts,
        // as the success screen's retry sets the current level back by one.
        if (skin.condition != CannonBallSkin.Condition.PassLevel || !LevelController.HasInstance)
        {
            return false;
        }

        LevelController level = LevelController.Instance;
        return Math.Max(level.GetCurrLevel(), level.GetCurrAchieveLevel()) >= skin.conditionValue;
    }

    // On the first frame rather than on creation, so the launcher root has registered its listener by then.
    protected override void Start()
    {
        int id = Engine.Store.GetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin, 0);

        // An old or edited save may name a launcher that does not exist or is not won yet, as the ball manager
        // treats a locked ball: play with the first one and mend the save.
        if (CannonRoot.HasInstance && (!CannonRoot.Instance.cannonDic.ContainsKey(id) || !IsEarned(id)))
        {
            Log.Warning("the saved launcher " + id.ToString(CultureInfo.InvariantCulture) + " is locked or unknown; launcher 0 is used");
            id = 0;
            ChangeCurrSelectCannon(id);
        }

        SelectSkinItem(id);
    }
}
