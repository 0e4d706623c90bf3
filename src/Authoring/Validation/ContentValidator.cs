/*
 * Walks a content folder from one entry point, Validate, and gathers faults as text in a single
 * list that each helper appends to. The steps build on each other: the assets parsed by
 * CheckAssets are looked up by CheckStructureTable, and the main structure table's rows are in
 * turn looked up by CheckLevelTable, so the order of those calls matters. Parsing reports its
 * complaints through a log sink, which the helpers empty after each asset, palette or row so that
 * a warning is tied to what caused it. Faults do not stop the run, except that a missing content
 * folder ends it at once.
 */
using System.Globalization;
using System.Numerics;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Authoring.Progress;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Validation;

/// <summary>
/// Checks the whole content folder: every data table parses without a warning, the structure and level tables
/// agree with each other and with the asset files, every structure asset is sound (see <see cref="AssetChecks"/>),
/// and the interface's baked pictures are there as baked (see <see cref="BakedPictureChecks"/>).
/// </summary>
public static class ContentValidator
{
    /// <summary>The tables every game variant reads; the others are read only by some variants, when present.</summary>
    private static readonly string[] _requiredTables =
    {
        DataManager.KnockRangeTable, DataManager.CannonTable, DataManager.CannonArtResourceTable, DataManager.BallSkinTable,
        ContentLayout.StructureTable, ContentLayout.LevelTable, ContentLayout.ThemeTable,
    };

    /// <summary>
    /// These are the tables that get read through TableRows.Read, which reports a missing header
    /// itself. A table that is read that way but not listed here would have the same header fault
    /// reported twice.
    /// </summary>
    private static readonly string[] _knownTables =
    {
        DataManager.KnockRangeTable, DataManager.CannonTable, DataManager.CannonArtResourceTable, DataManager.BallSkinTable,
        ContentLayout.StructureTable, DataManager.VoxelEntityTable_NewView, DataManager.LevelTable_NoBonus, ContentLayout.LevelTable, DataManager.LevelTable_NewData, ContentLayout.ThemeTable,
    };

    /// <summary>
    /// Every problem found under <paramref name="contentRoot"/>, each naming its file (and, in a table, its line);
    /// empty when the content is sound. Makes an engine over the folder (the tables are read the way the game reads
    /// them), so it becomes the current engine. Never throws for what the folder holds.
    /// </summary>
    /// <remarks><paramref name="progress"/> counts the structure assets, the bulk of the work.</remarks>
    public static List<string> Validate(string contentRoot, WorkProgress? progress = null)
    {
        var problems = new List<string>();
        // Returns before the engine is made, so in this case the current engine stays as it was.
        if (!Directory.Exists(contentRoot))
        {
            problems.Add($"content folder {contentRoot} does not exist");
            return problems;
        }

        _ = new Engine(new EngineOptions { ContentRoot = contentRoot });
        // One sink serves the whole run. A step that leaves warnings in it passes them on to
        // whichever step takes next, which would report them under the wrong file.
        using var log = new ThreadLogSink();

        string tableFolder = Path.Combine(contentRoot, DataReader.DataTablePath);
        // A missing table folder is no reason to stop: the required tables are then each reported
        // missing below, and the assets and pictures are still checked.
        if (!Directory.Exists(tableFolder))
        {
            problems.Add("there is no DataTable folder");
        }
        else
        {
            // Sorted by ordinal so that the report comes out in the same order whatever order the
            // file system lists the files in.
            foreach (string file in Directory.GetFiles(tableFolder, "*.csv").Order(StringComparer.Ordinal))
            {
                string table = Path.GetFileNameWithoutExtension(file);
                if (!_knownTables.Contains(table, StringComparer.Ordinal) && !HasHeader(file))
                {
                    problems.Add($"{TableRows.FileOf(table)} line 1: it has no header row (a first cell with \"*\")");
                }
            }
        }

        // This has to be asked separately because TableRows.Read returns null for a missing file
        // without adding a problem. Tables outside the required list may therefore be absent
        // without a word.
        foreach (string required in _requiredTables)
        {
            if (!File.Exists(ContentLayout.TableFile(contentRoot, required)))
            {
                problems.Add($"{TableRows.FileOf(required)}: the table is missing");
            }
        }

        Dictionary<string, VoxelEntityAsset> assets = CheckAssets(contentRoot, problems, log, progress);
        new SkinTables(contentRoot, problems, log).Check();
        KnockRanges.Check(TableRows.Read<KnockRange>(contentRoot, DataManager.KnockRangeTable, "id", problems, log), problems);

        // Stays empty when the main structure table is missing, and each level row is then
        // reported as naming a structure the table lacks.
        Dictionary<int, VoxelEntityData> structures = new();
        foreach (string structureTable in new[] { ContentLayout.StructureTable, DataManager.VoxelEntityTable_NewView })
        {
            if (TableRows.Read<VoxelEntityData>(contentRoot, structureTable, "voxelEntityID", problems, log) is { } rows)
            {
                CheckStructureTable(contentRoot, structureTable, rows, assets, problems, log);
                // Both structure tables are checked, but levels are matched against the main one
                // alone. ToDictionary cannot meet a repeated id here, since TableRows.Read has
                // dropped the later rows of a repeated key.
                if (structureTable == ContentLayout.StructureTable)
                {
                    structures = rows.ToDictionary(r => r.Record.voxelEntityID, r => r.Record);
                }
            }
        }

        foreach (string levelTable in new[] { DataManager.LevelTable_NoBonus, ContentLayout.LevelTable, DataManager.LevelTable_NewData, ContentLayout.ThemeTable })
        {
            if (TableRows.Read<LevelInfo>(contentRoot, levelTable, "level", problems, log) is { } rows)
            {
                CheckLevelTable(levelTable, rows, structures, problems);
            }
        }

        BakedPictureChecks.Check(contentRoot, problems);
        // Collects whatever warnings no earlier step took. By now their source is unknown, so they
        // get a general prefix in place of a file name.
        problems.AddRange(log.Take().Select(w => "content: " + w.Trim()));
        return problems;
    }

    /// <summary>
    /// Looks only at the text before the first comma: "*id,name" counts as a header, "id,*" does
    /// not. Reading stops at the first match, and an empty file has none.
    /// </summary>
    private static bool HasHeader(string file) =>
        File.ReadLines(file).Any(line => line.Split(',')[0].Contains('*', StringComparison.Ordinal));

    /// <summary>
    /// Returns the assets that parsed, keyed by their path under the asset folder with forward
    /// slashes and no extension. An asset that parses but fails AssetChecks is still returned, so
    /// rows naming it are not also told that it is missing.
    /// </summary>
    private static Dictionary<string, VoxelEntityAsset> CheckAssets(string root, List<string> problems, ThreadLogSink log, WorkProgress? progress)
    {
        var assets = new Dictionary<string, VoxelEntityAsset>(StringComparer.Ordinal);
        var palettes = new Dictionary<string, PaletteMaterial?>(StringComparer.Ordinal);
        string folder = Path.Combine(root, VoxelEntityAssetFile.AssetPath);
        if (!Directory.Exists(folder))
        {
            problems.Add("there is no structure asset folder " + VoxelEntityAssetFile.AssetPath);
            return assets;
        }

        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        // The total is set before the first step. Files that turn out unreadable count as steps
        // too, so the count still reaches the total.
        progress?.SetTotal(files.Length);
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            progress?.Step();
            // Turns a file such as "sub\tower.json" into "sub/tower", so the key is the same on
            // systems with either path separator.
            string name = Path.GetRelativePath(folder, file)[..^".json".Length].Replace('\\', '/');
            string where = VoxelEntityAssetFile.AssetPath + name + ".json: ";
            VoxelEntityAsset? asset = VoxelEntityAssetFile.Parse(File.ReadAllText(file), name);
            // Taken before the null test, so that the warnings of an asset that could not be
            // parsed are reported as well.
            problems.AddRange(log.Take().Select(w => where + "asset " + w));
            if (asset is null)
            {
                continue;
            }

            assets.Add(name, asset);
            string material = asset.material ?? string.Empty;
            // Each material is looked up once and its result kept, null included, so a palette
            // shared by many assets has its warnings reported a single time. The palette is null
            // when the material is not a plain name or has no file; the name is tested first, so a
            // path made from an odd name is not opened.
            if (!palettes.TryGetValue(material, out PaletteMaterial? palette))
            {
                string paletteFile = ContentLayout.PaletteFile(root, material);
                palette = ContentLayout.IsPlainName(material) && File.Exists(paletteFile) ? PaletteMaterial.Parse(File.ReadAllText(paletteFile), material) : null;
                palettes.Add(material, palette);
                problems.AddRange(log.Take().Select(w => $"{PaletteMaterial.MaterialPath}{material}.json: palette {w}"));
            }

            problems.AddRange(AssetChecks.Check(asset, "asset " + name, palette).Select(p => where + p));
        }

        return assets;
    }

    private static void CheckStructureTable(string root, string table, List<TableRow<VoxelEntityData>> lines, Dictionary<string, VoxelEntityAsset> assets, List<string> problems, ThreadLogSink log)
    {
        // Report reads this variable when it is called, so the loop must set it before a row's
        // first check; otherwise a problem would carry the line of the row before.
        int line = 0;
        void Report(VoxelEntityData row, string message) => problems.Add($"{TableRows.At(table, line)}: structure {row.voxelEntityID}: {message}");

        var rows = lines.Select(l => l.Record).ToList();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach ((int rowLine, VoxelEntityData row) in lines)
        {
            line = rowLine;
            // The start id itself belongs to neither kind: ids below it are normal, ids above it
            // are diamond. That is why it is refused along with zero and negative ids.
            if (row.voxelEntityID <= 0 || row.voxelEntityID == ConstantVar.bonusLevelStartID)
            {
                Report(row, $"ids are 1 to {DataManager.NormalVoxelEntityIDMax} for normal structures and {DataManager.BonusVoxelEntityIDMin} and above for diamond structures");
            }

            // Add returns false for a path already seen, so with the same path on two rows only
            // the later one is reported. Case counts in the comparison.
            if (!paths.Add(row.prefabPath))
            {
                Report(row, $"prefabPath {row.prefabPath} is used by an earlier row");
            }

            // The three cases run from name to asset to content, so a row gets one report about
            // its asset name at most, and the diamond and weakness checks run only with an asset
            // in hand.
            if (!ContentLayout.IsPlainName(row.prefabPath))
            {
                Report(row, $"prefabPath \"{row.prefabPath}\" is not a plain structure name");
            }
            else if (!assets.TryGetValue(row.prefabPath, out VoxelEntityAsset? asset))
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

                // The weakness is an index into the asset's blocks: with 10 blocks, 0 to 9 pass
                // and 10 is reported. An asset without blocks fails for any value.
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

            // The parsed vectors are thrown away; the calls are made for the warnings they may log
            // about unreadable text, which the loop at the end of this row picks up.
            _ = VectorText.Parse(row.position);
            _ = VectorText.Parse(row.eulerAngle);
            if (row.weaknessScale <= 0)
            {
                Report(row, "weaknessScale must be positive");
            }

            CheckMapIcon(root, row, Report);

            // Must stay inside the row loop and after the row's parsing, so that each warning is
            // reported with this row's line and id.
            foreach (string warning in log.Take())
            {
                Report(row, warning.Trim());
            }
        }

        // Bonus levels past the level table draw from the diamond structures, so there must be some.
        if (!rows.Any(r => r.voxelEntityID > ConstantVar.bonusLevelStartID))
        {
            problems.Add($"{TableRows.FileOf(table)}: there is no diamond structure (id {DataManager.BonusVoxelEntityIDMin} or above) for the bonus levels");
        }
    }

    /// <summary>The map draws a structure's miniature from its map icon: the icon must read and name a palette and a structure that exist.</summary>
    private static void CheckMapIcon(string root, VoxelEntityData row, Action<VoxelEntityData, string> report)
    {
        // Stops at the first failure, because the palette and structure checks need the parsed
        // icon.
        string file = ContentLayout.MapMaterialFile(root, row.materialName);
        if (string.IsNullOrEmpty(row.materialName) || !ContentLayout.IsPlainName(row.materialName) || !File.Exists(file))
        {
            report(row, $"its map icon material \"{row.materialName}\" is missing");
            return;
        }

        if (Game.map.MapIconData.Parse(File.ReadAllText(file)) is not { } icon)
        {
            report(row, $"its map icon material \"{row.materialName}\" cannot be read");
            return;
        }

        // An empty palette name is accepted; only a name that is given must be plain and have its
        // file. The structure below is treated the same way, and one icon can be reported for
        // both.
        if (!string.IsNullOrEmpty(icon.palette) && (!ContentLayout.IsPlainName(icon.palette) || !File.Exists(ContentLayout.PaletteFile(root, icon.palette))))
        {
            report(row, $"its map icon material \"{row.materialName}\" names the palette \"{icon.palette}\", which is missing");
        }

        // Asks only whether the asset file is there. Whether it parses is reported by CheckAssets.
        if (!string.IsNullOrEmpty(icon.structure) && (!ContentLayout.IsPlainName(icon.structure) || !File.Exists(ContentLayout.AssetFile(root, icon.structure))))
        {
            report(row, $"its map icon material \"{row.materialName}\" names the structure \"{icon.structure}\", which is missing");
        }
    }

    private static void CheckLevelTable(string table, List<TableRow<LevelInfo>> lines, Dictionary<int, VoxelEntityData> structures, List<string> problems)
    {
        var rows = lines.Select(l => l.Record).ToList();
        // Leads from a record back to its line in the file, so the checks below can work on bare
        // records and still report a line.
        var lineOf = lines.ToDictionary(l => l.Record, l => l.Line);
        void Report(string message) => problems.Add($"{TableRows.FileOf(table)}: {message}");
        void ReportRow(LevelInfo row, string message) => problems.Add($"{TableRows.At(table, lineOf[row])}: {message}");

        // Needs its own report, since an empty table would pass the numbering check (nothing
        // compared with nothing) and the theme cycle check (0 leaves no remainder).
        if (rows.Count == 0)
        {
            Report("it has no levels");
            return;
        }

        var numbers = rows.Select(r => r.level).ToList();
        // Sorting first lets the rows stand in any order in the file. With levels 0, 1 and 3 the
        // count is 3, so 0 to 2 are expected and 2 is reported missing. Repeated levels were
        // already dropped by TableRows.Read, so a mismatch here leaves at least one number to
        // name; at most five are listed.
        if (!numbers.Order().SequenceEqual(Enumerable.Range(0, rows.Count)))
        {
            var missing = Enumerable.Range(0, rows.Count).Except(numbers).Take(5).ToList();
            Report($"levels must be numbered 0 to {rows.Count - 1} without gaps or repeats; missing {string.Join(", ", missing)}");
        }

        foreach (LevelInfo row in rows)
        {
            if (!structures.ContainsKey(row.part01_ID))
            {
                ReportRow(row, $"level {row.level} names structure {row.part01_ID}, which the structure table lacks");
            }

            if (row.ballCount < 1)
            {
                ReportRow(row, $"level {row.level} gives {row.ballCount} balls");
            }
        }

        // The derived lists of the game: normal structures the levels use, and the rest.
        var useful = rows.Where(r => r.part01_ID < ConstantVar.bonusLevelStartID).Select(r => r.part01_ID).ToList();
        // The list above has one entry per row, repeats included; this set answers whether a
        // structure is used at all. What remains are the normal ids of the main structure table
        // that no row of this level table names.
        var used = useful.ToHashSet();
        var useless = structures.Keys.Where(id => id < ConstantVar.bonusLevelStartID && !used.Contains(id)).ToList();

        if (table == ContentLayout.LevelTable)
        {
            // Random levels past the table avoid the structures of the neighbouring levels, so the table must name plenty.
            int distinct = useful.Distinct().Count();
            // Counts structures, not rows: levels using 3, 3 and 5 count as two. Exactly 20
            // passes.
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
                // Reports a mismatch either way, a bonus structure off the beat or a normal one on
                // it, by comparing what the row names with what its level number calls for.
                if (bonusRow != ContentLayout.IsBonusSlot(row.level))
                {
                    ReportRow(row, $"level {row.level} {(bonusRow ? "is a bonus level off" : "is a normal level on")} the bonus beat (level mod {ContentLayout.BonusEvery} = {ContentLayout.BonusAt})");
                }
            }
        }

        // Levels are assigned in cycles, so a part cycle at the end would shift the themes on the
        // next repeat. If a cycle were 21 levels, 42 rows would pass and 45 would be reported.
        if (table == ContentLayout.ThemeTable && rows.Count % (ContentLayout.LevelsPerTheme * ContentLayout.ThemeCount) != 0)
        {
            Report(string.Create(CultureInfo.InvariantCulture, $"it has {rows.Count} levels; it repeats, so it must hold whole cycles of {ContentLayout.LevelsPerTheme * ContentLayout.ThemeCount} levels (7 per theme) to keep each level with its theme"));
        }
    }
}
