/*
 * Checks the easing functions as pure maths, without an engine. Some tests compare single points
 * with known values; others check properties of whole curves, such as fixed end points, mirror
 * symmetry and overshoot. The end-point test takes its cases from the enum itself, so a new ease
 * is covered there at once, while the symmetry test follows a hand-kept list of families.
 * Curve-wide extremes come from a dense sampling helper.
 */
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Each name must exist in the enum with the prefixes In, Out and InOut, or parsing throws.
    /// Linear has no such variants and is left out.
    /// </summary>
    private static readonly string[] _families = ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Back", "Elastic", "Bounce"];

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Input outside 0 to 1 is clamped, so a tween that runs past its end still lands on its
        // target.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void EasesMatchHandComputedValues(Ease ease, float t, float expected)
    {
        // For example, OutBounce at 0.2 is on its first arc, 7.5625 × 0.2² = 0.3025, and InExpo at
        // 0.5 is 2⁻⁵ = 0.03125.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void BackOvershootsAndElasticSprings()
    {
        float outBackPeak = Sample(Ease.OutBack).Max();
        float inBackDip = Sample(Ease.InBack).Min();

        // The usual 1.70158 overshoot peaks 10 % past the end.
        Assert.InRange(outBackPeak, 1.0998f, 1.1002f);
        Assert.InRange(inBackDip, -0.1002f, -0.0998f);
        Assert.True(Sample(Ease.OutElastic).Max() > 1.05f);
        Assert.True(Sample(Ease.InElastic).Min() < -0.05f);
    }

    [Fact]
    public void InIsOutMirroredAndInOutIsSymmetric()
    {
        foreach (string family in _families)
        {
            Ease easeIn = Enum.Parse<Ease>("In" + family);
            Ease easeOut = Enum.Parse<Ease>("Out" + family);
            Ease easeInOut = Enum.Parse<Ease>("InOut" + family);
            // Adding 0.05 repeatedly gathers rounding error, so t is only near the round values
            // and the checks need their tolerance.
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                // For Quad at 0.25: In gives 0.0625, and Out at 0.75 gives 0.9375, which is 1 −
                // 0.0625.
                Assert.True(
                    MathF.Abs(Easing.Evaluate(easeIn, t) - (1f - Easing.Evaluate(easeOut, 1f - t))) < 1e-4f,
                    $"{family} at {t}: In is not Out mirrored");
                Assert.True(
                    MathF.Abs(Easing.Evaluate(easeInOut, t) + Easing.Evaluate(easeInOut, 1f - t) - 1f) < 1e-4f,
                    $"{family} at {t}: InOut is not symmetric");
            }
        }
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.OutBounce)]
    public void EasesWithoutOvershootStayWithinZeroToOne(Ease ease)
    {
        float[] values = Sample(ease);
        // The small margin allows for float rounding at the ends.
        Assert.All(values, v => Assert.InRange(v, -1e-6f, 1f + 1e-6f));
    }

    private static float[] Sample(Ease ease)
    {
        // 1001 samples make steps of 1/1000 with both 0 and 1 included.
        var values = new float[1001];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Easing.Evaluate(ease, i / 1000f);
        }

        return values;
    }
}
