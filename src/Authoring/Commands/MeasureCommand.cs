/*
 * Plays the whole level table with two simulated hands on a temporary copy of the content and
 * boils the results down to one text file of balls per structure. Create ties the options to Run,
 * which checks its arguments, copies the content with raised ball counts, plays each pair of hand
 * and seed against that copy and hands the results to Summarise. The plays share the copied
 * folder, so it must be complete before the first one starts. Run deletes it at the end, also when
 * a step throws.
 */
using System.CommandLine;
using VoxelSiege.Authoring.Balance;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Authoring.Progress;
using VoxelSiege.Game.shooting.autoplay;

namespace VoxelSiege.Authoring.Commands;

/// <summary>
/// The measure command: the good and the perfect hand play every level with balls to spare, once per seed, and the
/// balls each structure took are written to the file the level planner reads.
/// </summary>
public static class MeasureCommand
{
    /// <summary>Balls every level gets while measuring: more than any structure takes, so each play shows what it needs.</summary>
    public const int SpareBalls = 15;

    public static Command Create(Option<DirectoryInfo> contentOption)
    {
        var seedsOption = new Option<int[]>("--seeds")
        {
            Description = "The seeds to play each level with (as balance --seed; by default ten: 1, 1001 ... 9001); more seeds, a surer measure",
            DefaultValueFactory = _ => Enumerable.Range(0, 10).Select(k => 1 + (1000 * k)).ToArray(),
            AllowMultipleArgumentsPerToken = true,
        };
        // The default goes by the working directory, not by the content option: it starts from the
        // folder that holds the content root FindContentRoot returns.
        var outputOption = new Option<FileInfo>("--output")
        {
            Description = "Where to write the measurements (default: the file the content tool is built with; build again afterwards)",
            DefaultValueFactory = _ => new FileInfo(Path.Combine(Path.GetDirectoryName(ContentLayout.FindContentRoot())!, "src", "Authoring", "Content", PlayedBalls.FileName)),
        };
        var threadsOption = new Option<int>("--threads")
        {
            Description = "Plays run side by side, each a hand with a seed (the machine may be shared: keep it low)",
            DefaultValueFactory = _ => 1,
        };
        var measure = new Command("measure", "Play every level with the good and the perfect hand and balls to spare, and write the balls each structure took (what build plans the levels by)");
        measure.Options.Add(contentOption);
        measure.Options.Add(seedsOption);
        measure.Options.Add(outputOption);
        measure.Options.Add(threadsOption);
        measure.SetAction(result => Run(
            result.GetValue(contentOption)!.FullName,
            result.GetValue(seedsOption)!,
            result.GetValue(outputOption)!.FullName,
            result.GetValue(threadsOption)));
        return measure;
    }

    public static int Run(string content, int[] seeds, string output, int threads = 1)
    {
        // Checked before anything touches the disk. Without seeds there would be no plays and an
        // empty measurement; as a degree of parallelism, 0 is refused by ParallelOptions and -1
        // would mean no limit.
        if (seeds.Length == 0 || threads < 1)
        {
            Console.Error.WriteLine("error: --seeds needs at least one seed and --threads at least 1");
            return 2;
        }

        // A fresh name for each run keeps two runs on one machine from writing into each other's
        // copy.
        string scratch = Path.Combine(Path.GetTempPath(), "voxelsiege-measure", Guid.NewGuid().ToString("N"));
        try
        {
            CopyWithSpareBalls(Path.GetFullPath(content), scratch);
            // Only the progress total needs this count: 112 level rows with two hands and ten
            // seeds make 2240 steps.
            int levels = File.ReadLines(ContentLayout.TableFile(scratch, ContentLayout.LevelTable)).Count(IsLevelRow);
            var plays = seeds.SelectMany(seed => new[] { (Skill: AutoplaySkill.Good, Seed: seed), (Skill: AutoplaySkill.Perfect, Seed: seed) }).ToArray();
            // Each play writes only the slot of its own index, so the threads need no lock and
            // results[i] stays matched with plays[i], which tells its hand later.
            var results = new List<BalanceReport.LevelResult>[plays.Length];
            WorkProgress.Run("measure", "levels", levels * plays.Length, progress =>
            {
                // Each play boots its own engines on its own thread; the game's singletons are found through the thread's engine.
                Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
                {
                    string hand = plays[i].Skill.ToString().ToLowerInvariant();
                    // The callback runs on the play's own thread, so with more threads steps can
                    // arrive at the same time and in mixed order. The hand is padded to seven
                    // characters, the length of "perfect", to keep the lines aligned.
                    results[i] = BalanceReport.Play(scratch, plays[i].Skill, plays[i].Seed, r => progress.Step($"{hand,-7} seed {plays[i].Seed} {BalanceReport.Format(r)}"));
                });
            });

            PlayedBalls played = Summarise(
                results.Where((_, i) => plays[i].Skill == AutoplaySkill.Good).SelectMany(r => r).ToList(),
                results.Where((_, i) => plays[i].Skill == AutoplaySkill.Perfect).SelectMany(r => r).ToList());
            // Reached only when all plays have finished, so a play that throws leaves an earlier
            // measurement file untouched.
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            File.WriteAllText(output, played.ToText());
            Console.WriteLine($"wrote the balls of {played.Count} structures to {output}");
            return 0;
        }
        finally
        {
            // The copy may have failed before the folder existed; deleting it then would throw and
            // hide the first error.
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    /// <summary>Per structure, over every level it was played on: a play that failed even with the spare balls counts as one ball more.</summary>
    public static PlayedBalls Summarise(IReadOnlyList<BalanceReport.LevelResult> good, IReadOnlyList<BalanceReport.LevelResult> perfect)
    {
        static int Taken(BalanceReport.LevelResult r) => r.Passed ? r.BallsUsed : r.Balls + 1;

        var perfectMost = perfect.GroupBy(r => r.StructureId).ToDictionary(g => g.Key, g => g.Max(Taken));
        // Structures the perfect hand did not play are dropped. If the good hand took 4 and 5
        // balls and failed once with 15, its counts are 4, 5 and 16: the most is 16, the mean
        // 8.33, over three plays.
        return new PlayedBalls(good
            .GroupBy(r => r.StructureId)
            .Where(g => perfectMost.ContainsKey(g.Key))
            .Select(g => new PlayedBalls.Entry(g.Key, g.Max(Taken), Math.Round(g.Average(Taken), 2), perfectMost[g.Key], g.Count())));
    }

    private static bool IsLevelRow(string line) => line.StartsWith("*,", StringComparison.Ordinal) && char.IsAsciiDigit(line[2]);

    // The content as it is, but every level of the one-theme table with the spare balls.
    private static void CopyWithSpareBalls(string content, string scratch)
    {
        foreach (string file in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(scratch, Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy does not overwrite and would throw on an existing target, which the fresh
            // scratch folder rules out.
            File.Copy(file, target);
        }

        string table = ContentLayout.TableFile(scratch, ContentLayout.LevelTable);
        string[] lines = File.ReadAllLines(table);
        // Only a whole cell equal to ballCount matches, so a note that mentions the word is passed
        // over. The explicit -1 matters: the plain default of 0 would look like a found column.
        int column = lines.Select(l => Array.IndexOf(l.Split(','), "ballCount")).FirstOrDefault(i => i > 0, -1);
        if (column < 0)
        {
            throw new InvalidOperationException(table + " has no ballCount column");
        }

        for (int i = 0; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split(',');
            // With ballCount at index 3, "*,12,40,5" becomes "*,12,40,15". Notes, the header and
            // rows too short to have the column stay as they are.
            if (IsLevelRow(lines[i]) && cells.Length > column)
            {
                cells[column] = SpareBalls.ToString(System.Globalization.CultureInfo.InvariantCulture);
                lines[i] = string.Join(',', cells);
            }
        }

        File.WriteAllText(table, string.Join('\n', lines) + "\n");
    }
}
