/*
 * Draws a range of levels into one picture, with the results of balance reports under them when
 * some are given. Create ties the options to Run, which checks the range, loads the reports, reads
 * the levels and only then lets LevelSheet draw and save. Run's result is the exit code: 2 for
 * wrong arguments, 1 for an unreadable report or nothing to draw, 0 for a written sheet.
 */
using System.CommandLine;
using VoxelSiege.Authoring.Balance;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Progress;

namespace VoxelSiege.Authoring.Commands;

/// <summary>The sheet command: one picture of the levels, with a balance report's results when given.</summary>
public static class SheetCommand
{
    public static Command Create(Option<DirectoryInfo> contentOption)
    {
        var outputOption = new Option<FileInfo>("--output") { Description = "The PNG file to write", DefaultValueFactory = _ => new FileInfo("level-sheet.png") };
        var firstOption = new Option<int>("--first") { Description = "The first level to draw (1-based)", DefaultValueFactory = _ => 1 };
        var lastOption = new Option<int?>("--last") { Description = "The last level to draw (1-based; default: the table's last)" };
        var columnsOption = new Option<int>("--columns") { Description = "Levels per row of the sheet", DefaultValueFactory = _ => 10 };
        var reportOption = new Option<FileInfo[]>("--report") { Description = "Balance reports (written by balance --report) whose hands' results to show under each level", AllowMultipleArgumentsPerToken = true };
        var sheet = new Command("sheet", "Draw every level's structure into one PNG, with its number, blocks and balls, and how each hand of a balance report did");
        sheet.Options.Add(contentOption);
        sheet.Options.Add(outputOption);
        sheet.Options.Add(firstOption);
        sheet.Options.Add(lastOption);
        sheet.Options.Add(columnsOption);
        sheet.Options.Add(reportOption);
        sheet.SetAction(result => Run(
            result.GetValue(contentOption)!.FullName,
            result.GetValue(outputOption)!.FullName,
            result.GetValue(firstOption),
            result.GetValue(lastOption),
            result.GetValue(columnsOption),
            result.GetValue(reportOption)?.Select(f => f.FullName).ToArray() ?? Array.Empty<string>()));
        return sheet;
    }

    public static int Run(string content, string output, int first, int? last, int columns, string[] reports, TextWriter? plain = null)
    {
        // When last is null the comparison last < first is false, so an open end passes the check.
        if (first < 1 || last < first || columns < 1)
        {
            Console.Error.WriteLine("error: --first must be at least 1, --last at least --first, --columns at least 1");
            return 2;
        }

        var hands = new List<HandReport>();
        try
        {
            // Loaded before the levels are read, so a bad report ends the command before any
            // drawing. One file may add several hands.
            foreach (string report in reports)
            {
                hands.AddRange(BalanceReportFile.Load(report));
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot read the report: " + e.Message);
            return 1;
        }

        var skipped = new List<string>();
        // The options count from 1, the reader from 0: --first 3 --last 10 asks for 2 to 9.
        // Without --last the end is int.MaxValue - 1, beyond any real table.
        List<SheetLevel> levels = SheetLevels.Read(Path.GetFullPath(content), first - 1, (last ?? int.MaxValue) - 1, skipped);
        // A level that cannot be drawn is reported but does not stop the sheet; the command fails
        // only when no level is left.
        foreach (string problem in skipped)
        {
            Console.Error.WriteLine("left out " + problem);
        }

        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"no level of {first} to {last?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "the last"} could be drawn");
            return 1;
        }

        var sheet = new LevelSheet(levels, hands, columns);
        // Save calls back as it draws, which moves the progress on; plain is handed through to the
        // progress display alone, while the closing line goes to the console.
        WorkProgress.Run("sheet", "levels", levels.Count, progress => sheet.Save(output, () => progress.Step()), plain);
        Console.WriteLine($"drew {levels.Count} levels ({sheet.Width} x {sheet.Height} pixels) into {output}");
        return 0;
    }
}
