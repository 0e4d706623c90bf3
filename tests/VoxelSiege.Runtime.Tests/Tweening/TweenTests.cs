/*
 * Checks single tweens: easing, delays, loops, callbacks, killing, pausing, and the tweens of
 * nodes, rotations and widgets. Each test starts tweens through extension-style calls on a node or
 * widget, lets Run step the headless host by whole frames, then compares the value with one worked
 * out by hand. The constructor hooks a log sink to the thread and Dispose takes it off again, so
 * tests can also check which errors were logged. The allocation test is the exception: it drives
 * the clock and the tween manager itself to measure them alone.
 */
using System.Numerics;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // 1/64 s frames add up exactly, so times land on frames without rounding.
    private const float Frame = 1f / 64f;

    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    /// <summary>
    /// Holds what the engine logs during one test. Faults in callbacks show up here as errors when
    /// they are not rethrown.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly Node _node;

    public TweenTests()
    {
        _host = new HeadlessHost(_engine, Frame);
        _node = new Node("Mover");
        Log.AddThreadSink(_log);
    }

    /// <summary>
    /// Pairs with AddThreadSink in the constructor, so that the sink does not outlive its test.
    /// xUnit calls Dispose after each test, also after a failed one.
    /// </summary>
    public void Dispose() => Log.RemoveThreadSink(_log);

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so a quarter of the way in time gives 1 - 0.5625 = 0.4375, or 4.375
    /// of 10 units. Both eases must land on exactly the target at 1 s.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.OutQuad, 0.25f, 4.375f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.OutQuad, 1f, 10f)]
    public void PositionTweenFollowsItsEase(Ease ease, float seconds, float expectedX)
    {
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(ease);

        Run(seconds);

        Assert.Equal(expectedX, _node.LocalPosition.X, 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        // No SetEase here: 4.375 at a quarter second is the OutQuad value, where a linear tween
        // would give 2.5.
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f);
        Run(0.25f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(4.375f, _node.LocalPosition.X, 4);
    }

    [Fact]
    public void DelayedTweenCapturesItsStartWhenTheDelayEnds()
    {
        int starts = 0;
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        Run(0.25f);
        Assert.Equal(0, starts);
        Assert.Equal(0f, _node.LocalPosition.X);
        // Moved by hand while the delay still runs. A start captured at creation would be 0, one
        // captured when the delay ends is 4.
        _node.LocalPosition = new Vector3(4f, 0f, 0f);

        Run(0.5f);
        Assert.Equal(1, starts);
        // At 0.75 s the tween has run for 0.25 s after its delay, so it has covered a quarter of
        // the 6 units from 4 to 10, which gives 5.5.
        Assert.Equal(4f + (6f * 0.25f), _node.LocalPosition.X, 4);

        Run(0.75f);
        Assert.Equal(10f, _node.LocalPosition.X, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void RestartLoopsBeginEachLoopAgain()
    {
        int steps = 0;
        int completes = 0;
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        Run(0.5f);
        Assert.Equal(5f, _node.LocalPosition.X, 4);
        // At 1.25 s the second loop is a quarter through and has begun again from 0, so X is 2.5
        // and one step is done.
        Run(0.75f);
        Assert.Equal(2.5f, _node.LocalPosition.X, 4);
        Assert.Equal(1, steps);
        // The last loop counts as a step too, so two loops give two step callbacks but a single
        // completion.
        Run(1f);
        Assert.Equal(10f, _node.LocalPosition.X, 4);
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void YoyoTurnsAtTheEndAndPlaysItsEaseBackwards()
    {
        // Two yoyo loops are one trip out and one back, so the tween ends where it began.
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);

        Run(1f);
        Assert.Equal(10f, _node.LocalPosition.X, 4);
        Assert.Equal(1, tween.CompletedLoops);

        // A quarter second back: the OutQuad curve at 0.75, mirrored.
        Run(0.25f);
        Assert.Equal(9.375f, _node.LocalPosition.X, 4);

        Run(0.75f);
        Assert.Equal(0f, _node.LocalPosition.X, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void IncrementalAndEndlessLoops()
    {
        var counter = new Node("Counter");
        // Each incremental loop starts where the last one ended: 10, 20, then 30. After 1.5 s the
        // node is halfway through the second loop, at 15.
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // A loop count of -1 runs without end.
        Tweener<Vector3> spin = counter.TweenLocalPosition(new Vector3(0f, 4f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(-1);

        Run(1.5f);
        Assert.Equal(15f, _node.LocalPosition.X, 4);
        Run(3f);
        Assert.Equal(30f, _node.LocalPosition.X, 4);

        // The total is now 14.625 s, which is 29.25 loops of 0.5 s. A quarter of 4 units gives 1,
        // and the tolerance is wider here after so many frames.
        Run(10.125f);
        Assert.True(spin.IsActive);
        Assert.Equal(1f, counter.LocalPosition.Y, 3);
    }

    [Fact]
    public void OnCompleteAndOnKillComeExactlyOnce()
    {
        int completes = 0;
        int kills = 0;
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completes++).OnKill(() => kills++);

        Run(2f);
        // The tween has already finished and been killed automatically, so both calls must do
        // nothing: neither counter may go to 2.
        tween.Complete();
        tween.Kill(complete: true);

        Assert.Equal((1, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Completing a tween that is still waiting must go through the same stages as a normal run, so
    /// code that relies on OnStart before OnComplete still works.
    /// </summary>
    [Fact]
    public void KillWithCompleteDuringTheDelayStartsThenJumpsToTheEnd()
    {
        var calls = new List<string>();
        _node.LocalPosition = new Vector3(2f, 0f, 0f);
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetDelay(5f)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        Run(0.5f);

        tween.Kill(complete: true);

        Assert.Equal(["start", "complete", "kill"], calls);
        Assert.Equal(10f, _node.LocalPosition.X);
        // The start is captured at the forced start, so it holds the node's position of 2 and not
        // a default value.
        Assert.Equal(new Vector3(2f, 0f, 0f), tween.StartValue);
    }

    /// <summary>
    /// Changes the set of running tweens while the manager is going through it: one callback kills
    /// its own tween, kills another and starts a third.
    /// </summary>
    [Fact]
    public void CallbacksMayKillAndStartTweensDuringTheFrame()
    {
        var other = new Node("Other");
        var third = new Node("Third");
        int kills = 0;
        int completes = 0;
        // Set to null first because the lambda below captures it before the tween exists. The
        // callback runs only in a later frame, when it has been assigned.
        Tweener<Vector3>? self = null;
        Tweener<Vector3> victim = other.TweenLocalPosition(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        self = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (_node.LocalPosition.X >= 5f)
                {
                    self!.Kill();
                    victim.Kill();
                    third.TweenLocalPosition(new Vector3(0f, 0f, 8f), 0.25f).SetEase(Ease.Linear);
                }
            })
            .OnKill(() => kills++)
            .OnComplete(() => completes++);

        // X reaches 5 in the last of these 32 frames, so the callback acts there. The new tween
        // has not moved its node yet.
        Run(0.5f);
        float frozenX = _node.LocalPosition.X;
        float frozenY = other.LocalPosition.Y;
        Assert.Equal(5f, frozenX, 4);
        Assert.Equal(0f, third.LocalPosition.Z);

        // Far longer than the 0.25 s the third tween needs and than the rest of the killed ones,
        // so any of them still running would show.
        Run(1.5f);
        Assert.Equal(frozenX, _node.LocalPosition.X);
        Assert.Equal(frozenY, other.LocalPosition.Y);
        Assert.Equal(8f, third.LocalPosition.Z, 4);
        // A plain Kill calls OnKill but not OnComplete.
        Assert.Equal((1, 0), (kills, completes));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void UnscaledTweenPlaysWhileTimeIsStopped()
    {
        var scaled = new Node("Scaled");
        // Stops scaled time for both tweens; only the one set to unscaled may move.
        _engine.Time.TimeScale = 0f;
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        scaled.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Run(0.5f);

        Assert.Equal(5f, _node.LocalPosition.X, 4);
        Assert.Equal(0f, scaled.LocalPosition.X);
    }

    [Fact]
    public void TweenMadeDuringUpdateStartsAtOnceButAdvancesFromTheNextFrame()
    {
        var maker = _node.AddComponent<TweenOnFirstUpdate>();

        // The component makes its tween in this one frame. The tween counts as started, but X
        // stays 0 because its time begins with the next frame, so 0.5 s more gives exactly 5.
        _host.Step();

        Assert.NotNull(maker.Tween);
        Assert.True(maker.Tween!.IsStarted);
        Assert.Equal(0f, _node.LocalPosition.X);
        Run(0.5f);
        Assert.Equal(5f, _node.LocalPosition.X, 4);
    }

    [Fact]
    public void DestroyedNodeKillsItsTweensAndInactiveNodeKeepsThem()
    {
        var parent = new Node("Dialog");
        var child = new Node("Card", parent);
        var panel = child.AddComponent<Panel>();
        var hidden = new Node("Hidden");
        int kills = 0;
        // The two kill counters sit on the destroyed node itself and on a widget of its child, so
        // a count of 2 shows that the kill reaches down the tree and into components.
        parent.TweenLocalScale(2f, 1f).OnKill(() => kills++);
        panel.TweenAlpha(0f, 1f).OnKill(() => kills++);
        Tweener<Vector3> inSequence = child.TweenLocalPosition(Vector3.One, 0.25f);
        // Only the middle tween belongs to the destroyed tree. The sequence has to go on past it
        // and still play the last move of _node.
        Sequence sequence = Tween.Sequence().AppendInterval(0.5f).Append(inSequence).Append(_node.TweenLocalPosition(Vector3.UnitX, 0.25f).SetEase(Ease.Linear));
        hidden.SetActive(false);
        // Started on an inactive node and expected to reach 4 all the same: being inactive does
        // not stop a tween, only destruction does.
        hidden.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.25f);

        parent.Destroy();
        Run(1f);

        Assert.Equal(2, kills);
        Assert.False(inSequence.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, _node.LocalPosition.X, 4);
        Assert.Equal(4f, hidden.LocalPosition.X, 4);
        Assert.False(_engine.Tweens.IsTweening(parent));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void KillTargetFindsTweensOfTheObjectAndItsComponents()
    {
        var label = _node.AddComponent<Label>();
        var other = new Node("Other");
        Tweener<Color4> colour = label.TweenColor(Color4.Black, 1f);
        Tweener<Vector3> move = other.TweenLocalPosition(Vector3.One, 1f);

        // Kills by target: the label's colour tween goes, while the tween of the unrelated node
        // keeps running.
        _engine.Tweens.KillTarget(label);

        Assert.False(colour.IsActive);
        Assert.True(move.IsActive);
        Assert.True(_engine.Tweens.IsTweening(other));
    }

    [Fact]
    public void FromShowsItsStartAtOnce()
    {
        _node.LocalPosition = new Vector3(3f, 0f, 0f);
        // From with a value starts there and ends at the tween's target, so scale goes from 0 to
        // 1. The zero shows at once, even though the delay has not run out.
        _node.TweenLocalScale(1f, 0.5f).From(Vector3.Zero).SetDelay(0.25f).SetEase(Ease.Linear);
        // From without a value swaps the ends: the node jumps to 10 and travels back to where it
        // was, at 3.
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).From();

        Assert.Equal(Vector3.Zero, _node.LocalScale);
        Assert.Equal(10f, _node.LocalPosition.X);

        // Scale has had 0.25 s of its 0.5 s after the delay, so it is 0.5. Position is halfway
        // from 10 to 3, at 6.5.
        Run(0.5f);
        Assert.Equal(0.5f, _node.LocalScale.X, 4);
        Assert.Equal(6.5f, _node.LocalPosition.X, 4);
        Run(1f);
        Assert.Equal(3f, _node.LocalPosition.X, 4);
    }

    [Fact]
    public void RelativeTweenAddsToTheStart()
    {
        _node.LocalPosition = new Vector3(2f, 1f, 0f);
        // The target is an offset here: (2, 1, 0) plus (3, 0, 0) ends at (5, 1, 0), and EndValue
        // reports the sum and not the offset.
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(3f, 0f, 0f), 1f).SetRelative();

        Run(1f);

        Assert.Equal(new Vector3(5f, 1f, 0f), _node.LocalPosition);
        Assert.Equal(new Vector3(5f, 1f, 0f), tween.EndValue);
    }

    [Fact]
    public void RotationsTakeTheShortWayUnlessToldToSpin()
    {
        var eulerNode = new Node("Cart");
        var spinner = new Node("Ball");
        eulerNode.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        _node.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f).SetEase(Ease.Linear);
        // From -10 to 10 degrees the short way is 20 degrees through 0. Going by way of 350 would
        // be 340 degrees in the other direction.
        eulerNode.TweenLocalEulerAngles(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        // A full turn ends in the orientation it began with, so the short way would not move at
        // all. FastBeyond360 keeps the 360 degrees, giving 90 at a quarter and 180 at half.
        spinner.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);

        Run(0.25f);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 8f), _node.LocalRotation);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -5f * MathUtil.Deg2Rad), eulerNode.LocalRotation);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), spinner.LocalRotation);

        Run(0.25f);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), _node.LocalRotation);
        AssertRotation(Quaternion.Identity, eulerNode.LocalRotation);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), spinner.LocalRotation);
    }

    [Fact]
    public void WidgetTweensSetTheirValues()
    {
        var sprite = _node.AddComponent<Sprite>();
        var bar = new Node("Bar").AddComponent<ProgressBar>();
        sprite.TweenColor(new Color4(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        sprite.TweenFillAmount(0f, 1f).SetEase(Ease.Linear);
        bar.TweenValue(1f, 1f).SetEase(Ease.Linear);

        Run(0.75f);

        // Red, green and alpha fall from 1 to 0 and stand at 0.25 after three quarters, while blue
        // goes from 1 to 1 and stays.
        Assert.Equal(new Color4(0.25f, 0.25f, 1f, 0.25f), sprite.Color);
        Assert.Equal(0.25f, sprite.FillAmount, 5);
        Assert.Equal(0.75f, bar.Value, 5);
    }

    [Fact]
    public void CurveServesAsEase()
    {
        // The curve runs over 0 to 1 while the tween lasts 2 s, so it is read by the fraction of
        // time passed: 0.5 s reads it at 0.25.
        _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 2f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));

        // Flat-ended Hermite at a quarter: 3s² − 2s³ = 0.15625.
        Run(0.5f);

        Assert.Equal(1.5625f, _node.LocalPosition.X, 4);
    }

    [Fact]
    public void PausedTweenHoldsAndKeptTweenRestarts()
    {
        int completes = 0;
        // Without automatic killing the tween stays active after its end, which Restart needs.
        Tweener<Vector3> tween = _node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .SetAutoKill(false).OnComplete(() => completes++);
        Run(0.25f);

        tween.Pause();
        Run(0.5f);
        Assert.Equal(2.5f, _node.LocalPosition.X, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // The 0.5 s spent paused does not count: 0.25 s plus 0.5 s of play gives 7.5.
        Run(0.5f);
        Assert.Equal(7.5f, _node.LocalPosition.X, 4);

        Run(2f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        _node.LocalPosition = new Vector3(-3f, 0f, 0f);
        // Goes back to the start captured the first time, 0, and not to the -3 the node was just
        // moved to.
        tween.Restart();
        Assert.Equal(0f, _node.LocalPosition.X);
        Run(0.5f);
        Assert.Equal(5f, _node.LocalPosition.X, 4);
        Run(1f);
        // One completion for the first run and one for the restarted run.
        Assert.Equal(2, completes);
    }

    [Fact]
    public void ThrowingCallbackKillsOnlyItsTween()
    {
        // With rethrowing off, the engine logs the exception and goes on, so the test can look at
        // the state afterwards.
        _engine.Faults.Rethrow = false;
        var other = new Node("Other");
        Tweener<Vector3> bad = _node.TweenLocalPosition(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        other.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Run(0.5f);

        Assert.False(bad.IsActive);
        Assert.Equal(5f, other.LocalPosition.X, 4);
        Assert.True(_log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void SteadyFramesWithRunningTweensDoNotAllocate()
    {
        var panel = new Node("Panel").AddComponent<Panel>();
        // Twenty nodes with two endless tweens each, plus a widget tween and a looping sequence,
        // so that position, rotation, colour, alpha and callbacks are all in the measured frames.
        for (int i = 0; i < 20; i++)
        {
            var n = new Node("N" + i);
            n.TweenLocalPosition(new Vector3(i, 1f, 2f), 3f).SetLoops(-1, LoopType.Yoyo);
            n.TweenLocalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 2f).SetLoops(-1);
        }

        // A static lambda captures nothing, so the callback itself adds no allocation.
        panel.TweenColor(Color4.Black, 1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { });
        Tween.Sequence().Append(_node.TweenLocalScale(2f, 0.5f)).Join(panel.TweenAlpha(0f, 0.3f)).AppendInterval(0.2f)
            .AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo);
        // Lets the tweens start and one-time work happen before the measuring begins.
        Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 200 frames are 3.125 s, so every tween here, even the 3 s one, passes a loop end
        // while measured. Calling the clock and the tween manager directly leaves the rest of the
        // host's frame out of the count.
        for (int i = 0; i < 200; i++)
        {
            _engine.Time.BeginFrame(Frame);
            _engine.Tweens.Tick();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative stand for the same rotation, hence the absolute value. The
        // limit of 0.99999 allows about half a degree of difference.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Rounds to whole frames, so a time that is no multiple of 1/64 s is moved to the nearest
    /// frame.
    /// </summary>
    private void Run(float seconds) => _host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Makes its tween from inside Update, the point in the frame that the test is about. The ??=
    /// keeps later frames from making another.
    /// </summary>
    private sealed class TweenOnFirstUpdate : Behaviour
    {
        public Tweener<Vector3>? Tween { get; private set; }

        protected internal override void Update()
        {
            Tween ??= Node.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        }
    }
}
