using System.Numerics;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The bonus level's layout: the title, the big gem with the prize under it in the middle, the orange video button
/// for three times as much (then the green claim in its place), and the small grey "no thanks" under it.
/// </summary>
public static class BonusLevelTemplate
{
    public static BaseUI Create(Node parent)
    {
        Node root = ResultLayout.Root(parent, "BonusLevelUI", 0.55f);

        // Laid out on 720 × 1280 around the centre; the counter has its own band at the top, as the HUD's has.
        Node content = ScreenBands.Middle(root, "Content");
        Node top = ScreenBands.Top(root, "TopObj", 140f);
        var screen = new BonusLevelUI();

        (_, Sprite counterGem, Label balance) = ResultLayout.DiamondCounter(top);

        var title = HudWidgets.Frame(content, "Title", new Vector2(0f, -430f), new Vector2(660f, 200f));
        ResultLayout.Ribbon(title.Node, "TitleLabel", -20f, ResultLayout.TreasureColor, "Treasure!");
        ResultLayout.Subtitle(title.Node, "TitleLine", 86f, "Diamonds from the blocks you broke");
        ResultLayout.Entrance(title.Node, screen.startTweeners);

        var holder = HudWidgets.Frame(content, "GetDiamondTrans", new Vector2(0f, -40f), new Vector2(400f, 420f));
        var glow = HudWidgets.Icon(holder.Node, "Rays", 560f, new Vector2(0f, -50f));
        glow.Color = new Color4(0.55f, 0.9f, 1f, 0.8f);
        Sprite gem = HudWidgets.Icon(holder.Node, "Diamond", 240f, new Vector2(0f, -50f));
        Label prize = HudWidgets.Text(holder.Node, "GetDiamondCount", new Vector2(0f, 140f), new Vector2(360f, 100f), 84f, "+0");
        prize.Color = Color4.FromBytes(210, 248, 255);
        prize.OutlineWidth = 5f;
        prize.ShrinkToFit = true;

        Button ad = ResultLayout.Button(content, "AdBtn", ResultLayout.MainButtonY, ResultLayout.MainButtonSize, UiPalette.Orange, "Get x3", screen.ClickAD, "Play");
        ResultLayout.VideoMark(ad);
        Button claim = ResultLayout.Button(content, "ClaimBtn", ResultLayout.MainButtonY, ResultLayout.MainButtonSize, UiPalette.Green, "Collect", screen.ClickClaim, "Diamond");
        ad.IsDefault = true;
        claim.IsDefault = true;
        Button noThanks = ResultLayout.Button(content, "NoThanksBtn", ResultLayout.SmallButtonY, ResultLayout.SmallButtonSize, UiPalette.GreyBlue, "No thanks", screen.ClickNoThanks);

        screen.adBtn = ad.Node;
        screen.claimBtn = claim.Node;
        screen.noThanksBtn = noThanks.Node;
        screen.getDiamondTrans = holder.Node;
        screen.getDiamondCount = prize;
        screen.diamondCount = balance;
        screen.diamondSprite = gem;
        screen.diamondAnimaFrom = gem;
        screen.diamondAnimaTo = counterGem;
        root.AddComponent(screen);
        return screen;
    }
}
