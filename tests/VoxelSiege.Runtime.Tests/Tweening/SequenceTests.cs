/*
 * Checks how a Sequence lays tweens, gaps and callbacks on one timeline and plays them. Each test
 * builds its sequence on plain nodes, then calls Run, which steps a headless host through whole
 * frames, and compares node positions with values worked out by hand. The engine, host and nodes
 * are made afresh for each test, since xUnit constructs the class once per test. MoveX gives
 * linear moves, so that a position reads directly as elapsed time.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// A power of two is exact in a float, so adding frames builds up no rounding error and 0.25 s
    /// is exactly 16 frames.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly Node _a = new("A");
    private readonly Node _b = new("B");
    private readonly Node _c = new("C");

    public SequenceTests() => _host = new HeadlessHost(_engine, Frame);

    [Fact]
    public void AppendJoinInsertAndCallbacksKeepTheirTimes()
    {
        var calls = new List<string>();
        int completes = 0;
        int joinedUpdates = 0;
        // Kept in a variable so that the test can ask later whether this tween has started.
        Tweener<Vector3> back = MoveX(_a, 0f, 0.5f);
        // Append and AppendInterval push the end along, while Join and Insert place things beside
        // it. Here A moves over 0 to 1 s, B over 0 to 0.5, C over 0.25 to 0.75, the gap fills 1 to
        // 1.5 and the move back fills 1.5 to 2.
        Sequence sequence = Tween.Sequence()
            .Append(MoveX(_a, 10f, 1f))
            .Join(_b.TweenLocalPosition(new Vector3(0f, 5f, 0f), 0.5f).SetEase(Ease.Linear).OnUpdate(() => joinedUpdates++))
            .AppendCallback(() => calls.Add("one"))
            .Insert(0.25f, _c.TweenLocalPosition(new Vector3(0f, 0f, 1f), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(back)
            .InsertCallback(0.75f, () => calls.Add("mid"))
            .OnComplete(() => completes++);
        Assert.Equal(2f, sequence.Duration);

        Run(0.5f);
        Assert.Equal((5f, 5f, 0.5f), (_a.LocalPosition.X, _b.LocalPosition.Y, _c.LocalPosition.Z));
        Assert.Empty(calls);

        Run(0.5f);
        Assert.Equal((10f, 5f, 1f), (_a.LocalPosition.X, _b.LocalPosition.Y, _c.LocalPosition.Z));
        // Callbacks run in order of time, not of being added: "mid" sits at 0.75 s and "one" at 1
        // s.
        Assert.Equal(["mid", "one"], calls);

        // At 1.25 s the playhead is inside the gap, so the move back must not have started or
        // touched the node.
        Run(0.25f);
        Assert.Equal(10f, _a.LocalPosition.X);
        Assert.False(back.IsStarted);

        // The last move starts at 1.5 s from where the first one left the node.
        Run(0.5f);
        Assert.Equal(5f, _a.LocalPosition.X, 4);

        Run(1f);
        Assert.Equal(0f, _a.LocalPosition.X, 4);
        Assert.Equal(1, completes);
        Assert.Equal(2, calls.Count);
        Assert.False(sequence.IsActive);

        // A finished tween inside is left alone: one update per frame of its own half second.
        Assert.Equal(32, joinedUpdates);
    }

    /// <summary>
    /// Three sequences of 1 s per loop run side by side: two start over, one plays back.
    /// </summary>
    [Fact]
    public void RestartLoopsReplayTheTimelineAndYoyoPlaysItBack()
    {
        int calls = 0;
        Sequence restart = Tween.Sequence().Append(MoveX(_a, 10f, 1f)).AppendCallback(() => calls++).SetLoops(2);
        Sequence yoyo = Tween.Sequence().Append(MoveX(_b, 10f, 1f)).SetLoops(2, LoopType.Yoyo);
        // C moves only in the second half of each loop, so at 1.25 s it shows whether the new loop
        // has reset it from 10 to 0.
        Tween.Sequence().AppendInterval(0.5f).Append(MoveX(_c, 10f, 0.5f)).SetLoops(2);

        // Each new loop puts what the sequence moves back to its start, even before that tween's turn comes.
        Run(1.25f);
        Assert.Equal(0f, _c.LocalPosition.X, 4);

        // At 1.5 s both A and B read 5, A on its way up again and B on its way back down.
        Run(0.25f);
        Assert.Equal(5f, _a.LocalPosition.X, 4);
        Assert.Equal(5f, _b.LocalPosition.X, 4);
        Assert.Equal(1, calls);
        Assert.Equal(1, restart.CompletedLoops);

        Run(0.5f);
        Assert.Equal(10f, _a.LocalPosition.X, 4);
        Assert.Equal(0f, _b.LocalPosition.X, 4);
        Assert.Equal(2, calls);
        Assert.False(yoyo.IsActive);
        Assert.Equal(10f, _c.LocalPosition.X, 4);
    }

    /// <summary>
    /// The steps end at 0.125, 0.375, 0.625, 0.875 and 1 s. The middle tween's three yoyo loops end
    /// at 10, -10 and 10, which works only if its start was taken as -10, where the first step left
    /// the node.
    /// </summary>
    [Fact]
    public void ChainedRotationStepsStartWhereThePreviousEnded()
    {
        // A cart shake: tilt left, swing right and back three times, settle.
        Tween.Sequence()
            .Append(_a.TweenLocalEulerAngles(new Vector3(0f, 0f, -10f), 0.125f).SetEase(Ease.InOutSine))
            .Append(_a.TweenLocalEulerAngles(new Vector3(0f, 0f, 10f), 0.25f).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo))
            .Append(_a.TweenLocalEulerAngles(Vector3.Zero, 0.125f).SetEase(Ease.OutSine));

        Run(0.125f);
        AssertAngle(-10f, _a.LocalEulerAngles.Z);
        Run(0.25f);
        AssertAngle(10f, _a.LocalEulerAngles.Z);
        Run(0.25f);
        AssertAngle(-10f, _a.LocalEulerAngles.Z);
        Run(0.25f);
        AssertAngle(10f, _a.LocalEulerAngles.Z);
        Run(0.125f);
        AssertAngle(0f, _a.LocalEulerAngles.Z);
    }

    [Fact]
    public void DelaysAndPrependedIntervalsShiftTheTimeline()
    {
        // The prepended 0.25 s, the tween's own delay of 0.25 s and its 1 s of movement add up to
        // 1.5 s.
        Sequence outer = Tween.Sequence()
            .Append(MoveX(_a, 10f, 1f).SetDelay(0.25f))
            .PrependInterval(0.25f);
        Sequence inner = Tween.Sequence().Append(MoveX(_b, 4f, 0.5f));
        Tween.Sequence().AppendInterval(0.5f).Append(inner);
        Assert.Equal(1.5f, outer.Duration);

        Run(0.5f);
        Assert.Equal(0f, _a.LocalPosition.X, 5);
        Assert.Equal(0f, _b.LocalPosition.X, 5);

        // At 0.75 s A is a quarter through its 10 units, and B, nested behind a 0.5 s gap, is
        // halfway through its 4.
        Run(0.25f);
        Assert.Equal(2.5f, _a.LocalPosition.X, 4);
        Assert.Equal(2f, _b.LocalPosition.X, 4);
    }

    [Fact]
    public void UnscaledSequencePlaysWhileTimeIsStopped()
    {
        _engine.Time.TimeScale = 0f;
        Tween.Sequence().Append(_a.TweenLocalScale(2.5f, 1f).SetEase(Ease.Linear)).SetUpdate(unscaled: true);

        Run(0.5f);

        // Scale goes from 1 to 2.5, so halfway is 1 + 1.5 / 2 = 1.75.
        Assert.Equal(1.75f, _a.LocalScale.X, 4);
    }

    [Fact]
    public void KillingTheSequenceFromANestedCallbackStopsEverything()
    {
        int kills = 0;
        // Declared before the callback that captures it, because the sequence can be built only
        // after its first tween.
        Sequence? sequence = null;
        Tweener<Vector3> first = MoveX(_a, 10f, 1f).OnUpdate(() =>
        {
            if (_a.LocalPosition.X >= 5f)
            {
                sequence!.Kill();
            }
        });
        Tweener<Vector3> joined = MoveX(_b, 10f, 1f);
        sequence = Tween.Sequence().Append(first).Join(joined).OnKill(() => kills++);

        Run(0.5f);
        // Read back instead of worked out, so the test does not depend on whether B still moved in
        // the frame of the kill.
        float b = _b.LocalPosition.X;
        Run(0.5f);

        Assert.Equal(5f, _a.LocalPosition.X, 4);
        Assert.Equal(b, _b.LocalPosition.X);
        Assert.Equal(1, kills);
        Assert.False(first.IsActive);
        Assert.False(joined.IsActive);
    }

    [Fact]
    public void SequenceRefusesChangesOnceStarted()
    {
        Sequence sequence = Tween.Sequence().Append(MoveX(_a, 1f, 1f));
        Run(0.25f);

        // The late Append is ignored without an exception, and the duration stays at 1 s.
        sequence.Append(MoveX(_b, 1f, 1f));

        Assert.Equal(1f, sequence.Duration);
    }

    private static Tweener<Vector3> MoveX(Node node, float x, float seconds) =>
        node.TweenLocalPosition(new Vector3(x, 0f, 0f), seconds).SetEase(Ease.Linear);

    private static void AssertAngle(float expected, float actual)
    {
        // Wraps the difference into -180 to 180 before taking its size, so -10 and 350 count as
        // equal: 360 % 360 + 540 is 540, % 360 gives 180, less 180 gives 0. Adding 540 keeps the
        // remainder positive for negative differences.
        float delta = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(delta < 0.01f, $"expected {expected} degrees, got {actual}");
    }

    private void Run(float seconds) => _host.Step((int)MathF.Round(seconds / Frame));
}
