using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core.data;

/// <summary>
/// The game's data tables, loaded on first use and kept for the run, with lookups by key and the structure id lists
/// derived from the level and structure tables, kept in the engine of the run. A table that is missing or empty is loaded
/// again on the next request; a derived list is built again while it is empty.
/// </summary>
public static class DataManager
{
    public const string KnockRangeTable = "KnockRange";
    public const string CannonTable = "Cannon";
    public const string CannonArtResourceTable = "CannonArtResource";
    public const string BallSkinTable = "BallSkin";
    public const string LevelTable_NoBonus = "LevelData";
    public const string LevelTable_Bonus = "LevelData_Bonus";
    public const string LevelTable_NewData = "LevelData_Bonus_NewData";
    public const string LevelTable_MulTheme = "theme";
    public const string VoxelEntityTable = "VoxelEntityData";
    public const string VoxelEntityTable_NewView = "VoxelEntityData_NewView";

    /// <summary>The first diamond structure id; <see cref="ConstantVar.bonusLevelStartID"/> itself is in no list.</summary>
    public const int BonusVoxelEntityIDMin = ConstantVar.bonusLevelStartID + 1;

    /// <summary>Structure ids up to here are normal structures.</summary>
    public const int NormalVoxelEntityIDMax = ConstantVar.bonusLevelStartID - 1;

    /// <summary>The tables of the calling thread's current engine: each run reads its own.</summary>
    private static RunTables Run => Engine.Current.Registry.GetOrCreate<RunTables>();

    /// <summary>
    /// The level table in use: it depends on the bonus-level, several-themes and new-currency variants. A variant's
    /// table that is missing was found so at start-up, and the table standing in for it is read.
    /// </summary>
    public static string GetLevelTableName()
    {
        if (!ABTest.IsBonusLevel())
        {
            return LevelTable_NoBonus;
        }

        if (ABTest.IsMulTheme())
        {
            return LevelTable_MulTheme;
        }

        return ABTest.IsNewCurrencySystemData() ? VariantTableFor(LevelTable_NewData) : LevelTable_Bonus;
    }

    public static string GetVoxelEntityTableName() => ABTest.IsNewNearView() ? VariantTableFor(VoxelEntityTable_NewView) : VoxelEntityTable;

    private static string VariantTableFor(string table) => Engine.CurrentOrNull?.GetService<GameVariants>().TableFor(table) ?? table;

    /// <summary>Loads every table and list at once; only the first call does anything.</summary>
    public static void LoadData()
    {
        if (Run.isLoadData)
        {
            return;
        }

        Run.isLoadData = true;
        LoadCannonBallSkin();
        LoadCannonBallSkinResource();
        LoadKnockRange();
        LoadLevelInfo();
        LoadVoxelEntityData();
        BuildVoxelEntityIDList();
        BuildUsefulVoxelEntityIDList();
        LoadBallSkin();
    }

    public static LevelInfo? GetlevelInfo(int level) => DataReader.GetTableRow(LoadLevelInfo(), level);

    /// <summary>Row count of the level table: the number of levels with fixed content.</summary>
    public static int GetLevelCount() => LoadLevelInfo()?.Count ?? 0;

    /// <summary>
    /// What is wrong with the level table, in a few words, or null when it is whole: present, not cut off in its
    /// last line, rows for the levels 0 to N − 1 without gaps, each naming a known structure and some balls.
    /// Only a whole table can say which levels lie past its end, so only then are random draws kept in the save.
    /// Checked once per run.
    /// </summary>
    public static string? GetLevelTableFault()
    {
        if (!Run.isLevelTableChecked)
        {
            Run.isLevelTableChecked = true;
            Run.levelTableFault = FindLevelTableFault();
        }

        return Run.levelTableFault;
    }

    private static string? FindLevelTableFault()
    {
        string? text = Engine.Current.Resources.LoadText(DataReader.DataTablePath + GetLevelTableName());
        if (text is null)
        {
            return "it is missing";
        }

        // Every table the game ships ends its last row with a line break; a file without one was cut short.
        if (text.Length > 0 && text[^1] is not ('\n' or '\r'))
        {
            return "its last line is cut off";
        }

        Dictionary<int, LevelInfo>? table = LoadLevelInfo();
        if (table is null || table.Count == 0)
        {
            return "it has no rows";
        }

        for (int level = 0; level < table.Count; level++)
        {
            if (!table.TryGetValue(level, out LevelInfo? row))
            {
                return "it has no row for level " + level.ToString(CultureInfo.InvariantCulture);
            }

            if (row.ballCount <= 0 || GetVoxelEntityData(row.part01_ID) is null)
            {
                return "the row of level " + level.ToString(CultureInfo.InvariantCulture) + " cannot be read";
            }
        }

        return null;
    }

    /// <summary>The balls of the first level row that shows normal structure <paramref name="id"/>, or 0 when no row does.</summary>
    public static int GetTableBallCountOfStructure(int id)
    {
        Dictionary<int, LevelInfo>? table = LoadLevelInfo();
        if (table is null || id > NormalVoxelEntityIDMax)
        {
            return 0;
        }

        for (int level = 0; level < table.Count; level++)
        {
            if (table.TryGetValue(level, out LevelInfo? row) && row.part01_ID == id)
            {
                return row.ballCount;
            }
        }

        return 0;
    }

    public static Dictionary<int, LevelInfo> GetLevelInfoDic() => LoadLevelInfo() ?? new Dictionary<int, LevelInfo>();

    public static VoxelEntityData? GetVoxelEntityData(int id) => DataReader.GetTableRow(LoadVoxelEntityData(), id);

    /// <summary>Every structure id, in table order. The list is shared: do not change it.</summary>
    public static List<int> GetVoxelEntityIDList()
    {
        BuildVoxelEntityIDList();
        return Run.voxelEntityIDList;
    }

    /// <summary>The bonus structure ids (<see cref="BonusVoxelEntityIDMin"/> and above), in table order. Shared.</summary>
    public static List<int> GetBonusVoxelEntityIDList()
    {
        BuildVoxelEntityIDList();
        return Run.bonusVoxelEntityIDList;
    }

    /// <summary>The normal structure id of every level row, in level order (an id once per row that uses it). Shared.</summary>
    public static List<int> GetUsefulVoxelEntityIDList()
    {
        BuildUsefulVoxelEntityIDList();
        return Run.usefulVoxelEntityIDList;
    }

    /// <summary>The normal structure ids that no level row uses, in table order. Shared.</summary>
    public static List<int> GetUselessVoxelEntityIDList()
    {
        BuildUsefulVoxelEntityIDList();
        return Run.uselessVoxelEntityIDList;
    }

    public static Dictionary<int, KnockRange> GetKnockRangeDic() => LoadKnockRange() ?? new Dictionary<int, KnockRange>();

    public static Dictionary<int, CannonBallSkin> GetCannonBallSkinDic() => LoadCannonBallSkin() ?? new Dictionary<int, CannonBallSkin>();

    public static CannonBallSkin? GetCannonBallSkinByID(int id) => DataReader.GetTableRow(LoadCannonBallSkin(), id);

    /// <summary>The launcher skin ids in list order: element i is the id of the row whose posIndex is i. Shared.</summary>
    public static List<int> GetCannonBallSkinIDByIndex()
    {
        if (Run.cannonBallSkinIDByIndex.Count == 0 && LoadCannonBallSkin() is { } skins)
        {
            var order = new int[skins.Count];
            Array.Fill(order, -1);
            foreach (CannonBallSkin skin in skins.Values)
            {
                if (skin.posIndex < 0 || skin.posIndex >= order.Length || order[skin.posIndex] >= 0)
                {
                    Log.Error($"{CannonTable}: launcher skin {skin.id} has posIndex {skin.posIndex}; the positions must be 0 to {order.Length - 1}, each once");
                    continue;
                }

                order[skin.posIndex] = skin.id;
            }

            Run.cannonBallSkinIDByIndex.AddRange(order);
        }

        return Run.cannonBallSkinIDByIndex;
    }

    /// <summary>The launcher skin at list position 0; 0 when there is no launcher skin table.</summary>
    public static int GetCannonBallSkinDefaultID()
    {
        List<int> order = GetCannonBallSkinIDByIndex();
        return order.Count > 0 ? order[0] : 0;
    }

    public static Dictionary<int, CannonBallSkinResource> GetCannonBallSkinResourceDic() =>
        LoadCannonBallSkinResource() ?? new Dictionary<int, CannonBallSkinResource>();

    public static CannonBallSkinResource? GetCannonBallSkinResourceByID(int id) => DataReader.GetTableRow(LoadCannonBallSkinResource(), id);

    public static BallSkin? GetBallSkin(int id) => DataReader.GetTableRow(LoadBallSkin(), id);

    private static Dictionary<int, LevelInfo>? LoadLevelInfo() =>
        Load(ref Run.levelInfoDic, GetLevelTableName(), "level");

    private static Dictionary<int, VoxelEntityData>? LoadVoxelEntityData() =>
        Load(ref Run.voxelEntityDataDic, GetVoxelEntityTableName(), "voxelEntityID");

    private static Dictionary<int, KnockRange>? LoadKnockRange() => Load(ref Run.knockRangeDic, KnockRangeTable, "id");

    private static Dictionary<int, CannonBallSkin>? LoadCannonBallSkin() => Load(ref Run.cannonBallSkinDic, CannonTable, "id");

    private static Dictionary<int, CannonBallSkinResource>? LoadCannonBallSkinResource() =>
        Load(ref Run.cannonBallSkinResourceDic, CannonArtResourceTable, "id");

    private static Dictionary<int, BallSkin>? LoadBallSkin() => Load(ref Run.ballSkinDic, BallSkinTable, "id");

    private static Dictionary<int, T>? Load<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(ref Dictionary<int, T>? table, string fileName, string keyName)
        where T : class, new()
    {
        if (table is null || table.Count == 0)
        {
            table = DataReader.LoadTable<int, T>(fileName, keyName);
        }

        return table;
    }

    private static void BuildVoxelEntityIDList()
    {
        if (Run.voxelEntityIDList.Count > 0 || LoadVoxelEntityData() is not { } structures)
        {
            return;
        }

        // A table map keeps its rows in file order: rows are only ever added to it.
        Run.bonusVoxelEntityIDList.Clear();
        foreach (int id in structures.Keys)
        {
            Run.voxelEntityIDList.Add(id);
            if (id >= BonusVoxelEntityIDMin)
            {
                Run.bonusVoxelEntityIDList.Add(id);
            }
        }
    }

    private static void BuildUsefulVoxelEntityIDList()
    {
        Dictionary<int, LevelInfo>? levels = LoadLevelInfo();
        if (levels is null)
        {
            // Without the level table every normal structure would look unused.
            return;
        }

        if (Run.usefulVoxelEntityIDList.Count == 0)
        {
            foreach (LevelInfo row in levels.Values)
            {
                foreach (int id in row.GetPartIDList())
                {
                    if (id <= NormalVoxelEntityIDMax)
                    {
                        Run.usefulVoxelEntityIDList.Add(id);
                    }
                }
            }
        }

        if (Run.uselessVoxelEntityIDList.Count == 0)
        {
            var used = new HashSet<int>(Run.usefulVoxelEntityIDList);
            foreach (int id in GetVoxelEntityIDList())
            {
                if (id <= NormalVoxelEntityIDMax && !used.Contains(id))
                {
                    Run.uselessVoxelEntityIDList.Add(id);
                }
            }
        }
    }

    /// <summary>One run's tables and the lists made from them.</summary>
    private sealed class RunTables
    {
        public readonly List<int> voxelEntityIDList = new();
        public readonly List<int> bonusVoxelEntityIDList = new();
        public readonly List<int> usefulVoxelEntityIDList = new();
        public readonly List<int> uselessVoxelEntityIDList = new();
        public readonly List<int> cannonBallSkinIDByIndex = new();
        public Dictionary<int, LevelInfo>? levelInfoDic;
        public Dictionary<int, VoxelEntityData>? voxelEntityDataDic;
        public Dictionary<int, KnockRange>? knockRangeDic;
        public Dictionary<int, CannonBallSkin>? cannonBallSkinDic;
        public Dictionary<int, CannonBallSkinResource>? cannonBallSkinResourceDic;
        public Dictionary<int, BallSkin>? ballSkinDic;
        public bool isLoadData;
        public bool isLevelTableChecked;
        public string? levelTableFault;
    }
}
