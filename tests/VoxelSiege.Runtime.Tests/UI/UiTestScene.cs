using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Runtime.Tests.UI;

/// <summary>A fresh engine with a screen of the given pixel size and helpers to build widget trees.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int screenWidth = 720, int screenHeight = 1280)
    {
        Engine = new Engine(new EngineOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Host = new HeadlessHost(Engine);
        Registry = Engine.GetService<UiRegistry>();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public UiRegistry Registry { get; }

    public UiCanvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new Node(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public UiInputSystem AddInput() => new Node("UIRoot").AddComponent<UiInputSystem>();

    /// <summary>Adds a widget anchored at its parent's centre, its pivot moved by <paramref name="offset"/>.</summary>
    public static T Add<T>(Node parent, string name, Vector2 offset, Vector2 size)
        where T : UiWidget, new()
    {
        var widget = new Node(name, parent).AddComponent<T>();
        widget.Size = size;
        widget.Node.LocalPosition = new Vector3(offset, 0f);
        return widget;
    }

    /// <summary>Presses at one UI point, holds a frame, then releases at another.</summary>
    public void Drag(Vector2 pressUi, Vector2 releaseUi)
    {
        Engine.Input.PressPointer(Engine.Screen.UiToScreen(pressUi));
        Host.Step();
        Host.Step();
        Engine.Input.ReleasePointer(Engine.Screen.UiToScreen(releaseUi));
        Host.Step();
    }
}
