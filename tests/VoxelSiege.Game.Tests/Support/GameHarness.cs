using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>
/// Boots the whole game headless from its first scene, with a fixed frame time, a store of the test's
/// choosing and a recording native layer, so a test reads as play: tap here, wait until that, assert this.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly List<(string Name, double Time)> _events = new();

    private GameHarness(GameBootOptions options, RecordingNativeBridge native)
    {
        Native = native;
        Log.AddThreadSink(Logs);
        Engine = GameBoot.Boot(options);
        Host = new HeadlessHost(Engine);

        // Test classes play side by side, each on a thread of its own; Jitter2's worker pool is one for the process and
        // its multithreaded steps take turns, so each game steps its physics on its own thread.
        Engine.GetService<PhysicsWorld>().MultiThreaded = false;
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public RecordingNativeBridge Native { get; }

    public MemoryLogSink Logs { get; } = new();

    /// <summary>The events heard so far (those passed to <see cref="Listen"/>), with the unscaled time each came.</summary>
    public IReadOnlyList<(string Name, double Time)> Events => _events;

    public IKeyValueStore Store => Engine.Store;

    public static GameHarness Boot(IKeyValueStore? store = null, int? testLevel = null, RecordingNativeBridge? native = null, DeviceInfo? device = null, string? contentRoot = null)
    {
        native ??= new RecordingNativeBridge();
        var options = new GameBootOptions
        {
            ContentRoot = contentRoot ?? RepoPaths.Content,
            Store = store ?? new MemoryKeyValueStore(),
            Seed = 7,
            Native = native,
            TestLevel = testLevel,
            Device = device ?? new DeviceInfo(),
        };
        return new GameHarness(options, native);
    }

    /// <summary>Boots with options of the test's own; the content, store and native layer default as above.</summary>
    public static GameHarness Boot(GameBootOptions options)
    {
        RecordingNativeBridge native = options.Native as RecordingNativeBridge ?? new RecordingNativeBridge();
        var filled = new GameBootOptions
        {
            ContentRoot = options.ContentRoot == "content" ? RepoPaths.Content : options.ContentRoot,
            Store = options.Store ?? new MemoryKeyValueStore(),
            Seed = options.Seed,
            Native = native,
            TestLevel = options.TestLevel,
            Device = options.Device,
            PlayOnStart = options.PlayOnStart,
            Autoplay = options.Autoplay,
            Mute = options.Mute,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Variants = options.Variants,
        };
        return new GameHarness(filled, native);
    }

    /// <summary>Records every later broadcast of these events, which must carry no arguments.</summary>
    public void Listen(params string[] names)
    {
        foreach (string name in names)
        {
            Engine.Events.AddListener(name, () => _events.Add((name, Engine.Time.UnscaledTime)));
        }
    }

    public bool Heard(string name) => _events.Any(e => e.Name == name);

    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f) => Host.RunUntil(condition, timeoutSeconds);

    public bool RunUntilHeard(string name, float timeoutSeconds = 30f) => Host.RunUntil(() => Heard(name), timeoutSeconds);

    /// <summary>Boots and runs until the loading screen has handed over to the game.</summary>
    public static GameHarness BootToStart(IKeyValueStore? store = null, int? testLevel = null, RecordingNativeBridge? native = null, string? contentRoot = null)
    {
        GameHarness harness = Boot(store, testLevel, native, contentRoot: contentRoot);
        harness.Listen(ConstantVar.Messenger_StartScene);
        if (!harness.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f))
        {
            throw new InvalidOperationException("the game did not reach its start scene; log:\n" + string.Join("\n", harness.Logs.Entries));
        }

        return harness;
    }

    /// <summary>Boots on a screen of the given pixels and runs until the loading screen has handed over to the game.</summary>
    public static GameHarness BootToStart(int screenWidth, int screenHeight) =>
        BootToStart(new GameBootOptions { ContentRoot = RepoPaths.Content, Seed = 7, ScreenWidth = screenWidth, ScreenHeight = screenHeight });

    /// <summary>Boots with options of the test's own (filled as <see cref="Boot(GameBootOptions)"/> does) and runs until the loading screen has handed over to the game.</summary>
    public static GameHarness BootToStart(GameBootOptions options)
    {
        GameHarness harness = Boot(options);
        harness.Listen(ConstantVar.Messenger_StartScene);
        if (!harness.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f))
        {
            throw new InvalidOperationException("the game did not reach its start scene; log:\n" + string.Join("\n", harness.Logs.Entries));
        }

        return harness;
    }

    /// <summary>
    /// Boots to the start and leaves the map for the game scene, as the play button's curtain does at its midpoint,
    /// without building a level: for tests that build and play levels themselves.
    /// </summary>
    public static GameHarness BootToLevel(IKeyValueStore? store = null, int? testLevel = null, RecordingNativeBridge? native = null, string? contentRoot = null)
    {
        GameHarness harness = BootToStart(store, testLevel, native, contentRoot);
        harness.LeaveMap();
        return harness;
    }

    /// <summary>Closes the map screen (the map gives way to the game scene and its cameras), as play does.</summary>
    public void LeaveMap()
    {
        if (UIManager.Instance.IsOpenLevelUI_3D())
        {
            Engine.Events.Broadcast(ConstantVar.Messenger_CloseUI, UIType.LevelUI_3D);
        }
    }

    /// <summary>
    /// What the map's play button does once the curtain has closed: the map closes, the HUD opens and the current
    /// level is built. Returns the HUD.
    /// </summary>
    public GameUI PlayFromMap()
    {
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        ((LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!).ClickPlayMethod();
        return (GameUI)UIManager.Instance.GetUI(UIType.GameUI)!;
    }

    /// <summary>Taps the middle of a shown button, as a finger would; the button's own click does the rest.</summary>
    public void Tap(Node buttonNode)
    {
        Button button = buttonNode.GetComponent<Button>()!;
        Assert.True(button.IsShown, buttonNode.Name + " shows");
        Host.TapUi(button.LocalToUi(Vector2.Zero));
    }

    public void Dispose() => Log.RemoveThreadSink(Logs);
}
