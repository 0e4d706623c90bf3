/*
 * Builds the balance command and carries it out. Create declares the options and binds them to
 * Run, whose return value becomes the command's exit code. Run checks the hand names first, then
 * plays the levels once per hand and gathers one HandReport for each. Only when all hands are done
 * does it write the optional report file and chart, both from that same list. LevelCount serves
 * the progress total when no levels were picked.
 */
using System.CommandLine;
using VoxelSiege.Authoring.Balance;
using VoxelSiege.Authoring.Drawing;
using VoxelSiege.Authoring.Progress;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Commands;

/// <summary>The balance command: the autoplayer's hands play the levels; the report goes to the console, a file and a chart.</summary>
public static class BalanceCommand
{
    public static Command Create(Option<DirectoryInfo> contentOption)
    {
        // The default keeps this value from being null when the option is left out, and several
        // hands may follow one flag, as in "--skill good erratic".
        var skillOption = new Option<string[]>("--skill")
        {
            Description = "The autoplayer's hands, one or more of perfect, good and erratic",
            DefaultValueFactory = _ => new[] { "good" },
            AllowMultipleArgumentsPerToken = true,
        };
        var traceOption = new Option<bool>("--trace") { Description = "Also print every ball: where the hand aimed, what it hit, the strength and the blocks standing" };
        var levelsOption = new Option<int[]>("--levels") { Description = "Play only these levels (1-based numbers, as the report prints them)", AllowMultipleArgumentsPerToken = true };
        var reportOption = new Option<FileInfo?>("--report") { Description = "Also write the report, every hand's result per level, to this JSON file (the sheet command reads it)" };
        var seedOption = new Option<int>("--seed")
        {
            Description = "The first level's seed; each level plays with this plus its 0-based number, so another seed gives the hands other throws",
            DefaultValueFactory = _ => 1,
        };
        var chartOption = new Option<FileInfo?>("--chart") { Description = "Also draw the report as a chart into this PNG file: balls given and used per level, failures marked" };
        var balance = new Command("balance", "Play every level of the table headless with the autoplayer and report, per level, whether it was passed and how many balls it took");
        balance.Options.Add(contentOption);
        balance.Options.Add(skillOption);
        balance.Options.Add(traceOption);
        balance.Options.Add(levelsOption);
        balance.Options.Add(reportOption);
        balance.Options.Add(chartOption);
        balance.Options.Add(seedOption);
        balance.SetAction(result => Run(
            result.GetValue(contentOption)!.FullName,
            result.GetValue(skillOption)!,
            result.GetValue(traceOption),
            result.GetValue(levelsOption),
            result.GetValue(reportOption)?.FullName,
            result.GetValue(chartOption)?.FullName,
            result.GetValue(seedOption)));
        return balance;
    }

    /// <summary>
    /// Returns 2 for an unknown hand, before any level is played, and 0 otherwise. Failed levels
    /// are a result to report, so they do not change the exit code.
    /// </summary>
    public static int Run(string content, string[] skillNames, bool trace, int[]? levels, string? reportFile, string? chartFile, int seed = 1)
    {
        var skills = new List<AutoplaySkill>();
        foreach (string name in skillNames)
        {
            if (!Enum.TryParse(name, ignoreCase: true, out AutoplaySkill skill))
            {
                Console.Error.WriteLine("error: unknown skill \"" + name + "\" (perfect, good or erratic)");
                return 2;
            }

            skills.Add(skill);
        }

        content = Path.GetFullPath(content);
        // The user counts levels from 1, the player from 0: "--levels 3 5" becomes 2 and 4. A null
        // or empty choice becomes null, which stands for the whole table.
        List<int>? only = levels is { Length: > 0 } ? levels.Select(l => l - 1).ToList() : null;
        int perHand = only?.Count ?? LevelCount(content);
        var hands = new List<HandReport>();
        // The total counts a level once per hand, so 3 levels with 2 hands make 6 steps.
        WorkProgress.Run("balance", "levels", perHand * skills.Count, progress =>
        {
            foreach (AutoplaySkill skill in skills)
            {
                string hand = skill.ToString().ToLowerInvariant();
                // Every hand starts from the same seed. The hand name is padded to 7 characters,
                // the length of "erratic", so the result columns line up.
                List<BalanceReport.LevelResult> results = BalanceReport.Play(content, skill, seed, r => progress.Step($"{hand,-7} {BalanceReport.Format(r)}"), trace ? progress.Line : null, only);
                hands.Add(new HandReport(hand, results));
                int passed = results.Count(r => r.Passed);
                // Only passed levels count: passes with 2 and 4 balls plus one failure give 3.0.
                // The default 0 is needed because Average throws on an empty sequence.
                double balls = results.Where(r => r.Passed).Select(r => (double)r.BallsUsed).DefaultIfEmpty(0).Average();
                progress.Line($"{passed} of {results.Count} levels passed with the {hand} hand; {balls:F1} balls per passed level");
            }
        });

        if (reportFile is not null)
        {
            BalanceReportFile.Save(reportFile, hands);
            Console.WriteLine("wrote the report to " + reportFile);
        }

        if (chartFile is not null)
        {
            BalanceChart.Save(chartFile, hands);
            Console.WriteLine("drew the chart into " + chartFile);
        }

        return 0;
    }

    /// <summary>The rows of the level table, the levels a full run plays.</summary>
    private static int LevelCount(string content)
    {
        // The table load below is given no content folder, so the engine is built with it first;
        // the instance itself is not kept.
        _ = new Engine(new EngineOptions { ContentRoot = content });
        // A table that loads as null counts as 0 levels.
        return DataReader.LoadTable<int, LevelInfo>(DataManager.LevelTable_Bonus, "level")?.Count ?? 0;
    }
}
