using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>
/// A minimal world for the screen manager: one canvas with a manager whose every slot (but the ones left
/// out, or given a real screen) holds a recording screen, and the curtain.
/// </summary>
public sealed class ScreenStage : IDisposable
{
    public ScreenStage(params UIType[] emptySlots)
        : this(new Dictionary<UIType, Func<Node, BaseUI>>(), emptySlots)
    {
    }

    /// <summary>A stage whose given slots hold the game's own screens instead of recording ones.</summary>
    public ScreenStage(IReadOnlyDictionary<UIType, Func<Node, BaseUI>> realScreens, params UIType[] emptySlots)
    {
        Log.AddThreadSink(Logs);
        Engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content });
        Host = new HeadlessHost(Engine);

        var root = new Node("UIRoot");
        root.AddComponent<UiCanvas>();
        root.AddComponent<UiInputSystem>();
        Manager = new UIManager();
        foreach (UIType type in Enum.GetValues<UIType>())
        {
            if (realScreens.TryGetValue(type, out Func<Node, BaseUI>? real))
            {
                Manager.baseUIPrefab[(int)type] = real;
            }
            else if (!emptySlots.Contains(type))
            {
                UIType captured = type;
                Manager.baseUIPrefab[(int)type] = parent =>
                {
                    var node = new Node(captured.ToString(), parent);
                    var screen = node.AddComponent<RecordingScreen>();
                    screen.closeOthers = captured == UIType.LevelUI_3D;
                    return screen;
                };
            }
        }

        root.AddComponent(Manager);
        Transition = VoxelSiege.Game.scenes.screens.TransitionTemplate.Create(Engine.Scenes.ActiveScene);
        Host.Step();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public UIManager Manager { get; }

    public TransitionUI Transition { get; }

    public MemoryLogSink Logs { get; } = new();

    public RecordingScreen Screen(UIType type) => (RecordingScreen)Manager.GetUI(type)!;

    public UIType[] Open => Manager.currBaseUI.Select(s => Enum.Parse<UIType>(s.Node.Name)).ToArray();

    public void Back() => Host.PressKey(Key.Escape);

    public void Dispose() => Log.RemoveThreadSink(Logs);
}
