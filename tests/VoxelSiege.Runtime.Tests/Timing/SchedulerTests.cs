/*
 * Checks the scheduler that runs callbacks later, keyed by an owner object and a name. Most tests
 * schedule on the engine's scheduler and step the headless host, whose frames move the clock and
 * run the calls that are due. One test ticks a scheduler of its own, and the last goes through
 * Behaviour.Invoke, which finds the method by name. Frames of 1/64 s add up without rounding, so
 * due times can be compared exactly.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Runtime.Tests.Timing;

public sealed class SchedulerTests
{
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly object _owner = new();
    private readonly List<string> _calls = new();

    public SchedulerTests() => _host = new HeadlessHost(_engine, 1f / 64f);

    [Fact]
    public void NamedCallFiresOnceWhenItsTimeComes()
    {
        var times = new List<double>();
        _engine.Scheduler.Schedule(_owner, "Hide", 0.5f, () => times.Add(_engine.Time.Time));

        // 31 frames are 0.484 s, one short of the due time. The 65 that follow go on to 1.5 s,
        // long enough to show a second firing.
        _host.Step(31);
        Assert.Empty(times);
        Assert.True(_engine.Scheduler.IsPending(_owner, "Hide"));

        _host.Step(65);
        Assert.Equal([0.5], times);
        Assert.False(_engine.Scheduler.IsPending(_owner, "Hide"));
    }

    [Fact]
    public void TheFirstTicksThatFindCallsDueAllocateNothing()
    {
        // Calls that make no garbage themselves: one due alone, then three at once, one repeating.
        var scheduler = new VoxelSiege.Runtime.Timing.Scheduler(_engine.Time);
        int calls = 0;
        // One delegate is made before the count starts and shared by the four calls, so the count
        // covers only what Tick itself allocates.
        Action call = () => calls++;
        scheduler.Schedule(_owner, "One", 0f, call);
        scheduler.Schedule(_owner, "Two", 0f, call);
        scheduler.Schedule(_owner, "Three", 0f, call);
        scheduler.Schedule(_owner, "Again", 0f, call, interval: 0.25f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first Tick is the one measured, with no warm-up, so buffers created on first use
        // would show. With the clock standing still, the repeating call fires once, giving 4.
        scheduler.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, calls);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void SchedulingANameAgainCancelsOnlyThatOwnersPendingCall()
    {
        var other = new object();
        _engine.Scheduler.Schedule(_owner, "Show", 0.5f, () => _calls.Add("first"));
        _engine.Scheduler.Schedule(other, "Show", 0.5f, () => _calls.Add("other"));
        _host.Step(16);

        // At 0.25 s this replaces "first" and moves the due time from 0.5 s to 0.75 s. The other
        // owner's call of the same name keeps its 0.5 s.
        _engine.Scheduler.Schedule(_owner, "Show", 0.5f, () => _calls.Add("second"));
        _host.Step(16);
        Assert.Equal(["other"], _calls);
        _host.Step(16);
        Assert.Equal(["other", "second"], _calls);
        _host.Step(64);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void RepeatingCallFiresEveryIntervalUntilCancelled()
    {
        var times = new List<double>();
        _engine.Scheduler.Schedule(_owner, "Tick", 0.25f, () => times.Add(_engine.Time.Time), interval: 0.5f);

        // 80 frames end at exactly 1.25 s, the third due time: the delay of 0.25 s, then two
        // intervals of 0.5 s.
        _host.Step(80);
        Assert.Equal([0.25, 0.75, 1.25], times);

        _engine.Scheduler.Cancel(_owner, "Tick");
        _host.Step(64);
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void ACallMayCancelOrScheduleOthersWhileCallsRun()
    {
        // One frame of 0.1 s makes Once (0.02), A (0.05) and B (0.08) due in the same pass. They
        // run by due time, not in the order they were scheduled.
        _host.FrameTime = 0.1f;
        _engine.Scheduler.Schedule(_owner, "A", 0.05f, () =>
        {
            _calls.Add("A");
            // B is already due in this pass, yet cancelling it before its turn must still keep it
            // from running.
            _engine.Scheduler.Cancel(_owner, "B");
            _engine.Scheduler.Schedule(_owner, "C", 0f, () => _calls.Add("C"));
        });
        _engine.Scheduler.Schedule(_owner, "B", 0.08f, () => _calls.Add("B"));
        _engine.Scheduler.Schedule(_owner, "Once", 0.02f, () =>
        {
            _calls.Add("Once");
            // At an interval of 0.01 s this call would be due again within the same frame;
            // cancelling itself while running must prevent the repeat.
            _engine.Scheduler.Cancel(_owner, "Once");
        }, interval: 0.01f);

        _host.Step();
        Assert.Equal(["Once", "A"], _calls);

        // Calls scheduled by a call wait for the next pass.
        _host.Step(3);
        Assert.Equal(["Once", "A", "C"], _calls);
        Assert.Equal(0, _engine.Scheduler.PendingCount);
    }

    [Fact]
    public void CallsDueTogetherRunInTheOrderTheyWereScheduled()
    {
        var order = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy each call would
            // add 40. The names differ too, since scheduling the same name again would replace the
            // earlier call.
            int n = i;
            _engine.Scheduler.Schedule(_owner, "Call" + i, 1f, () => order.Add(n));
        }

        _host.Step(64);

        Assert.Equal(Enumerable.Range(0, 40), order);
    }

    [Fact]
    public void ABehavioursMethodCalledLaterByNameIsBoundOnceAndMakesNoGarbage()
    {
        var logs = new Logging.MemoryLogSink();
        Logging.Log.AddThreadSink(logs);
        try
        {
            var timer = new Node("Timer").AddComponent<CountingBehaviour>();
            timer.Invoke(nameof(CountingBehaviour.Ring), 0.25f);
            _host.Step(20);
            Assert.Equal(1, timer.Rings);

            // These rounds come before the measurement so that one-time costs, such as binding the
            // method, are not counted.
            for (int i = 0; i < 3; i++)
            {
                timer.Invoke(nameof(CountingBehaviour.Ring), 0f);
                _host.Step();
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                timer.Invoke(nameof(CountingBehaviour.Ring), 0f);
                _host.Step();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // 1 delayed call, 3 warm-up calls and 20 measured ones make 24, which also proves that
            // the measured rounds really called Ring.
            Assert.Equal(24, timer.Rings);

            // An unknown name does not throw here: it is logged and leaves nothing pending.
            timer.Invoke("NoSuchMethod", 0f);
            Assert.False(timer.IsInvoking("NoSuchMethod"));
            Assert.Contains(logs.Entries, e => e.Message.Contains("no method \"NoSuchMethod\"", StringComparison.Ordinal));
        }
        finally
        {
            Logging.Log.RemoveThreadSink(logs);
        }
    }

    private sealed class CountingBehaviour : Behaviour
    {
        public int Rings { get; private set; }

        public void Ring() => Rings++;
    }
}
