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

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>
/// Damages a small copy of the shipped content in many seeded ways and checks, for each, that the game boots and
/// plays its first level without an unhandled exception, and that whenever the game warns about what it read,
/// the validator reports a problem too.
/// </summary>
[Collection("Engine")]
public sealed partial class ContentFuzzTests : IDisposable
{
    private const int Mutations = 200;

    /// <summary>Long enough for the first ball to be thrown (about 7 s after boot) and to land and break blocks.</summary>
    private const float PlaySeconds = 11f;

    /// <summary>How long play goes on after the first throw: the ball's flight and the break it makes.</summary>
    private const float AfterThrow = 2.5f;

    /// <summary>Each damaged copy is played from one of its first levels, a bonus level among them (5), and one past the table (8).</summary>
    private const int PlayedLevels = 9;
    private readonly ITestOutputHelper _output;
    private readonly SmallContent _small = SmallContent.Make();

    public ContentFuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _small.Dispose();

    [Fact]
    public void EveryDamagedCopyLoadsAndPlaysAndValidationReportsWhatTheGameWarnsAbout()
    {
        // The small copy names fewer structures than a full level table should; that is all validation finds in it.
        List<string> baseline = ContentValidator.Validate(_small.Root);
        Assert.True(baseline.All(p => p.Contains("different normal structures", StringComparison.Ordinal)), string.Join("\n", baseline));
        // For the same reason random levels past its end repeat structures, which the game notes; nothing else.
        var usual = new HashSet<string>(StringComparer.Ordinal);
        for (int level = 0; level < PlayedLevels; level++)
        {
            usual.UnionWith(PlayBriefly(_small.Root, level, out string? baseCrash, out bool thrown).Select(Shape));
            Assert.Null(baseCrash);
            Assert.True(thrown, $"on sound content a ball is thrown at level {level} within {PlaySeconds} s");
        }

        Assert.True(usual.All(w => w.Contains("no unshown structure is left", StringComparison.Ordinal)), string.Join("\n", usual));

        var random = new Random(20261225);
        var faults = new List<string>();
        var watch = Stopwatch.StartNew();
        TimeSpan validating = TimeSpan.Zero;
        for (int i = 0; i < Mutations; i++)
        {
            using TempCopy copy = _small.Copy();
            string change = Mutate(copy.Root, random);
            int played = random.Next(PlayedLevels);
            List<string> problems;
            TimeSpan start = watch.Elapsed;
            try
            {
                problems = ContentValidator.Validate(copy.Root);
            }
            catch (Exception e)
            {
                faults.Add($"{change}: validate threw {e.GetType().Name}: {e.Message}");
                continue;
            }

            validating += watch.Elapsed - start;
            faults.AddRange(problems.Where(p => !p.StartsWith("DataTable/", StringComparison.Ordinal) && !p.StartsWith("Voxel/", StringComparison.Ordinal)).Select(p => $"{change}: the problem \"{p}\" names no file"));

            List<string> warnings;
            string? crash;
            try
            {
                warnings = PlayBriefly(copy.Root, played, out crash, out _).Where(w => !usual.Contains(Shape(w))).ToList();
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
                faults.Add($"{change}: playing level {played}, the game warned \"{warnings[0]}\" but validation passed");
            }
        }

        _output.WriteLine($"{Mutations} mutations in {watch.Elapsed.TotalSeconds:F1} s, {validating.TotalSeconds:F1} s of it validating");
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    /// <summary>Faults found by hand that once crashed validation or stopped the game; each is one edit of one file.</summary>
    [Theory]
    [InlineData("DataTable/BallSkin.csv", null, null, "DataTable/BallSkin.csv: the table is missing")]
    [InlineData("Voxel/Pool/VoxelLevel/Cottage.json", "[-2,0.4,-1.6]", "[1e30,0.4,-1.6]", "Voxel/Pool/VoxelLevel/Cottage.json: asset Cottage: block 0 at")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"width\":16", "\"width\":1073741824", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"rows\":[", "\"rows\":null,\"x\":[", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"rows\":[", "\"rows\":[null,", "Voxel/Material/Palette_Buildings.json: palette")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"width\":16", "\"width\":134217728", "Voxel/Material/Palette_Buildings.json: palette palette material Palette_Buildings is malformed: row 0 has 16 texels")]
    [InlineData("Voxel/Material/Palette_Buildings.json", "\"rows\":[\"F3E6C8 7DB9DE 7A4E2D D2553F F6EBD9 FFFFFF 8FC6E8 B5533C 5E7FA6 B8372E F4F0E8 7E2620 5A4A42 9C6B3F 7E5230 F2C14E\"", "\"rows\":[null", "Voxel/Material/Palette_Buildings.json: palette palette material Palette_Buildings is malformed: row 0 is missing")]
    [InlineData("DataTable/Cannon.csv", ",0,0,PassLevel,", ",0,5,PassLevel,", "DataTable/Cannon.csv line 8: launcher 5 has posIndex 5, already taken on line 3")]
    [InlineData("DataTable/BallSkin.csv", "Ball_Wood_Throw", "Ball_Nowhere_Throw", "DataTable/BallSkin.csv line 4: throwBallPrefabName \"Ball_Nowhere_Throw\" is no object")]
    [InlineData("DataTable/CannonArtResource.csv", "Catapult_Stone,", "Catapult_Glass,", "DataTable/CannonArtResource.csv line 4: cannonPrefabName \"Catapult_Glass\"")]
    [InlineData("DataTable/KnockRange.csv", "*,1,20,34,1,1,1,1,2", "*,1,20,34,1,1,1,1,2147483647", "DataTable/KnockRange.csv line 5: band 1 reaches 2147483647 blocks forward")]
    [InlineData("DataTable/VoxelEntityData.csv", "*,1,Cottage,7.2:1:6.4,0:1:0,0:0:0,", "*,1,Cottage,7.2:1:6.4,0:1:0,Infinity,", "DataTable/VoxelEntityData.csv line 4: structure 1: vector text \"Infinity\" has Infinity")]
    [InlineData("DataTable/VoxelEntityData.csv", "*,1,Cottage,7.2:1:6.4,0:1:0,0:0:0,43,1.1,", "*,1,Cottage,7.2:1:6.4,0:1:0,0:0:0,43,NaN,", "DataTable/VoxelEntityData.csv line 4: fieldinfo=weaknessScale fieldinfoValue=NaN")]
    [InlineData("DataTable/KnockRange.csv", "*,1,20,34,", "*,1,21,34,", "DataTable/KnockRange.csv line 5: band 1 starts at 21, but the bands before it reach 20")]
    [InlineData("DataTable/BallSkin.csv", "UI_Ball_Wood", "UI_Ball_Glass", "DataTable/BallSkin.csv line 4: spriteName \"UI_Ball_Glass\" is no ball picture")]
    [InlineData("DataTable/CannonArtResource.csv", "UI_Catapult_Iron", "Iron", "DataTable/CannonArtResource.csv line 5: spriteName \"Iron\" is no launcher picture")]
    [InlineData("Voxel/MapMaterial/MapIcon_Cottage.json", "\"structure\":\"Cottage\"", "\"structure\":\"../../../x\"", "DataTable/VoxelEntityData.csv line 4: structure 1: its map icon material \"MapIcon_Cottage\"")]
    public void HandMadeFaultsAreReportedWithTheirFileAndTheGamePlaysOn(string file, string? find, string? replace, string reported)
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

        PlayBriefly(copy.Root, 0, out string? crash, out _);
        Assert.Null(crash);
    }

    /// <summary>A message with its numbers taken out, to tell one kind of warning from another.</summary>
    private static string Shape(string message) => Digits().Replace(message, "#");

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    /// <summary>
    /// Boots the game on the content and plays <paramref name="level"/> with the autoplayer for a while; returns the warnings
    /// and errors the game logged. <paramref name="crash"/> says how the game failed, if it did.
    /// </summary>
    private static List<string> PlayBriefly(string content, int level, out string? crash, out bool thrown)
    {
        crash = null;
        var warnings = new List<string>();
        double thrownAt = -1;
        Task play = Task.Run(() =>
        {
            using GameHarness game = GameHarness.Boot(new GameBootOptions { ContentRoot = content, PlayOnStart = true, Autoplay = AutoplaySkill.Perfect, Seed = 3, TestLevel = level });
            game.Engine.Events.AddListener(ConstantVar.Messenger_PlayFireAnima, () => thrownAt = thrownAt < 0 ? game.Engine.Time.UnscaledTime : thrownAt);

            // Coarser frames than play's keep the run short; the physics still steps at its fixed 0.02 s.
            game.Host.FrameTime = 1f / 30f;
            game.RunUntil(() => thrownAt >= 0 && game.Engine.Time.UnscaledTime > thrownAt + AfterThrow, PlaySeconds);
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

        thrown = thrownAt >= 0;
        return warnings;
    }
}
