/*
 * Defines a command line whose subcommands share one --content option, and turns the chosen one
 * into a process exit code. Build and Validate run their work under WorkProgress.Run, then print a
 * summary or the problems. Import goes in a fixed order: it checks the request, reads and converts
 * the .vox file, checks the result, and only then writes to the content folder, with the level
 * added last. Results go to standard output and refusals to the error stream. These three return 0
 * for done and 1 for refused or faulty content; Validate also returns 2 when the folder cannot be
 * read.
 */
using System.CommandLine;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Authoring.Commands;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Progress;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Authoring.Vox;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Authoring;

/// <summary>The content tool: build the generated structures and tables, import a .vox model, validate the content.</summary>
public static class Program
{
    /// <summary>
    /// Returns what the chosen command's action returns. Arguments that do not parse are reported
    /// by the command-line library and reach none of the methods below.
    /// </summary>
    public static int Main(string[] args)
    {
        // The same option object is added to each command and is also the key its value is read
        // by, so a command must both add it and read through it. Its default comes from a factory,
        // which is why the actions can treat the value as non-null.
        var contentOption = new Option<DirectoryInfo>("--content")
        {
            Description = "The content folder (default: content/ of the repository above the working folder)",
            DefaultValueFactory = _ => new DirectoryInfo(ContentLayout.FindContentRoot()),
        };

        var build = new Command("build", "Generate every structure, its palette and map icon, and the structure, level and theme tables");
        build.Options.Add(contentOption);
        build.SetAction(result => Build(result.GetValue(contentOption)!));

        var fileArgument = new Argument<FileInfo>("file") { Description = "The MagicaVoxel .vox file" };
        var nameOption = new Option<string>("--name") { Description = "The structure's resource name (prefabPath)", Required = true };
        var paletteOption = new Option<string?>("--palette") { Description = "Name of the palette material to write (default: Palette_<name>)" };
        // Nullable so that leaving it out differs from 0: --model 0 takes the first model as
        // stored, while no --model lets the file's scene place the models.
        var modelOption = new Option<int?>("--model") { Description = "Import only this model of the file (0 is the first), as it is stored, instead of every model where the file's scene places it" };
        var fitOption = new Option<int?>("--fit") { Description = "Scale a structure of more blocks than this down by the smallest whole factor that fits, keeping its shape and colours (at most 1500)" };
        var addLevelOption = new Option<bool>("--add-level") { Description = "Also make it playable: a structure table row, its map icon and a level at the end of the level table" };
        // The value is checked only together with --add-level; without that option it has no
        // effect.
        var ballsOption = new Option<int>("--balls") { Description = "Balls of the added level", DefaultValueFactory = _ => 3 };
        var replaceOption = new Option<bool>("--replace") { Description = "Overwrite a structure or palette of that name already in the content" };
        var previewOption = new Option<FileInfo?>("--preview") { Description = "Only draw the structure that would be made into this PNG file; nothing is written to the content folder" };
        var import = new Command("import", "Make one structure asset and its palette material from a .vox file");
        import.Arguments.Add(fileArgument);
        import.Options.Add(nameOption);
        import.Options.Add(paletteOption);
        import.Options.Add(modelOption);
        import.Options.Add(fitOption);
        import.Options.Add(addLevelOption);
        import.Options.Add(ballsOption);
        import.Options.Add(replaceOption);
        import.Options.Add(contentOption);
        import.Options.Add(previewOption);
        import.SetAction(result => Import(
            result.GetValue(fileArgument)!,
            new ImportRequest(
                result.GetValue(nameOption)!,
                result.GetValue(paletteOption),
                result.GetValue(modelOption),
                result.GetValue(fitOption),
                result.GetValue(addLevelOption),
                result.GetValue(ballsOption),
                result.GetValue(replaceOption)),
            result.GetValue(contentOption)!,
            result.GetValue(previewOption)?.FullName));

        var validate = new Command("validate", "Check every structure asset and table; exits with 1 and lists the problems when there are any");
        validate.Options.Add(contentOption);
        validate.SetAction(result => Validate(result.GetValue(contentOption)!));

        var root = new RootCommand("VoxelSiege content tools") { build, import, validate, BalanceCommand.Create(contentOption), MeasureCommand.Create(contentOption), SheetCommand.Create(contentOption) };
        return root.Parse(args).Invoke();
    }

    private static int Build(DirectoryInfo content)
    {
        // Added before the work starts, so that messages logged during the build have a sink to go
        // to.
        Log.AddSink(new ConsoleLogSink(verbose: false));
        List<BuiltStructure> built;
        List<LevelRow> oneTheme, themes;
        // The total is the number of catalogue entries, and the builder advances the progress
        // through the callback, one step per call. An InvalidOperationException ends the command
        // here with one line, before any summary is printed.
        try
        {
            (built, oneTheme, themes) = WorkProgress.Run("build", "structures", StructureCatalog.Entries.Count, progress => ContentBuilder.Build(content.FullName, () => progress.Step()));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("build failed: " + e.Message);
            return 1;
        }

        foreach (BuiltStructure s in built.OrderBy(b => b.Id))
        {
            // A hue below 0 marks a structure without a hue of its own: -1 prints as "neutral",
            // 119.6 as "120".
            Console.WriteLine($"{s.Id,5}  {s.Design.Name,-22} {s.Facts.BlockCount,5} blocks  {s.Facts.SizeX,2} x {s.Facts.SizeY,2} x {s.Facts.SizeZ,2}  view {s.Asset.viewIndex}  {s.ExactShots}/{s.WideShots} shots, {s.BallsNeeded} balls  hue {(s.HueDegrees < 0 ? "neutral" : s.HueDegrees.ToString("0", System.Globalization.CultureInfo.InvariantCulture))}");
        }

        // Both level tables get the same one-line summary, so their counts can be compared.
        foreach ((string table, List<LevelRow> rows) in new[] { (ContentLayout.LevelTable, oneTheme), (ContentLayout.ThemeTable, themes) })
        {
            // Needs unique ids, as a duplicate would throw. The row lookups that follow also need
            // each row's structure to be among those just built.
            var byId = built.ToDictionary(b => b.Id);
            int bonus = rows.Count(r => byId[r.StructureId].Asset.isDiamondEntity);
            // Min and Max throw on an empty sequence, so each table must have at least one row by
            // now.
            Console.WriteLine(
                $"{table}: {rows.Count} levels, {bonus} bonus, {rows.Select(r => r.StructureId).Distinct().Count()} structures, " +
                $"balls {rows.Min(r => r.BallCount)} to {rows.Max(r => r.BallCount)}, {LevelPlanner.CountSameLookNeighbours(rows, built)} neighbouring levels alike in hue");
        }

        Console.WriteLine($"wrote {built.Count} structures and their tables into {content.FullName}");
        return 0;
    }

    /// <summary>What the import command was asked for.</summary>
    public sealed record ImportRequest(string Name, string? Palette, int? Model, int? Fit, bool AddLevel, int Balls, bool Replace = false);

    /// <summary>
    /// Imports a .vox file into the content folder; 0 when done, 1 with one line on the error stream when refused.
    /// With <paramref name="preview"/> it only draws the structure into that PNG file and writes nothing else.
    /// </summary>
    public static int Import(FileInfo file, ImportRequest request, DirectoryInfo content, string? preview = null)
    {
        // The checks that need only the request and the content folder come first, so a bad option
        // is refused before the .vox file is opened.
        Log.AddSink(new ConsoleLogSink(verbose: false));
        string name = request.Name;
        string paletteName = request.Palette ?? "Palette_" + name;
        // The palette name is checked even when it is derived, since both names become file names
        // in the content folder. For a structure called Tower the derived name is Palette_Tower.
        foreach ((string what, string value) in new[] { ("--name", name), ("--palette", paletteName) })
        {
            if (!ContentLayout.IsPlainName(value))
            {
                Console.Error.WriteLine($"cannot import: {what} \"{value}\" must be a plain file name (no folders, no \"..\")");
                return 1;
            }

            // A null result means the name fits the tables; otherwise the text says why it does
            // not and completes the message.
            if (ImportNames.TableProblem(value) is { } unfit)
            {
                Console.Error.WriteLine($"cannot import: {what} {unfit}");
                return 1;
            }
        }

        // Skipped when --fit is absent. Both bounds are allowed values.
        if (request.Fit is { } fit && (fit < AssetChecks.MinBlocks || fit > AssetChecks.MaxBlocks))
        {
            Console.Error.WriteLine($"cannot import: --fit {fit} must be {AssetChecks.MinBlocks} to {AssetChecks.MaxBlocks}, as a structure has {AssetChecks.MinBlocks} blocks at least");
            return 1;
        }

        // A preview may use a name already taken because it writes nothing to the content folder,
        // and --replace gives leave to overwrite.
        if (preview is null && !request.Replace && ImportNames.Taken(content.FullName, name, paletteName) is { } taken)
        {
            Console.Error.WriteLine($"cannot import: {taken}; pass --replace to overwrite it");
            return 1;
        }

        if (request.AddLevel && request.Balls < 1)
        {
            Console.Error.WriteLine($"cannot import: --balls {request.Balls} must be at least 1");
            return 1;
        }

        VoxFile vox;
        VoxImporter.Result imported;
        // Reading and converting share one handler, so a damaged, unreadable or unconvertible file
        // gives one line and 1. Exceptions of other types pass through.
        try
        {
            vox = VoxReader.ReadFile(file.FullName);
            // The index can be checked only once the file is read. With 3 models, 0 to 2 are
            // accepted.
            if (request.Model is { } model && (model < 0 || model >= vox.Models.Count))
            {
                Console.Error.WriteLine($"cannot import {file.FullName}: --model {model} is not a model of the file, which has {vox.Models.Count} (0 to {vox.Models.Count - 1})");
                return 1;
            }

            // A missing --fit is passed on as 0, which cannot be mistaken for a request because
            // the lowest accepted value is AssetChecks.MinBlocks.
            imported = VoxImporter.Import(vox, paletteName, request.Model, request.Fit ?? 0);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"cannot import {file.FullName}: {e.Message}");
            return 1;
        }

        int blocks = imported.Asset.voxelBlocksDataArr.Length;
        // This limit stops a preview as well, because it returns before the picture is drawn. The
        // problems gathered further down do not.
        if (blocks > AssetChecks.MaxBlocks)
        {
            Console.Error.WriteLine($"cannot import {file.FullName}: it makes {blocks} blocks and a structure has at most {AssetChecks.MaxBlocks}; --fit {AssetChecks.MaxBlocks} scales it down, or --model picks one model");
            return 1;
        }

        if (request.Model is { } picked)
        {
            Console.WriteLine($"took model {picked} of the {vox.Models.Count} in the file, as stored");
        }
        else if (vox.Models.Count > 1)
        {
            // The scene decides only when it was read without a problem and holds at least one
            // instance; otherwise the message gives the reason and names model 0 as the one used.
            // A file with a single model prints nothing here.
            Console.WriteLine(vox.SceneProblem is null && vox.Instances.Count > 0
                ? $"placed {imported.ModelsPlaced} models of the {vox.Models.Count} in the file where its scene puts them"
                : $"the file has {vox.Models.Count} models but {(vox.SceneProblem ?? "no scene graph")}; took model 0 (--model N picks another)");
        }

        VoxelEntityAsset asset = imported.Asset;
        // Problems are collected instead of returning at the first, so the user sees them
        // together.
        var problems = new List<string>();
        double extent = StructureFacts.FramingExtent(asset.GetGridCountX(), asset.GetGridCountY(), asset.GetGridCountZ());
        if (extent > StructureFacts.WidestFramed)
        {
            problems.Add($"it is {extent:0.#} cells across and the widest aiming view frames {StructureFacts.WidestFramed}; --fit {AssetChecks.MaxBlocks} scales it down to fit");
        }

        // Validation would refuse it (floating blocks, too few blocks): nothing is written.
        problems.AddRange(AssetChecks.Check(imported.Asset, name, imported.Palette));

        // A preview shows what would be made, refused or not, so the maker sees why.
        if (preview is not null)
        {
            // Returns 0 even when problems are listed, so a preview's exit code does not tell
            // whether the import would be accepted.
            ImportPreview.Save(imported.Asset, imported.Palette, preview);
            Console.WriteLine($"drew the {blocks} blocks of {name} into {preview}; nothing was written to the content folder");
            foreach (string problem in problems)
            {
                Console.Error.WriteLine($"an import of {file.FullName} would be refused: {problem}");
            }

            return 0;
        }

        // The last gate before writing: past this point the content folder changes.
        if (problems.Count > 0)
        {
            foreach (string problem in problems)
            {
                Console.Error.WriteLine($"cannot import {file.FullName}: {problem}");
            }

            return 1;
        }

        if (imported.Scale > 1)
        {
            Console.WriteLine($"scaled down by {imported.Scale} to fit {request.Fit} blocks and the aiming view");
        }



        // The asset and palette files are written before the level is added, so the level's rows
        // refer to a structure already in place.
        ContentBuilder.WriteText(ContentLayout.AssetFile(content.FullName, name), VoxelEntityAssetFile.ToJson(imported.Asset));
        ContentBuilder.WriteText(ContentLayout.PaletteFile(content.FullName, paletteName), imported.Palette.ToJson());
        Console.WriteLine($"imported {blocks} blocks as {name} with palette {paletteName}");

        if (request.AddLevel)
        {
            try
            {
                // The loop is inside the try so that a failure while the lines are being produced
                // is caught too.
                foreach (string line in LevelAdder.Add(content.FullName, name, imported.Asset, paletteName, request.Balls))
                {
                    Console.WriteLine("added " + line);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                // The asset and palette written above stay in place, though the exit code is 1.
                Console.Error.WriteLine($"imported, but cannot add a level: {e.Message}");
                return 1;
            }
        }

        return 0;
    }

    private static int Validate(DirectoryInfo content)
    {
        List<string> problems;
        try
        {
            // The total starts at 0 because the number of assets is not known here; the validator
            // receives the progress object and can set it.
            problems = WorkProgress.Run("validate", "structure assets", 0, progress => ContentValidator.Validate(content.FullName, progress));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read is a fault of the machine, not of the content.
            Console.Error.WriteLine($"cannot validate {content.FullName}: {e.Message}");
            // Differs from the 1 for faulty content, so a calling script can tell the two apart.
            return 2;
        }

        if (problems.Count == 0)
        {
            Console.WriteLine($"content in {content.FullName} is sound");
            return 0;
        }

        Console.Error.WriteLine($"{problems.Count} problems in {content.FullName}:");
        foreach (string problem in problems)
        {
            Console.Error.WriteLine("  " + problem);
        }

        return 1;
    }
}
