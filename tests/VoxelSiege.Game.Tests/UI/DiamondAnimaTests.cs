/*
 * Checks the stream of ten diamonds that flies from one point to another, through the messages it
 * broadcasts and the flight data it exposes. ShowAnima launches the first diamond at once and the
 * others over the following frames; each landing sends a part message and the last is followed by
 * one finish message. The tests advance the host's clock between calls, and their time windows
 * depend on flights lasting between 1 and 1.54 seconds.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Game.Tests.UI;

public sealed class DiamondAnimaTests
{
    private static readonly Vector3 _from = new(360f, 900f, 0f);
    private static readonly Vector3 _to = new(600f, 70f, 0f);

    [Fact]
    public void TenDiamondsLandOneByOneAndThenTheStreamReportsItsEnd()
    {
        using GameHarness game = GameHarness.BootToStart();
        game.Listen(ConstantVar.Messenger_DiamondAnimaFinish_Part, ConstantVar.Messenger_DiamondAnimaFinish);
        DiamondAnima anima = DiamondAnima.Instance;
        double start = game.Engine.Time.UnscaledTime;

        anima.ShowAnima(_from, _to);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_DiamondAnimaFinish, 4f));
        // Runs on past the finish so that a late or doubled message would be counted, and so that
        // the last tips have time to go.
        game.Host.Advance(0.5f);

        var parts = game.Events.Where(e => e.Name == ConstantVar.Messenger_DiamondAnimaFinish_Part).ToList();
        var ends = game.Events.Where(e => e.Name == ConstantVar.Messenger_DiamondAnimaFinish).ToList();
        Assert.Equal(10, parts.Count);
        Assert.Single(ends);
        Assert.True(ends[0].Time >= parts[^1].Time);
        Assert.InRange(parts[0].Time - start, 0.95f, 1.6f);
        Assert.InRange(ends[0].Time - start, 1.5f, 2.3f);
        Assert.All(anima.diamonds, d => Assert.False(d.ActiveSelf));

        // Each landing flashes a tip at the counter, which grows, fades and goes.
        Assert.All(anima.getDiamondTip, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void ConsecutiveDiamondsBendToOppositeSidesAndAThirdDoNotSpin()
    {
        using GameHarness game = GameHarness.BootToStart();
        DiamondAnima anima = DiamondAnima.Instance;
        int still = 0;
        int total = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            game.Engine.Random.Reseed(seed);
            anima.ShowAnima(_from, _to);
            // At 0.9 seconds all ten have been launched, and none can have landed because the
            // shortest flight takes 1 second. That is what makes the count of ten below hold.
            game.Host.Advance(0.9f);
            List<DiamondAnimaData> flying = anima.dataList.OrderBy(d => d.index).ToList();
            Assert.Equal(10, flying.Count);

            Vector3 d = Vector3.Normalize(_to - _from);
            // With d of length 1, Cross gives the bend's signed distance from the straight path.
            // Here d is about (0.278, -0.961), so an offset of (100, 0) leans by 96.1, inside the
            // 64 to 128 allowed below.
            float[] sides = flying.Select(f => Cross(d, f.middlePos - f.startPos)).ToArray();
            for (int i = 1; i < sides.Length; i++)
            {
                Assert.True(MathF.Sign(sides[i]) == -MathF.Sign(sides[i - 1]), $"diamonds {i - 1} and {i} bend the same way (seed {seed})");
            }

            Assert.All(sides, s => Assert.InRange(MathF.Abs(s), 64f, 128f));
            Assert.All(flying, f => Assert.InRange(f.endTime - f.startTime, 1f, 1.54f));
            still += flying.Count(f => f.rotateSign == 0);
            total += flying.Count;
        }

        // Forty seeds of ten diamonds make 400, so between 108 and 160 of them may fly without
        // spin.
        Assert.InRange(still / (float)total, 0.27f, 0.40f);
    }

    [Fact]
    public void ASecondStreamCutsTheFirstOffSilently()
    {
        using GameHarness game = GameHarness.BootToStart();
        game.Listen(ConstantVar.Messenger_DiamondAnimaFinish_Part, ConstantVar.Messenger_DiamondAnimaFinish);
        DiamondAnima anima = DiamondAnima.Instance;

        anima.ShowAnima(_from, _to);
        game.Host.Advance(0.5f);
        Assert.True(anima.diamonds.Count(d => d.ActiveSelf) >= 5);
        anima.ShowAnima(_to, _from);
        // No frame has run since the second call, so the one active diamond was launched by
        // ShowAnima itself, and the first stream's were hidden in the same call.
        Assert.Equal(1, anima.diamonds.Count(d => d.ActiveSelf));
        Assert.Single(anima.dataList);
        Assert.Equal(_to with { Z = -1f }, anima.dataList[0].startPos);

        game.Host.Advance(3f);
        // Ten and not more: the first stream was cut at 0.5 seconds, before any of its diamonds
        // could land.
        Assert.Equal(10, game.Events.Count(e => e.Name == ConstantVar.Messenger_DiamondAnimaFinish_Part));
        Assert.Single(game.Events, e => e.Name == ConstantVar.Messenger_DiamondAnimaFinish);

        // Stopped outright, nothing more is reported.
        anima.ShowAnima(_from, _to);
        game.Host.Advance(0.3f);
        anima.StopAllAnima();
        game.Host.Advance(3f);
        Assert.Equal(10, game.Events.Count(e => e.Name == ConstantVar.Messenger_DiamondAnimaFinish_Part));
        Assert.All(anima.diamonds, d => Assert.False(d.ActiveSelf));
    }

    /// <summary>How far <paramref name="v"/> leans to one side of <paramref name="d"/>, signed by the side.</summary>
    private static float Cross(Vector3 d, Vector3 v) => (d.X * v.Y) - (d.Y * v.X);
}
