using System.Numerics;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The pieces of the result and reward screens: a dim over the scene that takes every tap, the big outlined title
/// at the top, the diamond counter at the top right, and the wide buttons low on the screen.
/// </summary>
public static class ResultLayout
{
    private const float Margin = 24f;
    private const float TopRowY = 70f;

    /// <summary>The ribbons of the gift box and of the treasure; a win is green, a new catapult orange, a fail red.</summary>
    public static readonly Color4 BoxColor = Color4.FromBytes(176, 92, 214);
    public static readonly Color4 TreasureColor = Color4.FromBytes(40, 142, 232);

    public static readonly Vector2 MainButtonSize = new(440f, 124f);
    public static readonly Vector2 SmallButtonSize = new(300f, 92f);

    /// <summary>y of the main button and of the small one under it, from the screen's centre (UI units, y down).</summary>
    public const float MainButtonY = 410f;
    public const float SmallButtonY = 548f;

    /// <summary>The screen's root: a black dim of <paramref name="dim"/> opacity over everything, hit by every tap.</summary>
    public static Node Root(Node parent, string name, float dim)
    {
        var root = new Node(name, parent);
        var backdrop = root.AddComponent<Panel>();
        backdrop.StretchToParent();
        backdrop.Color = new Color4(0f, 0f, 0f, dim);
        backdrop.RaycastTarget = true;
        return root;
    }

    /// <summary>The big white title with the game's outline, <paramref name="y"/> from the centre.</summary>
    public static Label Title(Node root, string name, float y, string text, float size = 84f)
    {
        Label title = HudWidgets.Text(root, name, new Vector2(0f, y), new Vector2(660f, size * 1.3f), size, text);
        title.OutlineWidth = 5f;
        title.ShrinkToFit = true;
        return title;
    }

    /// <summary>
    /// The title of every result screen: its words in capitals on a ribbon of the screen's colour with a white rim,
    /// <paramref name="y"/> from the centre.
    /// </summary>
    public static Node Ribbon(Node root, string name, float y, Color4 color, string text)
    {
        var ribbon = Widgets.Add<Panel>(root, name, new Vector2(0f, y), new Vector2(600f, 128f));
        ribbon.Color = color;
        ribbon.BottomColor = new Color4(color.R * 0.82f, color.G * 0.82f, color.B * 0.82f, color.A);
        ribbon.CornerRadius = 40f;
        ribbon.OutlineWidth = 6f;
        ribbon.OutlineColor = Color4.White;
        Label title = HudWidgets.Text(ribbon.Node, "Title", Vector2.Zero, new Vector2(560f, 90f), 70f, text.ToUpperInvariant());
        title.OutlineWidth = 4f;
        title.ShrinkToFit = true;
        return ribbon.Node;
    }

    /// <summary>The warm line under a title; it shrinks rather than reach the screen's safe margin.</summary>
    public static Label Subtitle(Node root, string name, float y, string text)
    {
        Label line = HudWidgets.Text(root, name, new Vector2(0f, y), new Vector2(720f - (4f * Margin), 52f), 40f, text);
        line.Color = Color4.FromBytes(255, 226, 150);
        line.ShrinkToFit = true;
        return line;
    }

    /// <summary>
    /// The diamond counter at the top right: its pill, the gem (where flying diamonds land) and the number. The pill
    /// is solid: it lies over the HUD's own counter, whose number must not show through while this one counts up.
    /// </summary>
    public static (Panel Obj, Sprite Gem, Label Count) DiamondCounter(Node root)
    {
        var obj = HudWidgets.Pinned<Panel>(root, "DiamondObj", HudWidgets.TopRight, new Vector2(-Margin - 88f, TopRowY), new Vector2(176f, 64f));
        obj.Color = Color4.FromBytes(44, 58, 92);
        obj.CornerRadius = 32f;
        Sprite gem = HudWidgets.Icon(obj.Node, "Diamond", 64f, new Vector2(-62f, 0f));
        Label count = HudWidgets.Text(obj.Node, "DiamondCount", new Vector2(22f, 0f), new Vector2(120f, 50f), 36f, "0");
        count.Color = Color4.FromBytes(210, 248, 255);
        count.ShrinkToFit = true;
        return (obj, gem, count);
    }

    /// <summary>A wide pressable button with a white word in capitals, and an icon before it when one is named.</summary>
    public static Button Button(Node root, string name, float y, Vector2 size, Color4 color, string word, Action onClick, string? icon = null)
    {
        var button = Widgets.Add<Button>(root, name, new Vector2(0f, y), size);
        button.Color = color;
        button.CornerRadius = 28f;
        button.EdgeHeight = 10f;
        button.Clicked += onClick;

        float textSize = size.Y * 0.36f;
        float textX = 0f;
        float textWidth = size.X - 40f;
        if (icon is not null)
        {
            float iconSize = size.Y * 0.5f;
            HudWidgets.Icon(button.Node, icon, iconSize, new Vector2(-(size.X / 2f) + 30f + (iconSize / 2f), 0f));
            textX = (30f + iconSize) / 2f;
            textWidth -= 30f + iconSize;
        }

        HudWidgets.Text(button.Node, "Word", new Vector2(textX, 0f), new Vector2(textWidth, size.Y * 0.6f), textSize, word.ToUpperInvariant()).ShrinkToFit = true;
        return button;
    }

    /// <summary>The small red mark of a video offer at a button's top right corner: every button that plays a video has it.</summary>
    public static void VideoMark(Button button)
    {
        var mark = HudWidgets.Pinned<Panel>(button.Node, "VideoMark", new Vector2(0.5f, 0.5f), new Vector2((button.Size.X / 2f) - 14f, -(button.Size.Y / 2f) + 10f), new Vector2(52f, 52f));
        mark.Color = UiPalette.Red;
        mark.CornerRadius = 26f;
        mark.OutlineWidth = 3f;
        mark.OutlineColor = Color4.White;
        HudWidgets.Icon(mark.Node, "Video", 34f);
    }

    /// <summary>Makes <paramref name="node"/> part of its screen's entrance: it grows from 0.6 and fades in.</summary>
    public static void Entrance(Node node, List<Node> startTweeners)
    {
        var grow = UiTweener.AddStopped<UiTweenScale>(node, 0.35f, Ease.OutBack);
        grow.From = new Vector3(0.6f);
        grow.To = Vector3.One;
        if (node.GetComponent<UiWidget>() is { } widget)
        {
            UiTweenAlpha fade = UiTweenAlpha.AddStopped(widget, 0.25f, Ease.OutQuad);
            fade.From = 0f;
            fade.To = 1f;
        }

        startTweeners.Add(node);
    }
}
