using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.hud;

/// <summary>Small builders for the HUD's layout: widgets pinned to a point of the screen, and icon buttons.</summary>
public static class HudWidgets
{
    /// <summary>The top-left corner of the parent, for <see cref="Pinned{T}"/>.</summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);

    public static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static readonly Vector2 TopRight = new(1f, 0f);

    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static readonly Vector2 BottomLeft = new(0f, 1f);

    /// <summary>A widget whose centre sits <paramref name="offset"/> (UI units, y down) from a relative point of its parent.</summary>
    public static T Pinned<T>(Node parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
        where T : UiWidget, new()
    {
        var node = new Node(name, parent);
        var widget = node.AddComponent<T>();
        widget.AnchorMin = anchor;
        widget.AnchorMax = anchor;
        widget.Size = size;
        node.LocalPosition = new Vector3(offset, 0f);
        return widget;
    }

    /// <summary>A pressable rounded button with a picture in the middle.</summary>
    public static Button IconButton(Node parent, string name, Vector2 anchor, Vector2 offset, float size, Color4 color, string icon, Action onClick)
    {
        var button = Pinned<Button>(parent, name, anchor, offset, new Vector2(size, size));
        button.Color = color;
        button.CornerRadius = size * 0.26f;
        button.EdgeHeight = Math.Max(5f, size * 0.08f);
        button.HitPadding = 6f;
        button.Clicked += onClick;
        Icon(button.Node, icon, size * 0.62f);
        return button;
    }

    /// <summary>A picture centred on its parent.</summary>
    public static Sprite Icon(Node parent, string sprite, float size, Vector2 offset = default)
    {
        var node = new Node(sprite + "Icon", parent);
        var icon = node.AddComponent<Sprite>();
        icon.SpriteName = sprite;
        icon.Size = new Vector2(size, size);
        node.LocalPosition = new Vector3(offset, 0f);
        return icon;
    }

    /// <summary>White bold text with the game's outline.</summary>
    public static Label Text(Node parent, string name, Vector2 offset, Vector2 size, float fontSize, string text = "")
    {
        var node = new Node(name, parent);
        var label = node.AddComponent<Label>();
        label.Size = size;
        label.FontSize = fontSize;
        label.Text = text;
        label.OutlineColor = UiPalette.TextOutline;
        label.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        node.LocalPosition = new Vector3(offset, 0f);
        return label;
    }

    /// <summary>A plain centred frame that only carries children.</summary>
    public static UiWidget Frame(Node parent, string name, Vector2 offset, Vector2 size)
    {
        var node = new Node(name, parent);
        var frame = node.AddComponent<UiWidget>();
        frame.Size = size;
        node.LocalPosition = new Vector3(offset, 0f);
        return frame;
    }
}
