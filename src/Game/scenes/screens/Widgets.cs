using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>Small helpers that keep the screen layouts short.</summary>
public static class Widgets
{
    /// <summary>Adds a widget centred on its parent's centre, moved by <paramref name="offset"/> (UI units, y down).</summary>
    public static T Add<T>(Node parent, string name, Vector2 offset, Vector2 size)
        where T : UiWidget, new()
    {
        var node = new Node(name, parent);
        var widget = node.AddComponent<T>();
        widget.Size = size;
        node.LocalPosition = new Vector3(offset, 0f);
        return widget;
    }
}
