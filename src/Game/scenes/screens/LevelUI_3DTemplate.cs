using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The map screen's layout: the path fills the screen; the level label at the top centre and the diamonds at the
/// top right; the big green play button in the lower third; the sound switch and the shop in the lower corners.
/// </summary>
public static class LevelUI_3DTemplate
{
    private const float Margin = 24f;
    private const float TopRowY = 70f;
    private const float CornerButton = 104f;

    public static BaseUI Create(Node parent)
    {
        var root = new Node("LevelUI_3D", parent);
        root.AddComponent<UiWidget>().StretchToParent();
        var screen = new LevelUI_3D { closeOthers = true };
        Node top = ScreenBands.Top(root, "TopObj", 140f);
        Node bottom = ScreenBands.Bottom(root, "BottomObj", 400f);

        // Level label, top centre, on a soft dark pill so it reads over the sea; wide enough for "Level: 10000"
        // beside the diamonds, and the text draws smaller rather than past it.
        var levelBg = HudWidgets.Pinned<Panel>(top, "LevelBg", HudWidgets.TopCentre, new Vector2(0f, TopRowY), new Vector2(280f, 76f));
        levelBg.Color = new Color4(0.06f, 0.09f, 0.2f, 0.38f);
        levelBg.CornerRadius = 38f;
        levelBg.RaycastTarget = true;
        Label levelLabel = HudWidgets.Text(levelBg.Node, "LevelLabel", Vector2.Zero, new Vector2(256f, 60f), 44f, LevelUI_3D.LevelLabelPrefix + "1");
        levelLabel.ShrinkToFit = true;

        // Diamonds, top right.
        var diamondObj = HudWidgets.Pinned<Panel>(top, "DiamondObj", HudWidgets.TopRight, new Vector2(-Margin - 88f, TopRowY), new Vector2(176f, 64f));
        diamondObj.Color = new Color4(0.06f, 0.09f, 0.2f, 0.45f);
        diamondObj.CornerRadius = 32f;
        diamondObj.RaycastTarget = true;
        HudWidgets.Icon(diamondObj.Node, "Diamond", 64f, new Vector2(-62f, 0f));
        Label diamondCount = HudWidgets.Text(diamondObj.Node, "DiamondCount", new Vector2(22f, 0f), new Vector2(120f, 50f), 36f, "0");
        diamondCount.Color = Color4.FromBytes(210, 248, 255);
        diamondCount.ShrinkToFit = true;

        // Play, large and green, in the lower third.
        var play = HudWidgets.Pinned<Button>(bottom, "PlayBtn", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(330f, 132f));
        play.IsDefault = true;
        play.Color = UiPalette.Green;
        play.CornerRadius = 40f;
        play.EdgeHeight = 12f;
        play.Clicked += screen.ClickPlay;
        HudWidgets.Icon(play.Node, "Play", 84f, new Vector2(-92f, 0f));
        HudWidgets.Text(play.Node, "PlayLabel", new Vector2(34f, 0f), new Vector2(200f, 70f), 58f, "PLAY");
        CatapultSkinTemplate.Shine(play.Node, play.Size);

        // The sound switch, lower left.
        Button sound = HudWidgets.IconButton(bottom, "SoundBtn", HudWidgets.BottomLeft, new Vector2(Margin + (CornerButton / 2f), -Margin - 70f), CornerButton, UiPalette.GreyBlue, "SoundOn", screen.ClickSoundBtn);
        Sprite soundTip = sound.Node.GetComponentInChildren<Sprite>()!;

        // The shop, lower right: a cart that shakes now and then, with a badge when a ball is affordable.
        Button shop = HudWidgets.IconButton(bottom, "BallSkinBtn", HudWidgets.BottomRight, new Vector2(-Margin - (CornerButton / 2f), -Margin - 70f), CornerButton, UiPalette.Orange, "Cart", screen.ClickSkinBtn);
        Node cart = shop.Node.GetComponentInChildren<Sprite>()!.Node;
        var badge = HudWidgets.Pinned<Panel>(shop.Node, "SkipBtnTip", new Vector2(0.5f, 0.5f), new Vector2(40f, -40f), new Vector2(40f, 40f));
        badge.Color = UiPalette.Red;
        badge.CornerRadius = 20f;
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Color4.White;
        HudWidgets.Text(badge.Node, "Mark", Vector2.Zero, new Vector2(40f, 36f), 30f, "!");

        screen.levelLabel = levelLabel;
        screen.playBtn = play.Node;
        screen.soundTipSprite = soundTip;
        screen.diamondCount = diamondCount;
        screen.diamondObj = diamondObj.Node;
        screen.shopingCart = cart;
        screen.ballSkinBtn = shop.Node;
        screen.skipBtnTip = badge.Node;
        root.AddComponent(screen);
        return screen;
    }
}
