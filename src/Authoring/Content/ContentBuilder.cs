/*
 * Turns the catalogue's designs into the files the game loads. Build first has BuildStructures
 * check and assemble the designs, then writes the assets, map icons, palettes and tables from the
 * finished list. One PaletteBook serves the whole build: assembly takes its texture coordinates
 * from it, and the palette materials are written from the same book afterwards, so that order must
 * stay. The name of a design links its asset file, its icon material and its table row, and its id
 * links that row to the level tables.
 */
using System.Text;
using System.Text.Json;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Content;

/// <summary>
/// The build: runs every generator of the catalogue and writes the structure assets, the palette materials, the
/// map icon materials and the structure, level and theme tables into the content folder.
/// </summary>
public static class ContentBuilder
{
    /// <summary>Every structure sits on the platform top: its origin (footprint centre, bottom) goes here.</summary>
    public const string StructurePosition = "0:1:0";

    /// <summary>Builds every entry's structure; <paramref name="onStructure"/> is called, from any thread, as each is done.</summary>
    public static List<BuiltStructure> BuildStructures(IEnumerable<CatalogEntry> entries, PaletteBook book, Action? onStructure = null)
    {
        var assembled = new List<(int Id, StructureDesign Design, VoxelEntityAsset Asset)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        foreach (CatalogEntry entry in entries)
        {
            StructureDesign design = entry.Create();
            DesignRules.Check(entry.Id, design);
            // The name becomes a file name and the id a table key, so a repeated name would
            // overwrite another structure's asset and a repeated id would make level rows
            // ambiguous.
            if (!names.Add(design.Name) || !ids.Add(entry.Id))
            {
                throw new InvalidOperationException($"structure {entry.Id} ({design.Name}): its id or name is already taken");
            }

            // A cell's value is an index into the design's colours; here it is replaced by that
            // colour's place in the palette. ToList makes the lookups happen now, in catalogue
            // order and on one thread, before the parallel part below.
            var cells = design.Shape.Cells
                .Select(c => (c.Key, book.UvOf(design.PaletteGroup, design.Colours[c.Value])))
                .ToList();
            VoxelEntityAsset asset = StructureAssembler.Assemble(cells, design.PaletteGroup, design.IsDiamond);
            assembled.Add((entry.Id, design, asset));
        }

        // Each structure's shot estimate plays its own grid alone, so they run side by side; the order stays the catalogue's.
        return assembled.AsParallel().AsOrdered().Select(a =>
        {
            // The constructor does the heavy work, simulating the shots, which is why it is called
            // inside the parallel query.
            var built = new BuiltStructure(a.Id, a.Design, a.Asset);
            onStructure?.Invoke();
            return built;
        }).ToList();
    }

    /// <summary>Writes everything into <paramref name="contentRoot"/>; returns the structures and the two level plans.</summary>
    public static (List<BuiltStructure> Structures, List<LevelRow> OneTheme, List<LevelRow> Themes) Build(string contentRoot, Action? onStructure = null, BallPlan? plan = null)
    {
        // Without a plan the balls come from the shipped measurements; pass BallPlan.Estimated to
        // plan from the shot estimate alone.
        plan ??= new BallPlan(PlayedBalls.Shipped);
        var book = new PaletteBook();
        List<BuiltStructure> built = BuildStructures(StructureCatalog.Entries, book, onStructure);

        foreach (BuiltStructure s in built)
        {
            // Existing files are overwritten and none are deleted, so the asset of a structure
            // taken out of the catalogue stays in the folder.
            WriteText(ContentLayout.AssetFile(contentRoot, s.Design.Name), VoxelEntityAssetFile.ToJson(s.Asset));
            WriteText(
                ContentLayout.MapMaterialFile(contentRoot, ContentLayout.MapIconPrefix + s.Design.Name),
                JsonSerializer.Serialize(new MapIconMaterial(s.Design.PaletteGroup, s.Design.Name), AuthoringJsonContext.Default.MapIconMaterial));
        }

        foreach (string group in book.GroupNames)
        {
            WriteText(ContentLayout.PaletteFile(contentRoot, group), book.BuildMaterial(group).ToJson());
        }

        WriteStructureTable(contentRoot, built);
        List<LevelRow> oneTheme = LevelPlanner.PlanOneTheme(built, plan);
        List<LevelRow> themes = LevelPlanner.PlanThemes(built, plan);
        // The notes spell out the bonus beat and, below, the theme ranges as plain text; they do
        // not follow the constants in ContentLayout and must be changed along with them.
        WriteLevelTable(
            ContentLayout.TableFile(contentRoot, ContentLayout.LevelTable),
            new[] { "Levels of one-theme play. Every level with level mod 8 = 5 is a bonus level with a diamond structure; past the last row levels draw random structures." },
            oneTheme);
        WriteLevelTable(
            ContentLayout.TableFile(contentRoot, ContentLayout.ThemeTable),
            new[] { "Levels of several-themes play: levels 0-6 desert, 7-13 food, 14-20 island, 21-27 furniture, then again; the table repeats after its last row." },
            themes);
        return (built, oneTheme, themes);
    }

    private static void WriteStructureTable(string root, List<BuiltStructure> built)
    {
        var table = new CsvTable(
            new[]
            {
                "Structures. position is where the structure's origin (the centre of its footprint at the bottom of its lowest layer) stands: on the platform top.",
                "platformScale is the platform's size in world units: the footprint with a block and a half of margin on each side; weakness is a block low in the middle of the front face.",
            },
            "voxelEntityID", "prefabPath", "platformScale", "position", "eulerAngle", "weakness", "weaknessScale", "materialName", "brightness", "contrast");
        // Sorted by id, so reordering the catalogue does not reorder the table.
        foreach (BuiltStructure s in built.OrderBy(b => b.Id))
        {
            StructureFacts f = s.Facts;
            // A block is 0.8 units wide, and one and a half blocks on both sides make three, or
            // 2.4 units. A footprint 10 blocks wide thus gets a platform of 8 + 2.4 = 10.4.
            float margin = 3 * 0.8f;
            var platform = new System.Numerics.Vector3(Round1((f.SizeX * 0.8f) + margin), 1f, Round1((f.SizeZ * 0.8f) + margin));
            // Grows with the larger of width and height: up to 6 blocks gives 1, 12 blocks give
            // 1.2, and from 24 blocks on it stays at 1.6.
            float weaknessScale = Round1(Math.Clamp(0.8f + (Math.Max(f.SizeX, f.SizeY) / 30f), 1f, 1.6f));
            (float brightness, float contrast) = MapLook(s);
            // The cells go by position, so their order must match the column names given to the
            // table above.
            table.Row(
                s.Id,
                s.Design.Name,
                platform,
                StructurePosition,
                s.Design.EulerAngle,
                f.Weakness,
                weaknessScale,
                ContentLayout.MapIconPrefix + s.Design.Name,
                brightness,
                contrast);
        }

        table.Write(ContentLayout.TableFile(root, ContentLayout.StructureTable));
    }

    // Dark structures get a brighter greyed icon on the map and light ones a dimmer one, so later levels read alike.
    private static (float Brightness, float Contrast) MapLook(BuiltStructure s)
    {
        // Averaged over the cells, not over the list of colours, so a colour weighs as much as the
        // structure uses it. The factors are the Rec. 709 luma weights.
        double luma = s.Design.Shape.Cells.Average(c =>
        {
            Runtime.Core.Color4 k = PaletteBook.ParseHex(s.Design.Colours[c.Value]);
            return (0.2126 * k.R) + (0.7152 * k.G) + (0.0722 * k.B);
        });
        // A luma of 0.55 leaves the brightness at 1. A dark 0.25 gives 1 + 0.3 * 0.5 = 1.15, and
        // its contrast below comes to 1.05. The brightness limits are reached at a luma of 0.15
        // and 0.85.
        float brightness = Round2((float)Math.Clamp(1.0 + ((0.55 - luma) * 0.5), 0.85, 1.2));
        float contrast = Round2((float)Math.Clamp(1.0 + ((0.5 - luma) * 0.2), 0.9, 1.1));
        return (brightness, contrast);
    }

    private static void WriteLevelTable(string path, string[] notes, List<LevelRow> rows)
    {
        var table = new CsvTable(notes, "level", "part01_ID", "ballCount");
        foreach (LevelRow row in rows)
        {
            table.Row(row.Level, row.StructureId, row.BallCount);
        }

        table.Write(path);
    }

    /// <summary>
    /// Ends the text with a line feed if it has none and writes UTF-8 without a byte order mark.
    /// The path needs a folder part, which is created when missing.
    /// </summary>
    public static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.EndsWith('\n') ? text : text + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>
    /// MathF.Round takes exact halves to the even digit, so 0.25 becomes 0.2, not 0.3.
    /// </summary>
    private static float Round1(float v) => MathF.Round(v, 1);

    private static float Round2(float v) => MathF.Round(v, 2);
}
