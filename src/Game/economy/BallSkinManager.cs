using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.economy;

/// <summary>
/// The ball skins: which are unlocked, which is in use, and the diamond price of the next one.
/// A ball whose row has list position 0 is owned from the start; the others are bought or won.
/// </summary>
public sealed class BallSkinManager : MSingleton<BallSkinManager>
{
    /// <summary>Diamonds the next ball costs for every ball already unlocked.</summary>
    public const int CostPerUnlockedBall = 200;

    public readonly Dictionary<int, bool> ballSkinData = new();

    /// <summary>Ids of the locked balls, ascending.</summary>
    public readonly List<int> lockBallIDList = new();

    public int currSelectedID;

    public int GetCurrSelectedID => currSelectedID;

    public IReadOnlyList<int> GetLockBallIDList => lockBallIDList;

    public static string GetBallSkinKey(int id) => ConstantVar.PlayerPrefs_BallSkinValue + id.ToString(CultureInfo.InvariantCulture);

    public bool IsLock(int id) => !ballSkinData.TryGetValue(id, out bool unlocked) || !unlocked;

    /// <summary>The price of the next ball: 200 for every ball already unlocked.</summary>
    public int GetCostDiamond() => (ConstantVar.BallSkinCount - lockBallIDList.Count) * CostPerUnlockedBall;

    /// <summary>One locked ball at random (uniform), or −1 when every ball is unlocked.</summary>
    public int GetRandomLockBallID() =>
        lockBallIDList.Count == 0 ? -1 : lockBallIDList[Engine.Random.Range(0, lockBallIDList.Count)];

    /// <summary>Puts an unlocked ball in use, stores it and hands it to the waiting ball and the throw; a locked one is refused.</summary>
    public void SelectBall(int id)
    {
        if (IsLock(id))
        {
            return;
        }

        currSelectedID = id;
        Engine.Store.SetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, id);
        StaticBallCon.Instance.SelectDefaultBall(id);
        FireManager.Instance.SelectThrowBall(id);
    }

    /// <summary>Unlocks a locked ball, stores and announces it; it does not put the ball in use.</summary>
    public void GetNewBall(int id)
    {
        if (!IsLock(id) || !lockBallIDList.Contains(id))
        {
            return;
        }

        ballSkinData[id] = true;
        lockBallIDList.Remove(id);
        Engine.Store.SetInt(GetBallSkinKey(id), 1);
        Messenger.Broadcast(ConstantVar.Messenger_GetNewBall, id);
        FlurryManager.RecordNewBall(id, LevelController.Instance.GetCurrLevel() + 1);
    }

    protected override void Awake()
    {
        // Loaded before registering, so nobody can reach a manager that has not read its balls yet.
        currSelectedID = Engine.Store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, 0);
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            bool unlocked = Engine.Store.GetInt(GetBallSkinKey(id), 0) > 0 || DataManager.GetBallSkin(id)?.posIndex == 0;
            ballSkinData[id] = unlocked;
            if (!unlocked)
            {
                lockBallIDList.Add(id);
            }
        }

        // An old or edited save may name a ball that is locked or does not exist: play with the first ball and mend the save.
        if (IsLock(currSelectedID))
        {
            Runtime.Logging.Log.Warning("the saved ball " + currSelectedID.ToString(CultureInfo.InvariantCulture) + " is locked or unknown; ball 0 is used");
            currSelectedID = 0;
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, currSelectedID);
        }

        base.Awake();
    }

    protected override void Start() => SelectBall(currSelectedID);
}
