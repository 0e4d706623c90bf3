using VoxelSiege.Game.Tests.Support;
using System.Diagnostics;
using VoxelSiege.Authoring.Validation;
using Xunit.Abstractions;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>
/// Damages a small copy of the shipped content in many seeded ways and checks, for each, that the game boots and
/// plays one of its first levels without an unhandled exception, and that whenever the game warns about what it read,
/// the validator reports a problem too. The damage is dealt out in shares, one test class each (see
/// <see cref="DamagedContentShares"/>), so the shares play side by side.
/// </summary>
public abstract class DamagedContentTests : IDisposable
{
    /// <summary>Damaged copies in all the shares together.</summary>
    public const int Mutations = 200;

    /// <summary>Number of shares the copies are dealt into; each share is one class of its own.</summary>
    public const int Shares = 8;

    private const int Seed = 20261225;

    private readonly ITestOutputHelper _output;
    private readonly SmallContent _small = SmallContent.Make();

    protected DamagedContentTests(ITestOutputHelper output) => _output = output;

    /// <summary>Which share of the copies this class plays, 0 to <see cref="Shares"/> − 1.</summary>
    protected abstract int Share { get; }

    public void Dispose() => _small.Dispose();

    [Fact]
    public void EveryDamagedCopyOfTheShareLoadsAndPlaysAndValidationReportsWhatTheGameWarnsAbout()
    {
        List<string> baseline = ContentValidator.Validate(_small.Root);
        ContentFuzzTests.SoundContentRun sound = ContentFuzzTests.SoundContent.Value;
        Assert.True(sound.Faults.Count == 0, "sound content does not play:\n" + string.Join("\n", sound.Faults));

        var faults = new List<string>();
        var watch = Stopwatch.StartNew();
        TimeSpan validating = TimeSpan.Zero;
        int first = Share * Mutations / Shares;
        int end = (Share + 1) * Mutations / Shares;
        for (int i = first; i < end; i++)
        {
            // Each copy has a seed of its own, so a share makes the same damage whichever share runs first.
            var random = new Random(Seed + i);
            using TempCopy copy = _small.Copy();
            string change = ContentFuzzTests.Mutate(copy.Root, random);
            int played = random.Next(ContentFuzzTests.PlayedLevels);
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
            faults.AddRange(problems.Where(p => !new[] { "DataTable/", "Voxel/", "UI/" }.Any(folder => p.StartsWith(folder, StringComparison.Ordinal))).Select(p => $"{change}: the problem \"{p}\" names no file"));

            List<string> warnings;
            string? crash;
            try
            {
                warnings = ContentFuzzTests.PlayBriefly(copy.Root, played, out crash, out _).Where(w => !sound.UsualWarnings.Contains(ContentFuzzTests.Shape(w))).ToList();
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

        _output.WriteLine($"{end - first} mutations in {watch.Elapsed.TotalSeconds:F1} s, {validating.TotalSeconds:F1} s of it validating");
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }
}
