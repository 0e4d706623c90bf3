using VoxelSiege.Runtime.Events;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Resources;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Runtime.Core;

/// <summary>
/// One run of the game: the clock, the scenes, the live behaviours and the services they use,
/// and the frame loop that drives them in a fixed order.
/// </summary>
public sealed class Engine
{
    // Each thread has its own current engine, so engines on different threads (tests side by side) never meet.
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly int _maxFixedSteps;
    private double _fixedAccumulator;
    private int _iterating;
    private double _lastBehindLineAt = double.NegativeInfinity;
    private int _droppedSteps;
    private bool _hasHoles;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        Registry = new EngineRegistry();
        _maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerFrame);
        Time = new GameTime();
        Faults = new FaultPolicy();
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemoryKeyValueStore();
        Resources = new ResourceLoader(options.ContentRoot);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Device = options.Device;
        Input = new InputState();
        Events = new EventBroadcaster(Faults);
        Scheduler = new Scheduler(Time, Faults);
        Routines = new RoutineRunner(Time, Faults);
        Tweens = new TweenRunner(Time, Faults);
        Scenes = new SceneManager(this, options.SceneBuildBudget, options.WallClock);
        FrameStart = new FrameStartQueue();
    }

    /// <summary>
    /// The engine the calling thread runs: the last one created, made current or framed on this thread. Only the
    /// static accessors (<c>X.Instance</c>) resolve through it; an object knows its own engine through its scene.
    /// </summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine has been created on this thread.");

    /// <summary>The current engine of the calling thread, or null before any was created on it.</summary>
    public static Engine? CurrentOrNull => _current;

    /// <summary>Seconds of unscaled time between two "cannot keep up" lines in the log.</summary>
    public const double BehindLineInterval = 10.0;

    public GameTime Time { get; }

    /// <summary>What this run holds by type: services, registered singletons and per-run state.</summary>
    public EngineRegistry Registry { get; }

    /// <summary>What happens when game code throws during a frame: logged and contained, or thrown on (tests).</summary>
    public FaultPolicy Faults { get; }

    public GameRandom Random { get; }

    public IKeyValueStore Store { get; }

    public ResourceLoader Resources { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    public DeviceInfo Device { get; }

    public EventBroadcaster Events { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public SceneManager Scenes { get; }

    /// <summary>Calls from outside the frame, run at the start of the next one.</summary>
    public FrameStartQueue FrameStart { get; }

    /// <summary>Set once something asked the application to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Number of behaviours currently receiving frame calls.</summary>
    public int LiveBehaviourCount => _behaviours.Count(b => b is not null);

    /// <summary>A per-run service of the given type (the UI registry, the physics world), made for this engine on first use.</summary>
    public T GetService<T>()
        where T : class, IEngineService<T>
    {
        if (Registry.Find<T>() is { } service)
        {
            return service;
        }

        T created = T.Create(this);
        Registry.Register(created);
        return created;
    }

    /// <summary>Makes this engine the calling thread's current one again (tests that keep two).</summary>
    public void MakeCurrent() => _current = this;

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds. The order is fixed:
    /// calls posted from outside the frame, scene loads, fixed steps (FixedUpdate, then each fixed-step system and its callbacks),
    /// Start and Update, delayed calls, routines, tweens, then LateUpdate.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        _current = this;
        Time.BeginFrame(unscaledDelta);

        // Native callbacks first, so what they change is seen by the whole frame.
        FrameStart.RunPending(Faults);
        Input.ApplyScriptedTaps();
        try
        {
            Scenes.ProcessLoads();
        }
        catch (Exception ex)
        {
            Faults.Contain(Scenes, "a scene load", "a scene builder", ex, canSwitchOff: false);
        }

        RunFixedSteps();

        _iterating++;
        try
        {
            for (int i = 0; i < _behaviours.Count; i++)
            {
                Behaviour? b = _behaviours[i];
                if (b is null)
                {
                    continue;
                }

                if (b.NeedsStart)
                {
                    try
                    {
                        b.RunStart();
                    }
                    catch (Exception ex)
                    {
                        Faults.Contain(b, "Start", ex);
                    }

                    if (_behaviours[i] != b)
                    {
                        continue;
                    }
                }

                if ((b.Hooks & FrameHooks.Update) != 0)
                {
                    try
                    {
                        b.Update();
                    }
                    catch (Exception ex)
                    {
                        Faults.Contain(b, "Update", ex);
                    }
                }
            }
        }
        finally
        {
            _iterating--;
        }

        Scheduler.Tick();
        Routines.Tick();
        Tweens.Tick();

        RunPhase(FrameHooks.LateUpdate);
        Compact();
        Time.FrameCount++;
    }

    /// <summary>Asks the application to end: every live behaviour hears OnApplicationQuit once.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        _iterating++;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour? b = _behaviours[i];
            try
            {
                b?.OnApplicationQuit();
            }
            catch (Exception ex)
            {
                Faults.Contain(b!, "OnApplicationQuit", ex);
            }
        }

        _iterating--;
    }

    /// <summary>Tells every live behaviour that the window gained or lost the focus.</summary>
    public void SetFocus(bool focused)
    {
        _iterating++;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour? b = _behaviours[i];
            try
            {
                b?.OnApplicationFocus(focused);
            }
            catch (Exception ex)
            {
                Faults.Contain(b!, "OnApplicationFocus", ex);
            }
        }

        _iterating--;
    }

    internal void Register(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot >= 0)
        {
            return;
        }

        behaviour.UpdateSlot = _behaviours.Count;
        _behaviours.Add(behaviour);
    }

    internal void Unregister(Behaviour behaviour)
    {
        int slot = behaviour.UpdateSlot;
        if (slot < 0)
        {
            return;
        }

        _behaviours[slot] = null;
        behaviour.UpdateSlot = -1;
        _hasHoles = true;
    }

    /// <summary>A destroyed node takes its tweens with it.</summary>
    internal void ForgetOwner(Node node) => Tweens.KillTarget(node);

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-6 && steps < _maxFixedSteps)
        {
            Time.InFixedStep = true;
            RunPhase(FrameHooks.FixedUpdate);
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                try
                {
                    _fixedSystems[i].Step(GameTime.FixedStep);
                }
                catch (Exception ex)
                {
                    // A system is never switched off: its fault is logged once and the next step tries again.
                    Faults.Contain(_fixedSystems[i], "the fixed step", _fixedSystems[i].GetType().Name, ex, canSwitchOff: false);
                }
            }

            Time.InFixedStep = false;
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                try
                {
                    _fixedSystems[i].DispatchCallbacks();
                }
                catch (Exception ex)
                {
                    Faults.Contain(_fixedSystems[i], "the fixed step's callbacks", _fixedSystems[i].GetType().Name, ex, canSwitchOff: false);
                }
            }

            Time.AdvanceFixedTime();
            _fixedAccumulator -= GameTime.FixedStep;
            steps++;
        }

        if (steps == _maxFixedSteps && _fixedAccumulator > GameTime.FixedStep)
        {
            // Too far behind: drop the backlog rather than spiral, and say so now and then.
            _droppedSteps += (int)(_fixedAccumulator / GameTime.FixedStep);
            _fixedAccumulator = 0;
            ReportBehind();
        }
    }

    private void ReportBehind()
    {
        double now = Time.UnscaledTime;
        if (now - _lastBehindLineAt < BehindLineInterval)
        {
            return;
        }

        double sinceLast = double.IsNegativeInfinity(_lastBehindLineAt) ? now : now - _lastBehindLineAt;
        Log.Warning($"cannot keep up: {_droppedSteps} physics steps ({_droppedSteps * GameTime.FixedStep:0.00} s of play) dropped in the last {sinceLast:0.0} s");
        _lastBehindLineAt = now;
        _droppedSteps = 0;
    }

    private void RunPhase(FrameHooks phase)
    {
        _iterating++;
        try
        {
            for (int i = 0; i < _behaviours.Count; i++)
            {
                Behaviour? b = _behaviours[i];
                if (b is null || (b.Hooks & phase) == 0 || b.NeedsStart)
                {
                    continue;
                }

                try
                {
                    if (phase == FrameHooks.LateUpdate)
                    {
                        b.LateUpdate();
                    }
                    else
                    {
                        b.FixedUpdate();
                    }
                }
                catch (Exception ex)
                {
                    Faults.Contain(b, phase == FrameHooks.LateUpdate ? "LateUpdate" : "FixedUpdate", ex);
                }
            }
        }
        finally
        {
            _iterating--;
        }
    }

    private void Compact()
    {
        if (!_hasHoles || _iterating > 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _behaviours.Count; read++)
        {
            Behaviour? b = _behaviours[read];
            if (b is null)
            {
                continue;
            }

            b.UpdateSlot = write;
            _behaviours[write++] = b;
        }

        _behaviours.RemoveRange(write, _behaviours.Count - write);
        _hasHoles = false;
    }
}
