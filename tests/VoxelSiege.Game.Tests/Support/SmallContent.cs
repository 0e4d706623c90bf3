/*
 * Builds a cut-down content folder in the temporary area, so that tests can boot or alter game
 * content without touching the full set. Make reads the level table first, since the structure ids
 * in its first rows decide which structure rows, assets, icons and palettes are copied after it.
 * Copy then clones the finished folder for one test. The folder and each clone are deleted
 * separately, by whoever disposes them.
 */
using System.Globalization;
using System.Text;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>
/// A small copy of the shipped content: every table the game reads, cut down to the first eight levels and the
/// structures they show, with those structures' assets, palettes and map icons, and the interface's baked pictures.
/// </summary>
public sealed class SmallContent : IDisposable
{
    /// <summary>Rows of the copy's level table.</summary>
    public const int LevelCount = 8;

    private SmallContent(string root) => Root = root;

    public string Root { get; }

    public static SmallContent Make()
    {
        string root = Directory.CreateTempSubdirectory("voxelsiege-small").FullName;
        string from = RepoPaths.Content;
        string tables = Path.Combine(root, "DataTable");
        Directory.CreateDirectory(tables);
        foreach (string table in new[] { "BallSkin", "Cannon", "CannonArtResource", "KnockRange" })
        {
            File.Copy(Path.Combine(from, "DataTable", table + ".csv"), Path.Combine(tables, table + ".csv"));
        }

        string[] levelLines = File.ReadAllLines(Path.Combine(from, "DataTable", "LevelData_Bonus.csv"));
        // The first line starting with '*' is the column header; data rows start with '*' too, so
        // only the first match counts. Lines before it are kept in the copy.
        int header = Array.FindIndex(levelLines, l => l.StartsWith('*'));
        string[] levels = levelLines.Skip(header + 1).Take(LevelCount).ToArray();
        File.WriteAllLines(Path.Combine(tables, "LevelData_Bonus.csv"), levelLines.Take(header + 1).Concat(levels));
        // Cell 0 is the '*' marker and cell 1 the level, so cell 2 is the structure id. The set
        // folds levels that share a structure into one id.
        var ids = levels.Select(l => l.Split(',')[2]).ToHashSet(StringComparer.Ordinal);

        // The several-themes table repeats every 28 levels: one cycle over the same structures.
        var theme = new StringBuilder("*,level,part01_ID,ballCount\n");
        // The eight levels are repeated to fill 28 rows: row 27 takes level 27 % 8 = 3, with that
        // level's structure and ball count. The source table must therefore hold at least eight
        // level rows.
        for (int i = 0; i < 28; i++)
        {
            string[] cells = levels[i % LevelCount].Split(',');
            theme.Append(CultureInfo.InvariantCulture, $"*,{i},{cells[2]},{cells[3]}\n");
        }

        File.WriteAllText(Path.Combine(tables, "theme.csv"), theme.ToString());

        string[] structureLines = File.ReadAllLines(Path.Combine(from, "DataTable", "VoxelEntityData.csv"));
        int structureHeader = Array.FindIndex(structureLines, l => l.StartsWith('*'));
        string[] columns = structureLines[structureHeader].Split(',');
        // These two columns are found by header name, so they may move within the table; the id is
        // still read from cell 1.
        int pathColumn = Array.IndexOf(columns, "prefabPath"), iconColumn = Array.IndexOf(columns, "materialName");
        string[] rows = structureLines.Skip(structureHeader + 1).Where(l => l.StartsWith('*') && ids.Contains(l.Split(',')[1])).ToArray();
        File.WriteAllLines(Path.Combine(tables, "VoxelEntityData.csv"), structureLines.Take(structureHeader + 1).Concat(rows));

        foreach (string row in rows)
        {
            string[] cells = row.Split(',');
            CopyFile(from, root, Path.Combine("Voxel", "Pool", "VoxelLevel", cells[pathColumn] + ".json"));
            CopyFile(from, root, Path.Combine("Voxel", "MapMaterial", cells[iconColumn] + ".json"));
            string asset = File.ReadAllText(Path.Combine(from, "Voxel", "Pool", "VoxelLevel", cells[pathColumn] + ".json"));
            // The palette name is cut out of the text without parsing it: from "material":"Wood"
            // the slice runs from just after the opening quote to the next one, giving Wood. This
            // relies on the asset being written with no space after the colon.
            int at = asset.IndexOf("\"material\":\"", StringComparison.Ordinal) + "\"material\":\"".Length;
            string palette = asset[at..asset.IndexOf('"', at)];
            CopyFile(from, root, Path.Combine("Voxel", "Material", palette + ".json"));
        }

        // Takes only files directly in the folder, not those in subfolders.
        foreach (string picture in Directory.GetFiles(Path.Combine(from, "UI", "Pictures")))
        {
            // The path relative to the content root keeps each picture under UI/Pictures in the
            // copy.
            CopyFile(from, root, Path.GetRelativePath(from, picture));
        }

        return new SmallContent(root);
    }

    /// <summary>A fresh copy of the small content, removed when disposed.</summary>
    public TempCopy Copy()
    {
        // Reads from Root, so it must be called before this object is disposed.
        string to = Directory.CreateTempSubdirectory("voxelsiege-damaged").FullName;
        foreach (string file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(Root, file));
            // File.Copy does not create folders, so the target's folder is made first; making one
            // that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return new TempCopy(to);
    }

    /// <summary>
    /// Clones from Copy are not touched; each lasts until its own Dispose.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void CopyFile(string from, string to, string relative)
    {
        string target = Path.Combine(to, relative);
        // Structures may share a palette or an icon, and File.Copy throws when the target exists,
        // so a file already copied is skipped.
        if (!File.Exists(target))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(from, relative), target);
        }
    }
}

/// <summary>A folder that is deleted when disposed.</summary>
public sealed class TempCopy(string root) : IDisposable
{
    public string Root { get; } = root;

    /// <summary>
    /// A file still held open must not fail a test that has passed, so a failed delete is
    /// swallowed. A second call finds no folder, which is an IOException too, and passes quietly.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary area is harmless.
        }
        catch (UnauthorizedAccessException)
        {
            // The same.
        }
    }
}
