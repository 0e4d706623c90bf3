using System.Globalization;
using VoxelSiege.Game.core;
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

    // On the first frame rather than on creation, so the launcher root has registered its listener by then.
    protected override void Start()
    {
        int id = Engine.Store.GetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin, 0);

        // An old or edited save may name a launcher that does not exist: play with the first one and mend the save.
        if (CannonRoot.HasInstance && !CannonRoot.Instance.cannonDic.ContainsKey(id))
        {
            Log.Warning("the saved launcher " + id.ToString(CultureInfo.InvariantCulture) + " is unknown; launcher 0 is used");
            id = 0;
            ChangeCurrSelectCannon(id);
        }

        SelectSkinItem(id);
    }
}
