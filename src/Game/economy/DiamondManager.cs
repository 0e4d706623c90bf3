using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The diamond balance: earned on the success screen, from boxes, bonus levels and shop videos, spent on ball skins.
/// Every change is stored at once and announced so the open screens redraw their counters.
/// </summary>
public sealed class DiamondManager : MSingleton<DiamondManager>
{
    /// <summary>The most diamonds a balance holds; earning more keeps it here.</summary>
    public const int MaxDiamondCount = 999_999_999;

    public int diamondCount;

    public int GetDiamondCount => diamondCount;

    /// <summary>Adds <paramref name="count"/>, the balance held within 0 and <see cref="MaxDiamondCount"/>; zero is still stored and announced.</summary>
    public void EarnDiamond(int count)
    {
        diamondCount = (int)Math.Clamp((long)diamondCount + count, 0L, MaxDiamondCount);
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
        int saved = Engine.Store.GetInt(ConstantVar.PlayerPrefs_DiamondCount, 0);
        diamondCount = Math.Clamp(saved, 0, MaxDiamondCount);
        if (diamondCount != saved)
        {
            Log.Warning("the saved diamond balance " + saved.ToString(CultureInfo.InvariantCulture) + " is out of range; " + diamondCount.ToString(CultureInfo.InvariantCulture) + " is kept");
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, diamondCount);
        }
    }

    private void Save()
    {
        Engine.Store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, diamondCount);
        Messenger.Broadcast(ConstantVar.Messenger_UpdateDiamondCount);
    }
}
