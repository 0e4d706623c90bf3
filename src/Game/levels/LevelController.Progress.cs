using System.Globalization;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.levels;

/// <summary>Which structure a level gets, how many balls, what kind of level it is, and moving on when it ends.</summary>
public sealed partial class LevelController
{
    /// <summary>
    /// Past the level table one level in every <see cref="BonusLevelCycle"/> is a bonus level: the one whose number
    /// in its cycle is <see cref="BonusLevelInCycle"/> (<see cref="BonusLevelInCycle_NewData"/> with the new currency
    /// data). A group of the map holds as many levels, so each group past the table shows one diamond.
    /// </summary>
    public const int BonusLevelCycle = 8;

    /// <inheritdoc cref="BonusLevelCycle"/>
    public const int BonusLevelInCycle = 5;

    /// <inheritdoc cref="BonusLevelCycle"/>
    public const int BonusLevelInCycle_NewData = 3;

    /// <summary>
    /// Set once the damaged table has been reported, so that repeated draws do not repeat the
    /// warning.
    /// </summary>
    private bool isDrawFaultLogged;

    /// <summary>The structure id of a level: from the table, or a saved random draw past its end.</summary>
    public int GetLevelEntityID(int level)
    {
        int n = DataManager.GetLevelCount();
        // Here the table repeats: with 50 rows, level 53 shows row 3. An empty table skips the
        // remainder, since dividing by 0 would throw, and a null row gives id 0. This branch
        // leaves isRandomVoxelEntity as it was.
        if (ABTest.IsMulTheme())
        {
            return DataManager.GetlevelInfo(n == 0 ? level : level % n)?.part01_ID ?? 0;
        }

        // A level that already has a random record keeps using it even when the table has a row
        // for that number.
        if (level >= n || randomLevelDic.ContainsKey(level))
        {
            isRandomVoxelEntity = true;
            return GetRandomVoxelEntityID(level, 0);
        }

        isRandomVoxelEntity = false;
        return DataManager.GetlevelInfo(level)?.part01_ID ?? 0;
    }

    /// <summary>Balls for the current level's structure <paramref name="id"/>.</summary>
    public int GetBallCountOfStructure(int id)
    {
        int n = DataManager.GetLevelCount();
        // The first diamond structure takes as many balls as a normal one; the others one fewer.
        int randomCount = id < ConstantVar.bonusLevelStartID || id == DataManager.BonusVoxelEntityIDMin ? ConstantVar.RandomBallCount : ConstantVar.RandomBallCount - 1;
        if (ABTest.IsMulTheme())
        {
            return currLevel < n ? DataManager.GetlevelInfo(currLevel)?.ballCount ?? randomCount : PastTheTable(randomCount, id);
        }

        return isRandomVoxelEntity ? PastTheTable(randomCount, id) : DataManager.GetlevelInfo(currLevel)?.ballCount ?? randomCount;
    }

    /// <summary>
    /// A structure shown again past the table's end keeps at least the balls its own level gave it: a large one with
    /// the few balls of a random level could not be knocked down even by perfect shots, and the player would be stuck.
    /// </summary>
    private static int PastTheTable(int randomCount, int id) => Math.Max(randomCount, DataManager.GetTableBallCountOfStructure(id));

    public bool IsBonusLevel() => IsBonusLevel(currLevel);

    public bool IsBonusLevel(int level)
    {
        int n = DataManager.GetLevelCount();
        if (ABTest.IsMulTheme())
        {
            return DataManager.GetlevelInfo(n == 0 ? level : level % n)?.part01_ID >= ConstantVar.bonusLevelStartID;
        }

        if (level >= n)
        {
            return ABTest.IsBonusLevel() && level % BonusLevelCycle == (ABTest.IsNewCurrencySystemData() ? BonusLevelInCycle_NewData : BonusLevelInCycle);
        }

        return DataManager.GetlevelInfo(level)?.part01_ID >= ConstantVar.bonusLevelStartID;
    }

    /// <summary>
    /// WinInLevel asks this after AdvanceLevel, so currLevel is then the level to come: passing
    /// level 4 makes it 5, and the box opens.
    /// </summary>
    public bool IsBoxLevel()
    {
        if (ABTest.IsNewCurrencySystemData())
        {
            return currLevel == 2 || (currLevel > 0 && currLevel % 5 == 0);
        }

        return ABTest.IsRewardBox() && currLevel > 0 && currLevel % 5 == 0;
    }

    public int GetLevelClusterCount()
    {
        int n = DataManager.GetLevelCount();
        if (currLevel >= n)
        {
            if (ABTest.IsMulTheme())
            {
                return 1;
            }

            // Not a pure read: it creates the level's random record, and may store it, when none
            // exists yet.
            return EnsureRandomLevel(currLevel).Count;
        }

        return DataManager.GetlevelInfo(currLevel)?.GetPartIDList().Count ?? 1;
    }

    /// <summary>Finishes the level: it is saved as passed and the reward screen opens.</summary>
    public void DestroyVoxelBlockEntity()
    {
        currClusterNum++;
        if (currClusterNum >= GetLevelClusterCount())
        {
            // The level passed, the furthest level and what the reward screen stores are one write.
            using StoreBatch pass = Engine.Store.Batch();
            int shown = currLevel + 1;
            FlurryManager.RecordLevel(FlurryManager.Level.level_complete, shown);
            if (isRevive)
            {
                FlurryManager.RecordRevive(FlurryManager.Revive.revive_pass, shown);
            }
            else
            {
                int allowance = GetBallCountOfStructure(GetLevelEntityID(currLevel));
                FlurryManager.RecordBallNumber(allowance - FireManager.Instance.GetCurrClusterBallCount, shown);
            }

            currClusterNum = 0;
            AdvanceLevel();
            WinInLevel();
        }
        else
        {
            RequestRebuild();
        }
    }

    /// <summary>Skips the level: it counts as passed.</summary>
    public void SkipCluster()
    {
        Messenger.Broadcast(ConstantVar.Messenger_UpdateLevelProcess, 1f);
        currClusterNum++;
        if (currClusterNum < GetLevelClusterCount())
        {
            RequestRebuild();
        }
        else
        {
            currClusterNum = 0;
            int shown = currLevel + 1;
            using (Engine.Store.Batch())
            {
                FlurryManager.RecordLevel(FlurryManager.Level.level_complete, shown);
                FlurryManager.RecordSkip(shown);
                AdvanceLevel();
                isHiding = false;
                isShowing = false;
                WinInLevel();
            }
        }

        FireManager.Instance.DespawnAllBall();
        BrokenTrigger.Instance.StopMove();
        CameraMove.Instance.ChangeState(CameraState.MoveToSelectCoor1);
        CameraMove.Instance.Skip();
        HideMarker();
        Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
        if (EffectController.HasInstance)
        {
            EffectController.Instance.ForceDespawnEffect();
        }
    }

    private void AdvanceLevel()
    {
        // At the last level a pass plays it again.
        currLevel = Math.Min(currLevel + 1, MaxLevel);
        Engine.Store.SetInt(ConstantVar.PlayerPrefs_Level, currLevel);
        // The highest level reached only rises; passing a level below it leaves it and its saved
        // value unchanged.
        if (currLevel > currAchieveLevel)
        {
            currAchieveLevel = currLevel;
            Engine.Store.SetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel, currAchieveLevel);
        }
    }

    private void RequestRebuild()
    {
        isHiding = true;
    }

    /// <summary>The reward after a level, decided with the new level number.</summary>
    private void WinInLevel()
    {
        // The box is tested first, so a level that qualifies for both opens the box and not the
        // bonus screen.
        if (IsBoxLevel())
        {
            UIManager.Instance.OpenUI(UIType.RewardBoxUI);
        }
        else if (currLevelVoxel is not null && currLevelVoxel.IsDiamondEntity)
        {
            UIManager.Instance.OpenUI(UIType.BonusLevelUI);
        }
        else
        {
            UIManager.Instance.OpenUI(UIType.SuccessUI);
        }
    }

    /// <summary>A saved level number held within 0 and <see cref="MaxLevel"/>; one out of range is mended in the save.</summary>
    private int ReadSavedLevel(string key)
    {
        int saved = Engine.Store.GetInt(key, 0);
        int level = Math.Clamp(saved, 0, MaxLevel);
        if (level != saved)
        {
            Runtime.Logging.Log.Warning("the saved " + key + " " + saved.ToString(CultureInfo.InvariantCulture) + " is no level; level " + level.ToString(CultureInfo.InvariantCulture) + " is played");
            Engine.Store.SetInt(key, level);
        }

        return level;
    }

    private void LoadRandomLevels()
    {
        string all = Engine.Store.GetString(ConstantVar.PlayerPrefs_AllRandomLevel, "");
        // Kept as read, unreadable parts included, because EnsureRandomLevel appends new level
        // numbers to this text and stores the whole of it.
        allRandomLevelStr = all;
        if (string.IsNullOrEmpty(all))
        {
            return;
        }

        int n = DataManager.GetLevelCount();
        foreach (string part in all.Split(separator))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k))
            {
                Runtime.Logging.Log.Warning("saved random levels hold \"" + part + "\", which is not a level number");
                continue;
            }

            // Loading holds this bound at n: with 50 rows, a saved level 60 gives 50.
            // EnsureRandomLevel can raise it further.
            maxRandomLevel = Math.Min(Math.Max(maxRandomLevel, k), n);
            var ids = new List<int>();
            // A missing or unreadable record becomes −1, meaning no structure chosen, so the level
            // is drawn when it is next asked for.
            foreach (string id in Engine.Store.GetString(ConstantVar.PlayerPrefs_RandomLevelData + k.ToString(CultureInfo.InvariantCulture), "-1").Split(separator))
            {
                ids.Add(int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : -1);
            }

            // Assigned by index, so a level number listed twice replaces its record where Add
            // would throw.
            randomLevelDic[k] = ids;
        }
    }

    /// <summary>The random record of a level, made (with no structure chosen yet) on first use.</summary>
    private List<int> EnsureRandomLevel(int level)
    {
        if (randomLevelDic.TryGetValue(level, out List<int>? ids))
        {
            return ids;
        }

        ids = new List<int> { -1 };
        randomLevelDic.Add(level, ids);
        string text = level.ToString(CultureInfo.InvariantCulture);
        // The first number gets no separator in front, which would otherwise load as an empty part
        // and be warned about.
        allRandomLevelStr = allRandomLevelStr.Length == 0 ? text : allRandomLevelStr + separatorStr + text;
        if (CanSaveDraws())
        {
            Engine.Store.SetString(ConstantVar.PlayerPrefs_AllRandomLevel, allRandomLevelStr);
            Engine.Store.SetString(ConstantVar.PlayerPrefs_RandomLevelData + text, "-1");
        }

        maxRandomLevel = Math.Max(maxRandomLevel, level);
        return ids;
    }

    /// <summary>The structure drawn for a random level: kept while still useful, drawn again when not.</summary>
    private int GetRandomVoxelEntityID(int level, int index)
    {
        List<int> ids = EnsureRandomLevel(level);
        while (ids.Count <= index)
        {
            ids.Add(-1);
        }

        int a = ids[index];
        List<int> bonus = DataManager.GetBonusVoxelEntityIDList();
        // A bonus level whose record is −1 or a normal id gets a bonus structure now; once that is
        // stored, the test fails and the draw stays.
        if (ABTest.IsBonusLevel() && a < ConstantVar.bonusLevelStartID && IsBonusLevel(level) && bonus.Count > 0)
        {
            a = bonus[Engine.Random.Range(0, bonus.Count)];
            ids[0] = a;
            SaveRandomLevel(level, ids);
            return a;
        }

        // On a normal level a draw is kept only while its id is on the useful list and off the
        // useless one.
        if (IsBonusLevel(level) || (a >= 0 && !DataManager.GetUselessVoxelEntityIDList().Contains(a) && DataManager.GetUsefulVoxelEntityIDList().Contains(a)))
        {
            return a;
        }

        // Cleared first, so that the loop below does not count this level's own rejected draw as
        // shown.
        ids[index] = -1;
        currRandomLevelVoxelEntityIDList.Clear();
        // Copied into a scratch list, so the removals below leave the source list whole for the
        // refill.
        currRandomLevelVoxelEntityIDList.AddRange(DataManager.GetUsefulVoxelEntityIDList());
        int n = DataManager.GetLevelCount();
        // Strikes out structures of nearby levels, from the one before the current up to but
        // excluding maxRandomLevel: with currLevel 52 and a bound of 55, levels 51 to 54. A random
        // record outranks the table row, as in GetLevelEntityID.
        for (int k = Math.Max(0, currLevel - 1); k < maxRandomLevel; k++)
        {
            int shown;
            if (randomLevelDic.TryGetValue(k, out List<int>? record))
            {
                shown = index < record.Count ? record[index] : -1;
            }
            else if (k < n && DataManager.GetlevelInfo(k) is { } row)
            {
                shown = row.part01_ID;
            }
            else
            {
                continue;
            }

            if (shown >= 0)
            {
                currRandomLevelVoxelEntityIDList.RemoveAll(id => id == shown);
            }
        }

        if (currRandomLevelVoxelEntityIDList.Count == 0)
        {
            // Every useful structure was shown nearby: repeat one rather than leave the level empty.
            currRandomLevelVoxelEntityIDList.AddRange(DataManager.GetUsefulVoxelEntityIDList());
            Runtime.Logging.Log.Warning("no unshown structure is left for random level " + level.ToString(CultureInfo.InvariantCulture) + "; one is shown again");
        }

        // Reached only when there are no useful structures at all. The record stays at −1, so the
        // next request tries again.
        if (currRandomLevelVoxelEntityIDList.Count == 0)
        {
            return 0;
        }

        a = currRandomLevelVoxelEntityIDList[Engine.Random.Range(0, currRandomLevelVoxelEntityIDList.Count)];
        ids[index] = a;
        SaveRandomLevel(level, ids);
        return a;
    }

    /// <summary>
    /// Stores only the first id of the record, replacing the −1 written when the record was made.
    /// </summary>
    private void SaveRandomLevel(int level, List<int> ids)
    {
        if (CanSaveDraws())
        {
            Engine.Store.SetString(ConstantVar.PlayerPrefs_RandomLevelData + level.ToString(CultureInfo.InvariantCulture), ids[0].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Random draws are saved only beside a whole level table: with a damaged one the levels past its readable
    /// rows may have rows of their own once it is mended, and a saved draw would hide them for good.
    /// </summary>
    private bool CanSaveDraws()
    {
        // Asked anew on each save, while the warning below appears once per controller.
        string? fault = DataManager.GetLevelTableFault();
        if (fault is null)
        {
            return true;
        }

        if (!isDrawFaultLogged)
        {
            isDrawFaultLogged = true;
            Runtime.Logging.Log.Warning("the level table " + DataManager.GetLevelTableName() + " is damaged (" + fault + "); levels past its readable rows get structures for this run only, and none is saved");
        }

        return false;
    }
}
