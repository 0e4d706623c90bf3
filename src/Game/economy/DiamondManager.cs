using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The diamond balance: earned on the success screen, from boxes, bonus levels and shop videos, spent on ball skins.
/// Every change is stored at once and announced so the open screens redraw their counters.
/// </summary>
public sealed class DiamondManager : MSingleton<DiamondManager>
{
    public int diamondCount;

    public int GetDiamondCount => diamondCount;

    /// <summary>Adds <paramref name="count"/>; no limit and no check, zero is still stored and announced.</summary>
    public void EarnDiamond(int count)
    {
        diamondCount += count;
        Save();
    }

    /// <summary>Takes <paramref name="count"/> away when the balance allows it; otherwise changes and announces nothing.</summary>
    public void CostDiamond(int count)
    {
        if (diamondCount < count)
        {
            return;
        }

        diamondCount -= count;
        Save();
    }

    protected override void Awake()
    {
        base.Awake();
        diamondCount = Engine.Current.Store.GetInt(ConstantVar.PlayerPrefs_DiamondCount, 0);
    }

    private void Save()
    {
        Engine.Current.Store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, diamondCount);
        Messenger.Broadcast(ConstantVar.Messenger_UpdateDiamondCount);
    }
}
