using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Game.core;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;
using Xunit.Abstractions;

namespace VoxelSiege.Game.Tests.Content;

/// <summary>
/// Damages a small copy of the shipped content in many seeded ways and checks, for each, that the game boots and
/// plays its first level without an unhandled exception, and that whenever the game warns about what it read,
/// the validator reports a problem too.
/// </summary>
[Collection("Engine")]
public sealed partial class ContentFuzzTests : IDisposable
{
    private const int Mutations = 240;
    private const float PlaySeconds = 8f;
    private readonly ITestOutputHelper _output;
    private readonly SmallContent _small = SmallContent.Make();

    public ContentFuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _small.Dispose();

    [Fact]
    public void Every_damaged_copy_loads_and_plays_and_validation_reports_what_the_game_warns_about()
    {
        // The small copy names fewer structures than a full level table should; that is all validation finds in it.
        List<string> baseline = ContentValidator.Validate(_small.Root);
        Assert.True(baseline.All(p => p.Contains("different normal structures", StringComparison.Ordinal)), string.Join("\n", baseline));
        // For the same reason random levels past its end repeat structures, which the game notes; nothing else.
        HashSet<string> usual = PlayBriefly(_small.Root, out string? baseCrash).Select(Shape).ToHashSet(StringComparer.Ordinal);
        Assert.Null(baseCrash);
        Assert.True(usual.All(w => w.Contains("no unshown structure is left", StringComparison.Ordinal)), string.Join("\n", usual));

        var random = new Random(20261225);
        var faults = new List<string>();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Mutations; i++)
        {
            using TempCopy copy = _small.Copy();
            string change = Mutate(copy.Root, random);
            List<string> problems;
            try
            {
                problems = ContentValidator.Validate(copy.Root);
            }
            catch (Exception e)
            {
                faults.Add($"{change}: validate threw {e.GetType().Name}: {e.Message}");
                continue;
            }

            List<string> warnings;
            string? crash;
            try
            {
                warnings = PlayBriefly(copy.Root, out crash).Where(w => !usual.Contains(Shape(w))).ToList();
            }
            catch (Exception e)
            {
                faults.Add($"{change}: the game threw {e.GetType().Name}: {e.Message}\n{e.StackTrace?.Split('\n').FirstOrDefault()}");
                continue;
            }

            if (crash is not null)
            {
                faults.Add($"{change}: {crash}");
            }
            else if (warnings.Count > 0 && problems.Except(baseline).ToList().Count == 0)
            {
                faults.Add($"{change}: the game warned \"{warnings[0]}\" but validation passed");
            }
        }

        _output.WriteLine($"{Mutations} mutations in {watch.Elapsed.TotalSeconds:F1} s");
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    /// <summary>Faults found by hand that once crashed validation or stopped the game; each is one edit of one file.</summary>
    [Theory]
    [InlineData("DataTable/BallSkin.csv", null, null, "DataTable/BallSkin.csv: the table is missing")]
    [InlineData("Voxel/Pool/VoxelLevel/Cottage.json", "[-2,0.4,-1.6]", "[1e30,0.4,-1.6]", "Voxel/Pool/VoxelLevel/Cottage.json: asset Cottage: block 0 at")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"width\":16", "\"width\":1073741824", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"rows\":[", "\"rows\":null,\"x\":[", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"rows\":[", "\"rows\":[null,", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("DataTable/Cannon.csv", ",0,0,PassLevel,", ",0,5,PassLevel,", "DataTable/Cannon.csv line 8: launcher 5 has posIndex 5, already taken on line 3")]
    [InlineData("DataTable/BallSkin.csv", "Ball_Wood_Throw", "Ball_Nowhere_Throw", "DataTable/BallSkin.csv line 4: throwBallPrefabName \"Ball_Nowhere_Throw\" is no object")]
    [InlineData("DataTable/CannonArtResource.csv", "Catapult_Stone,", "Catapult_Glass,", "DataTable/CannonArtResource.csv line 4: cannonPrefabName \"Catapult_Glass\"")]
    [InlineData("DataTable/KnockRange.csv", "*,1,20,34,1,1,1,1,2", "*,1,20,34,1,1,1,1,2147483647", "DataTable/KnockRange.csv line 5: band 1 reaches 2147483647 blocks forward")]
    [InlineData("Voxel/MapMaterial/MapIcon_Cottage.json", "\"structure\":\"Cottage\"", "\"structure\":\"../../../x\"", "DataTable/VoxelEntityData.csv line 4: structure 1: its map icon material \"MapIcon_Cottage\"")]
    public void Hand_made_faults_are_reported_with_their_file_and_the_game_plays_on(string file, string? find, string? replace, string reported)
    {
        using TempCopy copy = _small.Copy();
        string path = Path.Combine(copy.Root, file);
        if (find is null)
        {
            File.Delete(path);
        }
        else
        {
            string text = File.ReadAllText(path);
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        }

        List<string> problems = ContentValidator.Validate(copy.Root);
        Assert.True(problems.Any(p => p.StartsWith(reported, StringComparison.Ordinal)), "reported:\n" + string.Join("\n", problems));

        PlayBriefly(copy.Root, out string? crash);
        Assert.Null(crash);
    }

    /// <summary>A message with its numbers taken out, to tell one kind of warning from another.</summary>
    private static string Shape(string message) => Digits().Replace(message, "#");

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    /// <summary>
    /// Boots the game on the content and plays its first level with the autoplayer for a while; returns the warnings
    /// and errors the game logged. <paramref name="crash"/> says how the game failed, if it did.
    /// </summary>
    private static List<string> PlayBriefly(string content, out string? crash)
    {
        crash = null;
        var warnings = new List<string>();
        Task play = Task.Run(() =>
        {
            using GameHarness game = GameHarness.Boot(new GameBootOptions { ContentRoot = content, PlayOnStart = true, Autoplay = AutoplaySkill.Perfect, Seed = 3 });
            game.Host.Advance(PlaySeconds);
            warnings.AddRange(game.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        });

        try
        {
            if (!play.Wait(TimeSpan.FromSeconds(30)))
            {
                crash = $"the game did not get through {PlaySeconds} s of play in 30 s";
            }
        }
        catch (AggregateException e)
        {
            Exception inner = e.InnerException ?? e;
            crash = $"the game threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        }

        return warnings;
    }
}
