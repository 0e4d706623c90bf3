/*
 * Checks how routines start, wait, nest, stop and fail when an engine is stepped by a headless
 * host. Start runs a routine at once up to its first yield, and later parts run inside Step, so
 * the expected counts and times include that first part. The small iterators at the end are the
 * routines under test; they report through callbacks or the shared _log list. xUnit makes a new
 * instance for each test, so engine, host and list start fresh.
 */
using System.Collections;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Timing;

namespace VoxelSiege.Runtime.Tests.Timing;

public sealed class RoutineRunnerTests
{
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    /// <summary>
    /// 1/64 s is exact in binary, so summed frame times carry no rounding error and the tests can
    /// compare times for equality.
    /// </summary>
    public RoutineRunnerTests() => _host = new HeadlessHost(_engine, 1f / 64f);

    [Fact]
    public void WaitSecondsFollowsScaledTimeAndRealSecondsIgnoresIt()
    {
        double scaledDoneAt = -1;
        double realDoneAt = -1;
        _engine.Time.TimeScale = 0.5f;
        _engine.Routines.Start(this, After(Wait.Seconds(0.5f), () => scaledDoneAt = _engine.Time.UnscaledTime));
        _engine.Routines.Start(this, After(Wait.RealSeconds(0.5f), () => realDoneAt = _engine.Time.UnscaledTime));

        // 128 frames are 2 s of real time. At half speed the scaled 0.5 s takes 64 frames (1.0 s),
        // the real one 32 (0.5 s).
        _host.Step(128);

        Assert.Equal(1.0, scaledDoneAt);
        Assert.Equal(0.5, realDoneAt);
    }

    [Fact]
    public void RealSecondsPassWhileTimeIsStopped()
    {
        bool done = false;
        _engine.Time.TimeScale = 0f;
        _engine.Routines.Start(this, After(Wait.RealSeconds(0.25f), () => done = true));
        _engine.Routines.Start(this, After(Wait.Seconds(0.01f), () => _log.Add("scaled")));

        // 16 frames are exactly 0.25 s, so the real wait ends on the last one, while scaled time
        // stays at zero and never reaches even 0.01 s.
        _host.Step(16);

        Assert.True(done);
        Assert.Empty(_log);
    }

    [Fact]
    public void AKeptWaitYieldedAgainWaitsItsNewLengthInRealTimeWithoutAllocating()
    {
        // Room for four entries is reserved because three are added while allocations are counted,
        // and a growing list would count against the routine.
        var ends = new List<double>(4);
        KeptWait wait = Wait.KeptRealSeconds();
        _engine.Time.TimeScale = 0.5f;
        _engine.Routines.Start(this, Hops(wait, [0.25f, 0.5f, 0.25f], () => ends.Add(_engine.Time.UnscaledTime)));

        // Read after Start, so creating the routine and its first wait is not counted, only
        // resuming it and waiting again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each length counts from the end of the wait before: 0.25, then 0.25 + 0.5 = 0.75, then
        // 1.0, all within the 80 frames (1.25 s).
        Assert.Equal([0.25, 0.75, 1.0], ends);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WallSecondsCountASlowFrameInFullWhereOtherClocksAreCapped()
    {
        var done = new List<string>();
        _engine.Routines.Start(this, After(Wait.WallSeconds(0.5f), () => done.Add("wall")));
        _engine.Routines.Start(this, After(Wait.RealSeconds(0.5f), () => done.Add("real")));

        // Two stalled frames of 0.3 s each: play moves on by the cap, the clock by all of it.
        _host.FrameTime = 0.3f;
        _host.Step(2);

        Assert.Equal(0.6, _engine.Time.WallTime, 5);
        Assert.Equal(2 * GameTime.MaxDeltaTime, _engine.Time.UnscaledTime, 5);
        // Wall time reaches 0.6 s and passes 0.5 s. The real wait stays open only while two caps
        // add up to less than 0.5 s, so raising MaxDeltaTime to 0.25 or more would break this
        // test.
        Assert.Equal(["wall"], done);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        Routine helper = _engine.Routines.Start(this, After(Wait.Seconds(0.25f), () => _log.Add("helper done")));

        _engine.Routines.Start(this, Outer(helper));
        Assert.Equal(["outer start", "inner 1"], _log);

        // One frame both finishes Inner and carries Outer on to its next yield; a nested routine's
        // end costs its parent no extra frame.
        _host.Step();
        Assert.Equal(["outer start", "inner 1", "inner 2", "outer after inner"], _log);

        // The helper needs 16 frames and this makes 17 in all, so Outer may resume in the helper's
        // last frame or the one after.
        _host.Step(16);
        Assert.Equal(["outer start", "inner 1", "inner 2", "outer after inner", "helper done", "outer end"], _log);
        Assert.Equal(0, _engine.Routines.RunningCount);
    }

    [Fact]
    public void StoppedRoutineNeverResumes()
    {
        int steps = 0;
        Routine routine = _engine.Routines.Start(this, Every(() => steps++));
        _host.Step(3);

        _engine.Routines.Stop(routine);
        _host.Step(3);

        // One step ran inside Start and three in the first three frames; the frames after Stop add
        // none.
        Assert.Equal(4, steps);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, _engine.Routines.RunningCount);
    }

    [Fact]
    public void BehaviourRoutinesStopWhenItsNodeIsDeactivated()
    {
        var parent = new Node("Screen");
        var host = new Node("Timer", parent).AddComponent<RoutineHost>();
        int steps = 0;
        Routine routine = host.StartRoutine(Every(() => steps++));
        Routine other = _engine.Routines.Start(this, Every(() => _log.Add("other")));
        _host.Step(2);

        // Deactivating the parent reaches the child's routine, and activating it again does not
        // bring the routine back: steps stays at 1 + 2 = 3. The routine owned by the test itself
        // runs on.
        parent.SetActive(false);
        _host.Step(2);
        parent.SetActive(true);
        _host.Step(2);

        Assert.Equal(3, steps);
        Assert.False(routine.IsRunning);
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        // With Rethrow off, Step returns normally and the exception shows up as a logged error,
        // which the sink can then find.
        _engine.Faults.Rethrow = false;
        var sink = new MemoryLogSink();
        Log.AddThreadSink(sink);
        try
        {
            Routine routine = _engine.Routines.Start(this, Fails());
            _host.Step(2);

            Assert.False(routine.IsRunning);
            Assert.True(sink.Contains(LogLevel.Error, "broken routine"));
        }
        finally
        {
            Log.RemoveThreadSink(sink);
        }
    }

    private static IEnumerator Hops(KeptWait wait, float[] lengths, Action hopped)
    {
        foreach (float length in lengths)
        {
            yield return wait.For(length);
            hopped();
        }
    }

    private static IEnumerator After(IWaitInstruction wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Every(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerator Fails()
    {
        // Yielding first lets Start return a handle; the exception then comes during the first
        // Step.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private IEnumerator Outer(Routine helper)
    {
        _log.Add("outer start");
        // Yielding an enumerator runs it as part of this routine, whereas yielding the helper's
        // Routine below only waits for one already running on its own.
        yield return Inner();
        _log.Add("outer after inner");
        yield return helper;
        _log.Add("outer end");
    }

    private IEnumerator Inner()
    {
        _log.Add("inner 1");
        yield return null;
        _log.Add("inner 2");
    }

    private sealed class RoutineHost : Behaviour
    {
    }
}
