using System.Globalization;
using System.Numerics;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Validation;

/// <summary>
/// Checks the whole content folder: every data table parses without a warning, the structure and level tables
/// agree with each other and with the asset files, and every structure asset is sound (see <see cref="AssetChecks"/>).
/// </summary>
public static class ContentValidator
{
    /// <summary>Records of the tables the game reads, by file name.</summary>
    private static readonly Dictionary<string, Func<string, List<string>>> _knownTables = new(StringComparer.Ordinal)
    {
        ["KnockRange"] = ParseWith<KnockRange>,
        ["Cannon"] = ParseWith<CannonBallSkin>,
        ["CannonArtResource"] = ParseWith<CannonBallSkinResource>,
        ["BallSkin"] = ParseWith<BallSkin>,
        ["LevelData"] = ParseWith<LevelInfo>,
        ["LevelData_Bonus"] = ParseWith<LevelInfo>,
        ["LevelData_Bonus_NewData"] = ParseWith<LevelInfo>,
        ["theme"] = ParseWith<LevelInfo>,
        ["VoxelEntityData"] = ParseWith<VoxelEntityData>,
        ["VoxelEntityData_NewView"] = ParseWith<VoxelEntityData>,
    };

    /// <summary>
    /// Every problem found under <paramref name="contentRoot"/>; empty when the content is sound. Makes an engine
    /// over the folder (the tables are read the way the game reads them), so it becomes the current engine.
    /// </summary>
    public static List<string> Validate(string contentRoot)
    {
        var problems = new List<string>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add($"content folder {contentRoot} does not exist");
            return problems;
        }

        _ = new Engine(new EngineOptions { ContentRoot = contentRoot });
        using var log = new ThreadLogSink();

        CheckTableFiles(contentRoot, problems, log);
        Dictionary<string, VoxelEntityAsset> assets = CheckAssets(contentRoot, problems, log);

        foreach (string structureTable in new[] { ContentLayout.StructureTable, "VoxelEntityData_NewView" })
        {
            if (structureTable == ContentLayout.StructureTable || File.Exists(ContentLayout.TableFile(contentRoot, structureTable)))
            {
                CheckStructureTable(contentRoot, structureTable, assets, problems, log);
            }
        }

        Dictionary<int, VoxelEntityData> structures = ReadStructures(ContentLayout.StructureTable, log);
        foreach (string levelTable in new[] { "LevelData", ContentLayout.LevelTable, "LevelData_Bonus_NewData", ContentLayout.ThemeTable })
        {
            bool required = levelTable is ContentLayout.LevelTable or ContentLayout.ThemeTable;
            if (required || File.Exists(ContentLayout.TableFile(contentRoot, levelTable)))
            {
                CheckLevelTable(levelTable, structures, problems, log);
            }
        }

        return problems;
    }

    private static void CheckTableFiles(string root, List<string> problems, ThreadLogSink log)
    {
        string folder = Path.Combine(root, DataReader.DataTablePath);
        if (!Directory.Exists(folder))
        {
            problems.Add("there is no DataTable folder");
            return;
        }

        foreach (string file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            string table = Path.GetFileNameWithoutExtension(file);
            List<string> warnings = _knownTables.TryGetValue(table, out Func<string, List<string>>? parse)
                ? parse(table)
                : HeaderProblems(file);
            warnings.AddRange(log.Take());
            problems.AddRange(warnings.Select(w => $"table {table}: {w.Trim()}"));
        }

        foreach (string required in new[] { ContentLayout.StructureTable, ContentLayout.LevelTable, ContentLayout.ThemeTable })
        {
            if (!File.Exists(ContentLayout.TableFile(root, required)))
            {
                problems.Add($"table {required} is missing");
            }
        }
    }

    private static List<string> ParseWith<T>(string table)
        where T : class, new()
    {
        List<T>? rows = DataReader.LoadImportData<T>(table);
        return rows is null ? new List<string> { "it cannot be read" } : rows.Count == 0 ? new List<string> { "it has no data rows" } : new List<string>();
    }

    private static List<string> HeaderProblems(string file)
    {
        bool hasHeader = File.ReadLines(file).Any(line => line.Split(',')[0].Contains('*', StringComparison.Ordinal));
        return hasHeader ? new List<string>() : new List<string> { "it has no header row (a first cell with \"*\")" };
    }

    private static Dictionary<string, VoxelEntityAsset> CheckAssets(string root, List<string> problems, ThreadLogSink log)
    {
        var assets = new Dictionary<string, VoxelEntityAsset>(StringComparer.Ordinal);
        var palettes = new Dictionary<string, PaletteMaterial?>(StringComparer.Ordinal);
        string folder = Path.Combine(root, VoxelEntityAssetFile.AssetPath);
        if (!Directory.Exists(folder))
        {
            problems.Add("there is no structure asset folder " + VoxelEntityAssetFile.AssetPath);
            return assets;
        }

        foreach (string file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(folder, file)[..^".json".Length].Replace('\\', '/');
            VoxelEntityAsset? asset = VoxelEntityAssetFile.Parse(File.ReadAllText(file), name);
            problems.AddRange(log.Take().Select(w => "asset " + w));
            if (asset is null)
            {
                continue;
            }

            assets.Add(name, asset);
            if (!palettes.TryGetValue(asset.material, out PaletteMaterial? palette))
            {
                string paletteFile = ContentLayout.PaletteFile(root, asset.material);
                palette = File.Exists(paletteFile) ? PaletteMaterial.Parse(File.ReadAllText(paletteFile), asset.material) : null;
                palettes.Add(asset.material, palette);
                problems.AddRange(log.Take().Select(w => "palette " + w));
            }

            problems.AddRange(AssetChecks.Check(asset, "asset " + name, palette));
        }

        return assets;
    }

    private static Dictionary<int, VoxelEntityData> ReadStructures(string table, ThreadLogSink log)
    {
        var map = new Dictionary<int, VoxelEntityData>();
        foreach (VoxelEntityData row in DataReader.LoadImportData<VoxelEntityData>(table) ?? new List<VoxelEntityData>())
        {
            map.TryAdd(row.voxelEntityID, row);
        }

        log.Take();
        return map;
    }

    private static void CheckStructureTable(string root, string table, Dictionary<string, VoxelEntityAsset> assets, List<string> problems, ThreadLogSink log)
    {
        List<VoxelEntityData> rows = DataReader.LoadImportData<VoxelEntityData>(table) ?? new List<VoxelEntityData>();
        log.Take();
        void Report(VoxelEntityData row, string message) => problems.Add($"table {table}, structure {row.voxelEntityID}: {message}");

        var ids = new HashSet<int>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (VoxelEntityData row in rows)
        {
            if (!ids.Add(row.voxelEntityID))
            {
                Report(row, "the id is used by an earlier row");
            }

            if (row.voxelEntityID <= 0 || row.voxelEntityID == ConstantVar.bonusLevelStartID)
            {
                Report(row, $"ids are 1 to {ConstantVar.bonusLevelStartID - 1} for normal structures and {ConstantVar.bonusLevelStartID + 1} and above for diamond structures");
            }

            if (!paths.Add(row.prefabPath))
            {
                Report(row, $"prefabPath {row.prefabPath} is used by an earlier row");
            }

            if (!assets.TryGetValue(row.prefabPath, out VoxelEntityAsset? asset))
            {
                Report(row, $"its asset {VoxelEntityAssetFile.AssetPath}{row.prefabPath} is missing or unreadable");
            }
            else
            {
                bool diamondId = row.voxelEntityID > ConstantVar.bonusLevelStartID;
                if (asset.isDiamondEntity != diamondId)
                {
                    Report(row, diamondId ? "a bonus id names a structure that is not a diamond structure" : "a normal id names a diamond structure");
                }

                if (row.weakness < 0 || row.weakness >= asset.voxelBlocksDataArr.Length)
                {
                    Report(row, $"weakness {row.weakness} is no block of its {asset.voxelBlocksDataArr.Length}");
                }
            }

            Vector3 scale = VectorText.Parse(row.platformScale);
            if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0)
            {
                Report(row, $"platformScale {row.platformScale} must be positive on every axis");
            }

            _ = VectorText.Parse(row.position);
            _ = VectorText.Parse(row.eulerAngle);
            if (row.weaknessScale <= 0)
            {
                Report(row, "weaknessScale must be positive");
            }

            CheckMapIcon(root, row, Report);

            foreach (string warning in log.Take())
            {
                Report(row, warning.Trim());
            }
        }

        // Bonus levels past the level table draw from the diamond structures, so there must be some.
        if (!rows.Any(r => r.voxelEntityID > ConstantVar.bonusLevelStartID))
        {
            problems.Add($"table {table}: there is no diamond structure (id {ConstantVar.bonusLevelStartID + 1} or above) for the bonus levels");
        }
    }

    /// <summary>The map draws a structure's miniature from its map icon: the icon must read and name a palette and a structure that exist.</summary>
    private static void CheckMapIcon(string root, VoxelEntityData row, Action<VoxelEntityData, string> report)
    {
        string file = ContentLayout.MapMaterialFile(root, row.materialName);
        if (string.IsNullOrEmpty(row.materialName) || !File.Exists(file))
        {
            report(row, $"its map icon material \"{row.materialName}\" is missing");
            return;
        }

        if (Game.map.MapIconData.Parse(File.ReadAllText(file)) is not { } icon)
        {
            report(row, $"its map icon material \"{row.materialName}\" cannot be read");
            return;
        }

        if (!string.IsNullOrEmpty(icon.palette) && !File.Exists(ContentLayout.PaletteFile(root, icon.palette)))
        {
            report(row, $"its map icon material \"{row.materialName}\" names the palette \"{icon.palette}\", which is missing");
        }

        if (!string.IsNullOrEmpty(icon.structure) && !File.Exists(ContentLayout.AssetFile(root, icon.structure)))
        {
            report(row, $"its map icon material \"{row.materialName}\" names the structure \"{icon.structure}\", which is missing");
        }
    }

    private static void CheckLevelTable(string table, Dictionary<int, VoxelEntityData> structures, List<string> problems, ThreadLogSink log)
    {
        List<LevelInfo> rows = DataReader.LoadImportData<LevelInfo>(table) ?? new List<LevelInfo>();
        log.Take();
        void Report(string message) => problems.Add($"table {table}: {message}");

        if (rows.Count == 0)
        {
            Report("it has no levels");
            return;
        }

        var numbers = rows.Select(r => r.level).ToList();
        if (!numbers.Order().SequenceEqual(Enumerable.Range(0, rows.Count)))
        {
            var missing = Enumerable.Range(0, rows.Count).Except(numbers).Take(5).ToList();
            Report($"levels must be numbered 0 to {rows.Count - 1} without gaps or repeats; missing {string.Join(", ", missing)}");
        }

        foreach (LevelInfo row in rows)
        {
            if (!structures.ContainsKey(row.part01_ID))
            {
                Report($"level {row.level} names structure {row.part01_ID}, which the structure table lacks");
            }

            if (row.ballCount < 1)
            {
                Report($"level {row.level} gives {row.ballCount} balls");
            }
        }

        // The derived lists of the game: normal structures the levels use, and the rest.
        var useful = rows.Where(r => r.part01_ID < ConstantVar.bonusLevelStartID).Select(r => r.part01_ID).ToList();
        var useless = structures.Keys.Where(id => id < ConstantVar.bonusLevelStartID && !useful.Contains(id)).ToList();

        if (table == ContentLayout.LevelTable)
        {
            // Random levels past the table avoid the structures of the neighbouring levels, so the table must name plenty.
            int distinct = useful.Distinct().Count();
            if (distinct < 20)
            {
                Report($"it names only {distinct} different normal structures; random levels need clearly more than a few neighbours");
            }

            if (useless.Count > 0)
            {
                Report($"normal structures {string.Join(", ", useless.Order())} appear in no level, so one-theme play never shows them");
            }

            foreach (LevelInfo row in rows)
            {
                bool bonusRow = row.part01_ID >= ConstantVar.bonusLevelStartID;
                if (bonusRow != ContentLayout.IsBonusSlot(row.level))
                {
                    Report($"level {row.level} {(bonusRow ? "is a bonus level off" : "is a normal level on")} the bonus beat (level mod {ContentLayout.BonusEvery} = {ContentLayout.BonusAt})");
                }
            }
        }

        if (table == ContentLayout.ThemeTable && rows.Count % (ContentLayout.LevelsPerTheme * ContentLayout.ThemeCount) != 0)
        {
            Report(string.Create(CultureInfo.InvariantCulture, $"it has {rows.Count} levels; it repeats, so it must hold whole cycles of {ContentLayout.LevelsPerTheme * ContentLayout.ThemeCount} levels (7 per theme) to keep each level with its theme"));
        }
    }
}
