/*
 * Checks the values an AnimationCurve gives at, between and beyond its keys. Keys made from only a
 * time and a value get their tangents from their neighbours, and the spans between are cubic
 * Hermite, so most expected numbers can be worked out by hand. The tests cover the derived
 * tangents, the factory helpers, wrapping outside the keyed span, and what changes when a key is
 * added or a tangent is infinite.
 */
using VoxelSiege.Runtime.Animation;

namespace VoxelSiege.Runtime.Tests.Animation;

public sealed class AnimationCurveTests
{
    // The aiming sweep's 13 keys: a slow start, a fast middle and a slow end.
    private static readonly (float Time, float Value)[] _sweep =
    [
        (0f, 0f), (0.096f, 0.0232f), (0.134f, 0.05f), (0.197f, 0.0869f), (0.255f, 0.129f), (0.26f, 0.154f), (0.694f, 0.751f),
        (0.748f, 0.834f), (0.802f, 0.882f), (0.856f, 0.938f), (0.909f, 0.969f), (0.964f, 0.994f), (1f, 1f),
    ];

    [Fact]
    public void SmoothCurvePassesThroughItsKeysWithoutOvershooting()
    {
        AnimationCurve curve = new(_sweep.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

        foreach ((float time, float value) in _sweep)
        {
            Assert.Equal(value, curve.Evaluate(time), 5);
        }

        // Rising keys give a rising curve that reaches 1 only at the end, so a sweep turns exactly there.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = curve.Evaluate(i / 1000f);
            // The small allowance covers float rounding between neighbouring samples; a real dip
            // between keys would exceed it.
            Assert.True(v >= previous - 1e-6f, $"falls at {i / 1000f}");
            Assert.True(i == 1000 || v < 1f, $"reaches 1 early at {i / 1000f}");
            previous = v;
        }
    }

    [Fact]
    public void DefaultTangentsAreTheSlopeBetweenNeighboursAndOneSidedAtTheEnds()
    {
        AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(3f, 2f));

        Assert.Equal(1f, curve[0].OutTangent, 5);
        // The inner slope runs from the first key to the last, (2 - 0) / (3 - 0), and isn't the
        // mean of the two span slopes, which would be 0.75.
        Assert.Equal(2f / 3f, curve[1].InTangent, 5);
        Assert.Equal(2f / 3f, curve[1].OutTangent, 5);
        Assert.Equal(0.5f, curve[2].InTangent, 5);

        // Hermite at the middle of the first span: h10·1 + h01·1 + h11·(2/3).
        Assert.Equal(0.125f + 0.5f - (0.125f * 2f / 3f), curve.Evaluate(0.5f), 5);

        // Smooth through the inner key: the slope is the same on both sides.
        const float h = 1e-3f;
        float left = (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h;
        float right = (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h;
        // Two decimals are enough here, because a difference over a step of 0.001 only
        // approximates the slope.
        Assert.Equal(left, right, 2);
    }

    [Fact]
    public void PeakKeyIsFlatAndTwoKeysMakeALine()
    {
        AnimationCurve hill = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f));
        AnimationCurve line = new(new Keyframe(0f, 2f), new Keyframe(4f, 6f));

        Assert.Equal(0f, hill[1].InTangent);
        // The peak's neighbours are level, so its tangent is 0 and only the end tangent of 1 adds
        // to the half: 0.125 + 0.5.
        Assert.Equal(0.625f, hill.Evaluate(0.5f), 5);
        Assert.Equal(0.625f, hill.Evaluate(1.5f), 5);
        Assert.True(Enumerable.Range(0, 201).All(i => hill.Evaluate(i / 100f) <= 1f + 1e-6f));
        Assert.Equal(3f, line.Evaluate(1f), 5);
        Assert.Equal(5.5f, line.Evaluate(3.5f), 5);
    }

    [Fact]
    public void HelpersMakeLinesEasesAndConstants()
    {
        Assert.Equal(0.625f, AnimationCurve.Linear(0f, 0.5f, 2f, 1f).Evaluate(0.5f), 5);
        // Ease is 3t² - 2t³, so a quarter of the way gives 0.1875 - 0.03125.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 5);
        // Time 1.5 is a quarter of the span from 1 to 3, so the same ease is scaled by the rise of
        // 4 and lifted by 2.
        Assert.Equal(2f + (0.15625f * 4f), AnimationCurve.EaseInOut(1f, 2f, 3f, 6f).Evaluate(1.5f), 5);
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.3f));
        // A curve without keys gives 0, and one with a single key gives that key's value even
        // before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-3f));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Clamp, 3f, 1f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.5f, 0.75f)]
    [InlineData(WrapMode.Loop, 4.5f, 0.25f)]
    [InlineData(WrapMode.PingPong, 2.5f, 0.75f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.25f)]
    [InlineData(WrapMode.PingPong, -0.5f, 0.25f)]
    [InlineData(WrapMode.PingPong, -2.5f, 0.75f)]
    public void WrapModesRepeatTheKeyedSpan(WrapMode mode, float time, float expected)
    {
        // The value is half the time within the span of 2. Loop takes -0.5 to 1.5, hence 0.75;
        // PingPong mirrors 2.5 back to 1.5, also 0.75.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void AddedKeyReshapesItsNeighboursAndInfiniteTangentSteps()
    {
        AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(2f, 2f));

        int index = curve.AddKey(1f, 0f);

        Assert.Equal(1, index);
        // The first key's tangent was 1 towards (2, 2); it's worked out again towards its new
        // neighbour (1, 0) and becomes 0.
        Assert.Equal(0f, curve[0].OutTangent);
        Assert.Equal(0f, curve.Evaluate(1f));

        AnimationCurve step = new(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // An infinite tangent holds the left key's value right up to the next key, with no blend.
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }
}
