using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// A card of the ball shop: a pale rounded card with the ball in the middle; a grey cover and a padlock while the
/// ball is locked; a green frame with a tick on the ball in use; a warm glow round the card the lucky draw passes over.
/// The whole card is its click area and sinks a little when pressed.
/// </summary>
public static class CannonSkinUIItemTemplate
{
    public const float CardSize = 184f;

    public static void Register(PrefabRegistry registry) =>
        registry.Register(ConstantVar.Path_CannonSkinItem, (_, parent) => Create(parent));

    public static Node Create(Node parent)
    {
        var root = new Node("CannonSkinUIItem", parent);
        var collider = root.AddComponent<Button>();
        collider.Size = new Vector2(CardSize, CardSize);
        collider.Color = Color4.Clear;
        collider.ShadowColor = Color4.Clear;
        collider.EdgeHeight = 0f;
        collider.HitPadding = 6f;

        // The lucky draw's glow sits behind the card so only its rim shows.
        var random = HudWidgets.Frame(root, "RandomItem", Vector2.Zero, new Vector2(CardSize, CardSize));
        Sprite glow = HudWidgets.Icon(random.Node, "Glow", CardSize * 1.7f);
        glow.Color = new Color4(1f, 0.85f, 0.3f, 0.95f);
        var ring = Widgets.Add<Panel>(random.Node, "Ring", Vector2.Zero, new Vector2(CardSize + 20f, CardSize + 20f));
        ring.Color = UiPalette.Gold;
        ring.CornerRadius = 40f;

        // The frame of the ball in use is a green card just larger than the face, behind it, so only its rim shows.
        var select = Widgets.Add<Panel>(root, "SelectItem", Vector2.Zero, new Vector2(CardSize + 18f, CardSize + 18f));
        select.Color = UiPalette.Green;
        select.BottomColor = Color4.FromBytes(60, 168, 52);
        select.CornerRadius = 38f;

        var face = Widgets.Add<Panel>(root, "Face", Vector2.Zero, new Vector2(CardSize, CardSize));
        face.Color = UiPalette.Card;
        face.BottomColor = Color4.FromBytes(214, 226, 244);
        face.CornerRadius = 30f;
        var well = Widgets.Add<Panel>(face.Node, "Well", new Vector2(0f, 2f), new Vector2(144f, 144f));
        well.Color = Color4.FromBytes(222, 232, 248);
        well.BottomColor = Color4.FromBytes(236, 242, 252);
        well.CornerRadius = 72f;
        Sprite ball = HudWidgets.Icon(root, "UI_Ball_Stone", 132f);

        var lockItem = Widgets.Add<Panel>(root, "LockItem", Vector2.Zero, new Vector2(CardSize, CardSize));
        lockItem.Color = CannonSkinUIItem.LockItemColor;
        lockItem.CornerRadius = 30f;
        lockItem.Alpha = 0.8f;
        Sprite padlock = HudWidgets.Icon(root, "Lock", 86f, new Vector2(0f, 4f));

        var tick = Widgets.Add<Panel>(root, "SelectTick", new Vector2((CardSize / 2f) - 20f, -(CardSize / 2f) + 20f), new Vector2(50f, 50f));
        tick.Color = UiPalette.Green;
        tick.CornerRadius = 25f;
        tick.OutlineWidth = 3f;
        tick.OutlineColor = Color4.White;
        HudWidgets.Icon(tick.Node, "Tick", 34f);

        var item = new CannonSkinUIItem
        {
            collider = collider,
            catapultSprite = ball,
            lockItem = lockItem.Node,
            lockItemBg = lockItem,
            lockMark = padlock.Node,
            selectItem = select.Node,
            selectBadge = tick.Node,
            randomItem = random.Node,
        };
        root.AddComponent(item);
        collider.Clicked += item.OnClick;
        random.Node.SetActive(false);
        select.Node.SetActive(false);
        tick.Node.SetActive(false);
        return root;
    }
}
