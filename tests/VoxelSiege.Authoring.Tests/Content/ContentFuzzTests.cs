using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Game.core;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>
/// Plays a small copy of the shipped content, sound and damaged by hand, and holds what the seeded damage of
/// <see cref="DamagedContentTests"/> uses: the damage itself, a brief play, and the warnings sound content already gives.
/// </summary>
public sealed partial class ContentFuzzTests : IDisposable
{
    /// <summary>Long enough for the first ball to be thrown (about 7 s after boot) and to land and break blocks.</summary>
    private const float PlaySeconds = 11f;

    /// <summary>How long play goes on after the first throw: the ball's flight and the break it makes.</summary>
    private const float AfterThrow = 2.5f;

    /// <summary>Each damaged copy is played from one of its first levels, a bonus level among them (5), and one past the table (8).</summary>
    internal const int PlayedLevels = 9;

    /// <summary>
    /// Sound content played once from each first level, for the whole test run: every share of the damaged copies
    /// compares its warnings with these. Made once and never changed, so classes side by side share it.
    /// </summary>
    internal static readonly Lazy<SoundContentRun> SoundContent = new(SoundContentRun.Play);

    private readonly SmallContent _small = SmallContent.Make();

    public void Dispose() => _small.Dispose();

    [Fact]
    public void SoundContentPlaysEachFirstLevelAndValidationFindsOnlyItsSize()
    {
        // The small copy names fewer structures than a full level table should; that is all validation finds in it.
        List<string> baseline = ContentValidator.Validate(_small.Root);
        Assert.True(baseline.All(p => p.Contains("different normal structures", StringComparison.Ordinal)), string.Join("\n", baseline));

        // For the same reason random levels past its end repeat structures, which the game notes; nothing else.
        SoundContentRun sound = SoundContent.Value;
        Assert.True(sound.Faults.Count == 0, string.Join("\n", sound.Faults));
        Assert.True(sound.UsualWarnings.All(w => w.Contains("no unshown structure is left", StringComparison.Ordinal)), string.Join("\n", sound.UsualWarnings));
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
    internal static string Shape(string message) => Digits().Replace(message, "#");

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    /// <summary>
    /// Boots the game on the content and plays <paramref name="level"/> with the autoplayer for a while; returns the warnings
    /// and errors the game logged. <paramref name="crash"/> says how the game failed, if it did.
    /// </summary>
    internal static List<string> PlayBriefly(string content, int level, out string? crash, out bool thrown)
    {
        crash = null;
        var warnings = new List<string>();
        double thrownAt = -1;
        Exception? thrownOut = null;

        // A thread of its own rather than the thread pool's: classes side by side each block one while their game plays,
        // and a pool they all wait on would hand out its threads only slowly.
        var play = new Thread(() =>
        {
            try
            {
                using GameHarness game = GameHarness.Boot(new GameBootOptions { ContentRoot = content, PlayOnStart = true, Autoplay = AutoplaySkill.Perfect, Seed = 3, TestLevel = level });
                game.Engine.Events.AddListener(ConstantVar.Messenger_PlayFireAnima, () => thrownAt = thrownAt < 0 ? game.Engine.Time.UnscaledTime : thrownAt);

                // Coarser frames than play's keep the run short; the physics still steps at its fixed 0.02 s.
                game.Host.FrameTime = 1f / 30f;
                game.RunUntil(() => thrownAt >= 0 && game.Engine.Time.UnscaledTime > thrownAt + AfterThrow, PlaySeconds);
                warnings.AddRange(game.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
            }
            catch (Exception e)
            {
                thrownOut = e;
            }
        })
        {
            IsBackground = true,
            Name = "content fuzz play",
        };
        play.Start();

        if (!play.Join(TimeSpan.FromSeconds(30)))
        {
            crash = $"the game did not get through {PlaySeconds} s of play in 30 s";
        }
        else if (thrownOut is { } inner)
        {
            crash = $"the game threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        }

        thrown = thrownAt >= 0;
        return warnings;
    }

    /// <summary>What sound content gives: the warnings it plays with (their shapes), and whatever went wrong.</summary>
    internal sealed class SoundContentRun
    {
        private SoundContentRun(HashSet<string> usualWarnings, List<string> faults)
        {
            UsualWarnings = usualWarnings;
            Faults = faults;
        }

        public IReadOnlySet<string> UsualWarnings { get; }

        public IReadOnlyList<string> Faults { get; }

        public static SoundContentRun Play()
        {
            using SmallContent small = SmallContent.Make();
            var usual = new HashSet<string>(StringComparer.Ordinal);
            var faults = new List<string>();
            for (int level = 0; level < PlayedLevels; level++)
            {
                usual.UnionWith(PlayBriefly(small.Root, level, out string? crash, out bool thrown).Select(Shape));
                if (crash is not null)
                {
                    faults.Add($"level {level}: {crash}");
                }
                else if (!thrown)
                {
                    faults.Add($"on sound content no ball is thrown at level {level} within {PlaySeconds} s");
                }
            }

            return new SoundContentRun(usual, faults);
        }
    }
}
