/*
 * Makes behaviours, delayed calls and event listeners throw, and checks that the engine logs the
 * fault, carries on and finally drops whatever keeps failing. Faulty throws from one chosen phase,
 * while Counter is the healthy bystander whose counts show that the rest of the frame still ran.
 * The constructor turns rethrowing off and collects this thread's log lines in memory; one test
 * turns rethrowing back on. Two tests run a second engine of their own to check the warning about
 * dropped physics steps.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Tests.Core;

public sealed class FaultPolicyTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log = new();

    public FaultPolicyTests()
    {
        // With rethrowing on, the first fault would leave Step as an exception and nothing after
        // it could be checked.
        _engine.Faults.Rethrow = false;
        _host = new HeadlessHost(_engine, 1f / 64f);
        Log.AddThreadSink(_log);
    }

    /// <summary>
    /// Picks where the fault happens. Faulty itself covers all of these but DelayedCall, for which
    /// the test schedules a throwing lambda.
    /// </summary>
    public enum Phase
    {
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        DelayedCall,
        Listener,
    }

    /// <summary>
    /// The sink is tied to the thread, which the test runner may use again, so it must be taken off
    /// after each test.
    /// </summary>
    public void Dispose() => Log.RemoveThreadSink(_log);

    [Theory]
    [InlineData(Phase.Start)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.LateUpdate)]
    [InlineData(Phase.FixedUpdate)]
    [InlineData(Phase.DelayedCall)]
    [InlineData(Phase.Listener)]
    public void AFaultInAnyPhaseIsLoggedOnceWithItsNameAndStackAndTheFrameGoesOn(Phase phase)
    {
        var healthy = new Node("Healthy").AddComponent<Counter>();
        var faulty = new Node("Cracked").AddComponent<Faulty>();
        faulty.FailIn = phase;
        if (phase == Phase.DelayedCall)
        {
            // No delay and a period of one frame make the call due in every step.
            faulty.InvokeRepeating("Crack", 0f, 1f / 64f, () => throw new InvalidOperationException("crack in " + phase));
        }
        else if (phase == Phase.Listener)
        {
            // The failing listener is added first, so healthy.Heard is reached only if the
            // broadcast goes on past the exception.
            _engine.Events.AddListener("Tick", faulty.Crack);
            _engine.Events.AddListener("Tick", healthy.Heard);
        }

        // Two rounds stay below the three failures that switch a behaviour off. An Update fault
        // happens in both, yet only one line may carry its message.
        for (int i = 0; i < 2; i++)
        {
            _host.Step();
            _engine.Events.Broadcast("Tick");
        }

        // Everything after the fault still ran, every frame.
        Assert.Equal(2, healthy.Updates);
        Assert.Equal(2, healthy.LateUpdates);
        Assert.Equal(phase == Phase.Listener ? 2 : 0, healthy.Heards);

        (LogLevel Level, string Message)[] lines = _log.Entries.Where(e => e.Message.Contains("crack in " + phase)).ToArray();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        // A listener is named by its method, anything run for a behaviour by its type and node.
        Assert.Contains(phase == Phase.Listener ? "Faulty.Crack" : "Faulty on \"Cracked\"", lines[0].Message);
        Assert.Contains(" at ", lines[0].Message);
    }

    [Fact]
    public void ABehaviourThatKeepsFailingIsSwitchedOffAndTheOthersGoOn()
    {
        var healthy = new Node("Healthy").AddComponent<Counter>();
        var faulty = new Node("Cracked").AddComponent<Faulty>();
        faulty.FailIn = Phase.Update;

        _host.Step(FaultPolicy.DisableAfter - 1);
        Assert.True(faulty.Enabled);

        // The first of these ten frames brings the third failure and switches it off. Attempts
        // then stays at 3, while the healthy counter reaches 2 + 10 = 12.
        _host.Step(10);
        Assert.False(faulty.Enabled);
        Assert.Equal(FaultPolicy.DisableAfter, faulty.Attempts);
        Assert.Equal(FaultPolicy.DisableAfter - 1 + 10, healthy.Updates);
        Assert.True(_log.Contains(LogLevel.Error, "Faulty on \"Cracked\" kept failing in Update (3 times) and was switched off"));
    }

    [Fact]
    public void AListenerThatKeepsFailingIsRemovedAndTheBroadcastReachesTheRest()
    {
        int heard = 0;
        _engine.Events.AddListener<int>("Score", _ => throw new InvalidOperationException("bad listener"));
        _engine.Events.AddListener<int>("Score", n => heard += n);

        for (int i = 0; i < 5; i++)
        {
            _engine.Events.Broadcast("Score", 2);
        }

        // Five broadcasts of 2 all arrive, both those in which the other listener throws and those
        // after its removal.
        Assert.Equal(10, heard);
        Assert.Equal(1, _engine.Events.ListenerCount("Score"));
        Assert.True(_log.Contains(LogLevel.Error, "kept failing in the event \"Score\""));
    }

    [Fact]
    public void ARepeatingDelayedCallThatKeepsFailingIsCancelled()
    {
        var owner = new Node("Owner").AddComponent<Counter>();
        int calls = 0;
        owner.InvokeRepeating("Pulse", 0f, 0.1f, () =>
        {
            calls++;
            throw new InvalidOperationException("pulse failed");
        });

        // Two seconds leave room for about twenty pulses, so a count of three means the call was
        // cancelled.
        _host.Advance(2f);

        Assert.Equal(FaultPolicy.DisableAfter, calls);
        Assert.False(owner.IsInvoking("Pulse"));
    }

    [Fact]
    public void WithRethrowOnTheOriginalExceptionLeavesTheFrameAndTheEngineStillRuns()
    {
        _engine.Faults.Rethrow = true;
        var faulty = new Node("Cracked").AddComponent<Faulty>();
        faulty.FailIn = Phase.Update;

        var thrown = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Equal("crack in Update", thrown.Message);
        // The failing method must still be in the trace, which a newly created exception would
        // lose.
        Assert.Contains(nameof(Faulty.Update), thrown.StackTrace);

        // The loop is not left half-way: destroying a behaviour and stepping on works as before.
        faulty.Node.Destroy();
        var healthy = new Node("Healthy").AddComponent<Counter>();
        _host.Step(3);
        Assert.Equal(3, healthy.Updates);
        Assert.Equal(1, _engine.LiveBehaviourCount);
    }

    [Fact]
    public void ADroppedBacklogSaysCannotKeepUpAtMostOnceInTenSeconds()
    {
        var engine = new Engine(new EngineOptions { MaxFixedStepsPerFrame = 1 });
        var host = new HeadlessHost(engine, 1f / 20f);

        // Each frame holds 2.5 fixed steps and runs one: the rest is dropped every frame.
        host.Advance(25f);

        string[] lines = _log.Entries.Where(e => e.Message.StartsWith("cannot keep up", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        // Over 25 s the first warning comes at once and the others about 10 and 20 s in. The
        // second is examined because it covers a full ten-second span.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, _log.Entries.First(e => e.Message == l).Level));
        Assert.Contains("physics steps", lines[1]);
        Assert.Contains("in the last 10.0 s", lines[1]);
        // The local engine became current when it was built, so the fixture's own is put back.
        _engine.MakeCurrent();
    }

    [Fact]
    public void AFrameThatKeepsUpSaysNothing()
    {
        var engine = new Engine(new EngineOptions());
        // A frame of 1/60 s is shorter than one fixed step (0.02 s, as 2.5 of them fill 1/20 s),
        // so no backlog builds up.
        new HeadlessHost(engine, 1f / 60f).Advance(5f);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("cannot keep up"));
        _engine.MakeCurrent();
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public int Heards { get; private set; }

        public void Heard() => Heards++;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Every callback hands its own phase to Fail, which throws only on a match.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Defaults to Start, the first enum value, so a test has to set it before the first step.
        /// </summary>
        public Phase FailIn { get; set; }

        public int Attempts { get; private set; }

        public void Crack() => Fail(Phase.Listener);

        protected override void Start() => Fail(Phase.Start);

        protected internal override void Update() => Fail(Phase.Update);

        protected internal override void LateUpdate() => Fail(Phase.LateUpdate);

        protected internal override void FixedUpdate() => Fail(Phase.FixedUpdate);

        private void Fail(Phase phase)
        {
            if (phase == FailIn)
            {
                // Counted before the throw, so this is the number of faults, not of calls.
                Attempts++;
                throw new InvalidOperationException("crack in " + phase);
            }
        }
    }
}
