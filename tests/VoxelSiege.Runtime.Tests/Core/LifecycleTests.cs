/*
 * Pins down the order in which behaviours wake, start, update, switch off and are destroyed.
 * Recorders on named nodes append "Node.Callback" lines to one shared list, so the order between
 * nodes can be compared as well as the order within one. Tests clear that list after the set-up
 * frames when only later calls matter. Time moves only through the host, in frames of 1/64 s.
 */
using System.Collections;
using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.Tests.Core;

public sealed class LifecycleTests
{
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public LifecycleTests() => _host = new HeadlessHost(_engine, 1f / 64f);

    [Fact]
    public void AwakeAndOnEnableComeAtOnceAndStartBeforeTheFirstUpdate()
    {
        var node = new Node("Hero");

        node.AddComponent(new LifecycleRecorder(_log));
        Assert.Equal(["Hero.Awake", "Hero.OnEnable"], _log);

        // Two frames, to show that Start comes once and Update every time.
        _host.Step(2);
        Assert.Equal(
            ["Hero.Awake", "Hero.OnEnable", "Hero.Start", "Hero.Update", "Hero.LateUpdate", "Hero.Update", "Hero.LateUpdate"],
            _log);
    }

    [Fact]
    public void BehaviourOnAnInactiveNodeWakesOnlyWhenItIsActivated()
    {
        var node = new Node("Sleeper");
        node.SetActive(false);
        node.AddComponent(new LifecycleRecorder(_log));
        _host.Step();
        Assert.Empty(_log);

        node.SetActive(true);
        _host.Step();

        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.Update", "Sleeper.LateUpdate"], _log);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndReactivatingDoesNotStartAgain()
    {
        var parent = new Node("Panel");
        var child = new Node("Button", parent);
        parent.AddComponent(new LifecycleRecorder(_log));
        child.AddComponent(new LifecycleRecorder(_log));
        _host.Step();
        _log.Clear();

        parent.SetActive(false);
        // Children are switched off before their parent, but switched on after it, as the second
        // list shows. The child's own flag stays true throughout, which is why it comes back with
        // the parent.
        Assert.Equal(["Button.OnDisable", "Panel.OnDisable"], _log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.Step(3);
        // Still only the two OnDisable lines: the three frames called no Update.
        Assert.Equal(2, _log.Count);

        _log.Clear();
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["Panel.OnEnable", "Button.OnEnable", "Panel.Update", "Button.Update", "Panel.LateUpdate", "Button.LateUpdate"], _log);
    }

    [Fact]
    public void DisabledBehaviourSkipsFramesUntilEnabled()
    {
        var node = new Node("Meter");
        var recorder = new LifecycleRecorder(_log) { Enabled = false };

        // Toggling before it is on a node must be harmless.
        recorder.Enabled = true;
        recorder.Enabled = false;
        node.AddComponent(recorder);
        _host.Step();
        // Being disabled holds back OnEnable and Start, but not Awake, which needs only an active
        // node.
        Assert.Equal(["Meter.Awake"], _log);

        recorder.Enabled = true;
        _host.Step();
        recorder.Enabled = false;
        _host.Step();

        Assert.Equal(["Meter.Awake", "Meter.OnEnable", "Meter.Start", "Meter.Update", "Meter.LateUpdate", "Meter.OnDisable"], _log);
    }

    [Fact]
    public void DestroyEndsTheSubtreeWithItsCallsRoutinesAndTweens()
    {
        var root = new Node("Level");
        var parent = new Node("Structure", root);
        var child = new Node("Block", parent);
        var owner = parent.AddComponent(new LifecycleRecorder(_log) { RecordFrames = false });
        child.AddComponent(new LifecycleRecorder(_log) { RecordFrames = false });
        int fired = 0;
        int routineSteps = 0;
        // Due after 32 frames, and the repeating call after 0.1 s, so the single step below fires
        // neither and any later count would come from a destroyed owner.
        owner.Invoke("Later", 0.5f, () => fired++);
        owner.InvokeRepeating("Often", 0.1f, 0.1f, () => fired++);
        owner.StartRoutine(Count(() => routineSteps++));
        Tweener<Vector3> tween = child.TweenLocalPosition(Vector3.One, 1f);
        _host.Step();
        _log.Clear();
        // The routine may already have run, so it is compared with this value and not with zero.
        int stepsBefore = routineSteps;

        parent.Destroy();
        // 64 frames are one second, past the due time of both calls and the tween's full length.
        _host.Step(64);

        // The whole subtree is disabled before any of it is destroyed, children first in both
        // passes.
        Assert.Equal(["Block.OnDisable", "Structure.OnDisable", "Block.OnDestroy", "Structure.OnDestroy"], _log);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(root.Children);
        Assert.False(owner.IsInvoking("Later"));
        Assert.Equal(0, fired);
        Assert.Equal(stepsBefore, routineSteps);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _engine.Scheduler.PendingCount);
    }

    [Fact]
    public void LiveBehavioursStopWhenDestroyedDuringTheirOwnUpdate()
    {
        var node = new Node("Ball");
        var self = node.AddComponent<DestroysItself>();
        var other = new Node("Other").AddComponent(new LifecycleRecorder(_log));

        _host.Step(3);

        Assert.Equal(1, self.Updates);
        Assert.True(node.IsDestroyed);
        // Removing a behaviour in the middle of the update pass must not make the next one miss
        // its turn.
        Assert.Equal(3, _log.Count(e => e == "Other.Update"));
        Assert.Equal(1, _engine.LiveBehaviourCount);
    }

    /// <summary>
    /// Never ends by itself, so its steps stop only when the engine drops the routine.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class DestroysItself : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            // Destroys the node while the engine is still inside this behaviour's update.
            Node.Destroy();
        }
    }
}
