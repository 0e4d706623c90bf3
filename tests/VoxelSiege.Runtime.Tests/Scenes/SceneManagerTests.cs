/*
 * Drives scene loading one host step at a time and checks when old scenes go, when new ones wake
 * and how a background load is paced. A load is only requested by the call, and the next step
 * carries it out, so the tests assert before and after Step. The nested builders create one root
 * node per step and yield the fraction done. Lifecycle calls and build steps are written to a
 * shared list of strings, which the tests compare as a whole to prove the order.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.Tests.Core;

namespace VoxelSiege.Runtime.Tests.Scenes;

public sealed class SceneManagerTests
{
    private readonly Engine _engine = new(new EngineOptions());
    private readonly HeadlessHost _host;
    /// <summary>
    /// Shared by the builders and by recorders added in a test. xUnit makes a new instance of the
    /// class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _log = new();

    public SceneManagerTests()
    {
        _host = new HeadlessHost(_engine);
        _engine.Scenes.Register(new StepBuilder("Level", 1, _log));
        _engine.Scenes.Register(new StepBuilder("Hud", 1, _log));
        _engine.Scenes.Register(new StepBuilder("Map", 3, _log));
    }

    [Fact]
    public void SingleLoadReplacesTheScenesButKeepsTheSurvivors()
    {
        var old = new Node("Old");
        var keeper = new Node("Keeper");
        keeper.AddComponent(new LifecycleRecorder(_log) { RecordFrames = false });
        // Marks the node as a survivor before the load is requested; Old gets no such mark and is
        // destroyed by the same load.
        _engine.Scenes.DontDestroyOnLoad(keeper);

        _engine.Scenes.LoadScene("Level");
        // The request alone destroys nothing; the swap happens inside the step below.
        Assert.False(old.IsDestroyed);
        _host.Step();

        Assert.True(old.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Equal("Level", _engine.Scenes.ActiveScene.Name);
        Assert.Equal(["Level"], _engine.Scenes.LoadedScenes.Select(s => s.Name));
        Node first = _engine.Scenes.ActiveScene.Find("Level0")!;
        Assert.True(first.ActiveInHierarchy);

        // Loading the name that is already active builds it anew: the node found above is
        // destroyed and another Level0 takes its place.
        _engine.Scenes.LoadScene("Level");
        _host.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // The old scene's OnDisable and OnDestroy come before the new scene's Awake, and Start
        // follows once the new nodes are awake and enabled. Keeper appears just at the beginning,
        // since neither load disables it or starts it again.
        Assert.Equal(
            [
                "Keeper.Awake", "Keeper.OnEnable", "Level0.Awake", "Level0.OnEnable", "Keeper.Start", "Level0.Start",
                "Level0.OnDisable", "Level0.OnDestroy", "Level0.Awake", "Level0.OnEnable", "Level0.Start",
            ],
            _log);
    }

    [Fact]
    public void AdditiveLoadKeepsTheLoadedScenes()
    {
        _engine.Scenes.LoadScene("Level");
        _host.Step();

        _engine.Scenes.LoadScene("Hud", LoadSceneMode.Additive);
        _host.Step();

        Assert.Equal(["Level", "Hud"], _engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Level", _engine.Scenes.ActiveScene.Name);
        Assert.True(_engine.Scenes.GetLoaded("Level")!.Find("Level0")!.ActiveInHierarchy);
        Assert.True(_engine.Scenes.GetLoaded("Hud")!.Find("Hud0")!.ActiveInHierarchy);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var current = new Node("Loading screen");
        SceneLoadOperation op = _engine.Scenes.LoadSceneAsync("Map")!;
        // Must be set before the first step, or the scene could activate as soon as it is built.
        op.AllowSceneActivation = false;

        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
        }

        // The builder yields 1/3, 2/3 and 1, and the operation shows nine tenths of that: 0.3,
        // 0.6, 0.9. The last tenth is kept for activation, so the value stands still for the
        // remaining three steps.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 4)));
        Assert.False(op.IsDone);
        Assert.Empty(_log);
        // The nodes already exist but stay inactive, which is why the log holds no Awake yet.
        Assert.All(op.Scene.Roots, root => Assert.False(root.ActiveInHierarchy));
        Assert.False(current.IsDestroyed);
        Assert.Equal("Untitled", _engine.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(current.IsDestroyed);
        Assert.Equal("Map", _engine.Scenes.ActiveScene.Name);
        Assert.Equal(
            ["Map0.Awake", "Map0.OnEnable", "Map1.Awake", "Map1.OnEnable", "Map2.Awake", "Map2.OnEnable", "Map0.Start", "Map1.Start", "Map2.Start"],
            _log);
    }

    [Fact]
    public void BackgroundLoadRunsItsStepsInOrderAsManyAFrameAsTheBudgetHolds()
    {
        // Each step moves the clock by its cost: three 4 ms steps fill a 10 ms budget, a 30 ms step runs alone.
        TimeSpan now = TimeSpan.Zero;
        // The clock is the local variable, moved by the builder's callback alone, so the result
        // does not depend on the speed of the machine.
        var engine = new Engine(new EngineOptions { SceneBuildBudget = TimeSpan.FromMilliseconds(10), WallClock = () => now });
        var host = new HeadlessHost(engine);
        var built = new List<string>();
        engine.Scenes.Register(new TimedStepBuilder("Preload", [4, 4, 4, 30, 1, 1], built, ms => now += TimeSpan.FromMilliseconds(ms)));
        SceneLoadOperation op = engine.Scenes.LoadSceneAsync("Preload")!;
        op.AllowSceneActivation = false;

        var perFrame = new List<int>();
        // Waits for Built and not IsDone, because IsDone stays false while activation is held
        // back.
        while (!op.Built)
        {
            int before = built.Count;
            host.Step();
            perFrame.Add(built.Count - before);
        }

        // After two steps 8 ms are spent, still under 10, so a third begins and ends at 12. The
        // budget decides whether another step starts and does not cut one short. The 30 ms step
        // overruns its frame, and the last two share one at 2 ms.
        Assert.Equal([3, 1, 2], perFrame);
        Assert.Equal(["Preload0", "Preload1", "Preload2", "Preload3", "Preload4", "Preload5"], built);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(["Preload0", "Preload1", "Preload2", "Preload3", "Preload4", "Preload5"], engine.Scenes.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void UnknownSceneIsReportedAndLoadsNothing()
    {
        var sink = new MemoryLogSink();
        // The sink belongs to this thread, so it is removed in the finally block even when an
        // assert fails, or later tests on the thread would keep feeding it.
        Log.AddThreadSink(sink);
        try
        {
            Assert.Null(_engine.Scenes.LoadScene("Nowhere"));
            _host.Step();

            Assert.True(sink.Contains(LogLevel.Error, "\"Nowhere\""));
            Assert.Equal("Untitled", _engine.Scenes.ActiveScene.Name);
        }
        finally
        {
            Log.RemoveThreadSink(sink);
        }
    }

    /// <summary>Builds a scene in <c>steps</c> steps, one root node with a lifecycle recorder per step.</summary>
    private sealed class StepBuilder : ISceneBuilder
    {
        private readonly int _steps;
        private readonly List<string> _log;

        public StepBuilder(string name, int steps, List<string> log)
        {
            Name = name;
            _steps = steps;
            _log = log;
        }

        public string Name { get; }

        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < _steps; i++)
            {
                // RecordFrames is off so that the per-frame calls stay out of the log, whose exact
                // content the tests compare.
                new Node(Name + i, scene).AddComponent(new LifecycleRecorder(_log) { RecordFrames = false });
                // The 1f makes this a float division; with whole numbers each step before the last
                // would yield 0.
                yield return (i + 1f) / _steps;
            }
        }
    }

    /// <summary>Builds a scene one root node a step, each step costing its milliseconds on the test's clock.</summary>
    private sealed class TimedStepBuilder : ISceneBuilder
    {
        private readonly int[] _costs;
        private readonly List<string> _built;
        private readonly Action<int> _spend;

        public TimedStepBuilder(string name, int[] costs, List<string> built, Action<int> spend)
        {
            Name = name;
            _costs = costs;
            _built = built;
            _spend = spend;
        }

        public string Name { get; }

        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < _costs.Length; i++)
            {
                _ = new Node(Name + i, scene);
                _built.Add(Name + i);
                // The cost is spent before the yield, so the clock has already moved when the
                // loader regains control and looks at its budget.
                _spend(_costs[i]);
                yield return (i + 1f) / _costs.Length;
            }
        }
    }
}
