using System.Numerics;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The gift box, drawn with the interface's own shapes: a red box wrapped in a gold ribbon, its lid with a bow,
/// a soft shadow under it and the light that swells behind it as it opens. Comes with its two clips.
/// </summary>
public static class GiftBoxModel
{
    private static readonly Color4 BoxTop = Color4.FromBytes(236, 70, 96);
    private static readonly Color4 BoxBottom = Color4.FromBytes(170, 30, 62);
    private static readonly Color4 LidTop = Color4.FromBytes(255, 104, 124);
    private static readonly Color4 LidBottom = Color4.FromBytes(214, 52, 82);
    private static readonly Color4 RibbonTop = Color4.FromBytes(255, 220, 86);
    private static readonly Color4 RibbonBottom = Color4.FromBytes(226, 158, 28);

    public static readonly Vector3 LidRestPos = new(0f, -58f, 0f);

    /// <summary>Builds the box centred <paramref name="offset"/> from the centre of <paramref name="parent"/> (UI units, y down).</summary>
    public static GiftBoxAnimation Build(Node parent, Vector2 offset)
    {
        var model = Widgets.Add<UiWidget>(parent, "GiftBoxModel", offset, new Vector2(400f, 400f));

        var glow = Widgets.Add<Sprite>(model.Node, "Glow", new Vector2(0f, -40f), new Vector2(660f, 660f));
        glow.SpriteName = "Rays";
        glow.Color = Color4.FromBytes(255, 226, 120);

        var shadow = Widgets.Add<Panel>(model.Node, "Shadow", new Vector2(0f, 182f), new Vector2(330f, 44f));
        shadow.Color = new Color4(0f, 0f, 0f, 0.28f);
        shadow.CornerRadius = 22f;

        var box = Widgets.Add<UiWidget>(model.Node, "Box", new Vector2(0f, 40f), new Vector2(340f, 300f));

        var body = Widgets.Add<Panel>(box.Node, "Body", new Vector2(0f, 60f), new Vector2(296f, 214f));
        body.Color = BoxTop;
        body.BottomColor = BoxBottom;
        body.CornerRadius = 18f;
        var shade = Widgets.Add<Panel>(body.Node, "UnderLid", new Vector2(0f, -94f), new Vector2(296f, 26f));
        shade.Color = new Color4(0.3f, 0f, 0.08f, 0.35f);
        Ribbon(body.Node, new Vector2(58f, 214f));

        // The lid comes after the body, so it is drawn over it.
        var lid = Widgets.Add<UiWidget>(box.Node, "Lid", new Vector2(LidRestPos.X, LidRestPos.Y), new Vector2(340f, 80f));

        var lidPanel = Widgets.Add<Panel>(lid.Node, "LidPanel", Vector2.Zero, new Vector2(340f, 80f));
        lidPanel.Color = LidTop;
        lidPanel.BottomColor = LidBottom;
        lidPanel.CornerRadius = 16f;
        Ribbon(lidPanel.Node, new Vector2(64f, 80f));
        Loop(lid.Node, -52f, -24f);
        Loop(lid.Node, 52f, 24f);
        var knot = Widgets.Add<Panel>(lid.Node, "Knot", new Vector2(0f, -52f), new Vector2(52f, 48f));
        knot.Color = RibbonTop;
        knot.BottomColor = RibbonBottom;
        knot.CornerRadius = 16f;

        var animation = model.Node.AddComponent<GiftBoxAnimation>();
        animation.box = box.Node;
        animation.lid = lid.Node;
        animation.glow = glow;
        animation.lidRestPos = LidRestPos;
        animation.ResetPose();
        return animation;
    }

    private static void Ribbon(Node parent, Vector2 size)
    {
        var ribbon = Widgets.Add<Panel>(parent, "Ribbon", Vector2.Zero, size);
        ribbon.Color = RibbonTop;
        ribbon.BottomColor = RibbonBottom;
    }

    /// <summary>One loop of the bow, leaning out by <paramref name="angle"/> degrees.</summary>
    private static void Loop(Node lid, float x, float angle)
    {
        var loop = Widgets.Add<Panel>(lid, "BowLoop", new Vector2(x, -66f), new Vector2(96f, 60f));
        loop.Color = RibbonTop;
        loop.BottomColor = RibbonBottom;
        loop.CornerRadius = 30f;
        loop.OutlineWidth = 5f;
        loop.OutlineColor = RibbonBottom;
        loop.Node.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
