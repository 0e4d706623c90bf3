using System.Numerics;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.hud;

/// <summary>
/// The aiming panel: the horizontal track low on the screen with its marker, the crosshair hanging below it, the
/// vertical track that rises from the marker, the crosshair (a white ring with a dark rim, easy to see on any colour), the strength meter and
/// the "missed" sign.
/// </summary>
public static class AimPanelLayout
{
    public const float TrackThickness = 12f;

    /// <summary>Height of the horizontal track's marker, which stands out of the track above and below.</summary>
    public const float MarkerHeight = 44f;

    private static readonly Color4 TrackColor = new(1f, 1f, 1f, 0.42f);
    private static readonly Color4 Rim = Color4.FromBytes(28, 32, 56, 230);

    public static CoordinateCon Build(Node parent)
    {
        var panelNode = new Node("CoordinatePanel", parent);
        var panel = panelNode.AddComponent<UiWidget>();
        panel.StretchToParent();

        // All aiming widgets hang from centre-anchored frames, so their local positions are plain offsets from the
        // screen's centre. They are laid out on a 720-unit-wide screen; on a taller one the whole aim scales down with
        // the width, as the camera's wider lens keeps the structure's width on screen.
        Node fit = ScreenBands.Middle(panelNode, "CoorFit");
        UiWidget coorRoot = HudWidgets.Frame(fit, "CoorRoot", Vector2.Zero, new Vector2(720f, 10f));

        Panel coorX = Track(coorRoot.Node, "CoorX", new Vector2(640f, TrackThickness));
        coorX.Node.LocalPosition = new Vector3(0f, CoordinateCon.CoorXPosY, 0f);
        UiWidget moveX = HudWidgets.Frame(coorX.Node, "MoveX", Vector2.Zero, new Vector2(10f, 10f));
        Thumb(moveX.Node, new Vector2(20f, MarkerHeight));

        // The vertical track rides on the horizontal marker, rising from it; its length is set at the first tap.
        Panel coorY = Track(moveX.Node, "CoorY", new Vector2(TrackThickness, 400f));
        // The crosshair itself marks the vertical marker.
        UiWidget moveY = HudWidgets.Frame(coorY.Node, "MoveY", Vector2.Zero, new Vector2(10f, 10f));

        Panel tether = Tether(moveX.Node);
        UiWidget crosshair = Crosshair(moveX.Node);

        Label missed = HudWidgets.Text(coorRoot.Node, "Missed", new Vector2(0f, -140f), new Vector2(560f, 90f), 72f, "MISSED!");
        missed.Color = Color4.FromBytes(255, 108, 92);

        (UiWidget strengthRoot, Strength2 meter) = StrengthMeter(coorRoot.Node);

        var con = new CoordinateCon
        {
            coorXObj = coorX,
            coorYObj = coorY,
            moveXItem = moveX,
            moveYItem = moveY,
            coorTrans = crosshair,
            crossTether = tether,
            strength = strengthRoot,
            strength2 = meter,
            missedObj = missed,
            mUIWeight = panel,
        };
        panelNode.AddComponent(con);
        con.HideAll();
        return con;
    }

    private static Panel Track(Node parent, string name, Vector2 size)
    {
        var node = new Node(name, parent);
        var panel = node.AddComponent<Panel>();
        panel.Size = size;
        panel.Color = TrackColor;
        panel.CornerRadius = TrackThickness / 2f;
        panel.OutlineWidth = 2f;
        panel.OutlineColor = Rim.WithAlpha(0.55f);
        return panel;
    }

    private static void Thumb(Node parent, Vector2 size)
    {
        var node = new Node("Thumb", parent);
        var thumb = node.AddComponent<Panel>();
        thumb.Size = size;
        thumb.Color = Color4.White;
        thumb.BottomColor = Color4.FromBytes(220, 228, 240);
        thumb.CornerRadius = Math.Min(size.X, size.Y) / 2f;
        thumb.OutlineWidth = 3f;
        thumb.OutlineColor = Rim;
    }

    /// <summary>A white line with the crosshair's dark rim, brightest at the marker, fading a little towards the crosshair.</summary>
    private static Panel Tether(Node parent)
    {
        var tether = new Node("CrossTether", parent).AddComponent<Panel>();
        tether.Size = new Vector2(8f, 100f);
        tether.CornerRadius = 4f;
        tether.Color = Color4.White.WithAlpha(0.95f);
        tether.BottomColor = Color4.White.WithAlpha(0.6f);
        tether.OutlineWidth = 2f;
        tether.OutlineColor = Rim.WithAlpha(0.7f);
        tether.Node.SetActive(false);
        return tether;
    }

    /// <summary>A ring of overlapping dots, dark under white, so the middle stays clear over the aimed block.</summary>
    private static UiWidget Crosshair(Node parent)
    {
        UiWidget cross = HudWidgets.Frame(parent, "Crosshair", Vector2.Zero, new Vector2(80f, 80f));
        const int dots = 40;
        const float radius = 30f;
        for (int pass = 0; pass < 2; pass++)
        {
            float size = pass == 0 ? 14f : 8f;
            Color4 color = pass == 0 ? Rim : Color4.White;
            for (int i = 0; i < dots; i++)
            {
                float angle = i * MathF.Tau / dots;
                var dot = new Node("Ring", cross.Node).AddComponent<Panel>();
                dot.Size = new Vector2(size, size);
                dot.CornerRadius = size / 2f;
                dot.Color = color;
                dot.Node.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            }
        }

        // Four short ticks outside the ring and a dot in the middle mark the exact point.
        foreach (Vector2 dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            var tick = new Node("Tick", cross.Node).AddComponent<Panel>();
            tick.Size = dir.X != 0f ? new Vector2(16f, 7f) : new Vector2(7f, 16f);
            tick.CornerRadius = 3.5f;
            tick.Color = Color4.White;
            tick.OutlineWidth = 2f;
            tick.OutlineColor = Rim;
            tick.Node.LocalPosition = new Vector3(dir * 44f, 0f);
        }

        var centre = new Node("Centre", cross.Node).AddComponent<Panel>();
        centre.Size = new Vector2(12f, 12f);
        centre.CornerRadius = 6f;
        centre.Color = Color4.White;
        centre.OutlineWidth = 3f;
        centre.OutlineColor = Rim;
        return cross;
    }

    /// <summary>A bar with a dark track and a bright fill, a marker that travels with the fill and a big percentage on it.</summary>
    private static (UiWidget Root, Strength2 Meter) StrengthMeter(Node parent)
    {
        const float width = 500f;
        const float height = 40f;
        UiWidget root = HudWidgets.Frame(parent, "Strength", new Vector2(0f, 460f), new Vector2(width, 160f));

        var trackNode = new Node("Track", root.Node);
        var track = trackNode.AddComponent<Panel>();
        track.Size = new Vector2(width, height);
        track.CornerRadius = height / 2f;
        track.Color = new Color4(0.08f, 0.1f, 0.2f, 0.72f);
        track.OutlineWidth = 4f;
        track.OutlineColor = Color4.White.WithAlpha(0.9f);

        var fillNode = new Node("Fill", root.Node);
        var fill = fillNode.AddComponent<Sprite>();
        fill.SpriteName = "White";
        fill.Size = new Vector2(width - 20f, height - 18f);
        fill.Color = Color4.FromBytes(255, 176, 40);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Thirds of the bar: the weak, middle and strong knock ranges.
        for (int i = 1; i <= 2; i++)
        {
            var mark = new Node("Mark", root.Node).AddComponent<Panel>();
            mark.Size = new Vector2(3f, height - 14f);
            mark.Color = Color4.White.WithAlpha(0.5f);
            mark.Node.LocalPosition = new Vector3(((i / 3f) - 0.5f) * (width - 20f), 0f, 0f);
        }

        float half = (width - 20f) / 2f;

        // A full-strength throw is the perfect one: the bar's end is marked gold with a star over it.
        var perfect = new Node("PerfectZone", root.Node).AddComponent<Panel>();
        perfect.Size = new Vector2(26f, height - 10f);
        perfect.CornerRadius = (height - 10f) / 2f;
        perfect.Color = UiPalette.Gold;
        perfect.OutlineWidth = 2f;
        perfect.OutlineColor = Color4.White;
        perfect.Node.LocalPosition = new Vector3(half - 9f, 0f, 0f);
        HudWidgets.Icon(root.Node, "Star", 40f, new Vector2(half - 9f, -(height / 2f) - 24f));
        Label perfectLabel = HudWidgets.Text(root.Node, "PerfectLabel", new Vector2(half - 9f, (height / 2f) + 18f), new Vector2(140f, 30f), 24f, "PERFECT");
        perfectLabel.Color = UiPalette.Gold;

        var itemNode = new Node("MoveItem", root.Node);
        var item = itemNode.AddComponent<UiWidget>();
        item.Size = new Vector2(10f, 10f);
        var pin = new Node("Pin", itemNode).AddComponent<Panel>();
        pin.Size = new Vector2(16f, height + 24f);
        pin.CornerRadius = 8f;
        pin.Color = Color4.White;
        pin.OutlineWidth = 3f;
        pin.OutlineColor = Rim;
        Label itemLabel = HudWidgets.Text(itemNode, "Percent", new Vector2(0f, -70f), new Vector2(220f, 70f), 60f, "0%");
        itemLabel.Color = Color4.FromBytes(255, 226, 96);
        itemLabel.OutlineWidth = 4f;

        Label percent = HudWidgets.Text(root.Node, "PercentLabel", new Vector2(0f, 56f), new Vector2(220f, 50f), 40f, "0%");

        var meter = new Strength2
        {
            fillSprite = fill,
            percent = percent,
            moveItem = itemNode,
            moveItemStartPos = new Vector3(-half, 0f, 0f),
            moveItemEndPos = new Vector3(half, 0f, 0f),
            moveItemUILabel = itemLabel,
        };
        root.Node.AddComponent(meter);
        return (root, meter);
    }
}
