using System.Numerics;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The bonus box's layout: the title at the top, the gift box in the middle with its prize above it once open,
/// the orange video button to open it (then the green claim in its place) and the small grey "no thanks" under it.
/// </summary>
public static class RewardBoxTemplate
{
    public static BaseUI Create(Node parent)
    {
        Node root = ResultLayout.Root(parent, "RewardBoxUI", 0.6f);

        // Laid out on 720 × 1280 around the centre; the counter has its own band at the top, as the HUD's has.
        Node content = ScreenBands.Middle(root, "Content");
        Node top = ScreenBands.Top(root, "TopObj", 140f);
        var screen = new BonusBoxUI();

        (_, Sprite counterGem, Label balance) = ResultLayout.DiamondCounter(top);

        var title = HudWidgets.Frame(content, "Title", new Vector2(0f, -430f), new Vector2(660f, 200f));
        ResultLayout.Ribbon(title.Node, "TitleLabel", -20f, ResultLayout.BoxColor, "Bonus box!");
        Label line = ResultLayout.Subtitle(title.Node, "TitleLine", 86f, BonusBoxUI.ClosedLine);
        ResultLayout.Entrance(title.Node, screen.startTweeners);

        GiftBoxAnimation box = GiftBoxModel.Build(content, new Vector2(0f, 10f));

        // The prize rises where the lid flew off.
        var reward = HudWidgets.Frame(content, "RewardObj", new Vector2(0f, -120f), new Vector2(300f, 300f));
        Sprite ball = HudWidgets.Icon(reward.Node, "Ball", 220f);
        var diamondHolder = HudWidgets.Frame(reward.Node, "RewardDiamond", Vector2.Zero, new Vector2(220f, 220f));
        HudWidgets.Icon(diamondHolder.Node, "Diamond", 200f);
        Label prize = HudWidgets.Text(diamondHolder.Node, "RewardDiamondCount", new Vector2(0f, 150f), new Vector2(300f, 90f), 76f, "+100");
        prize.Color = Color4.FromBytes(210, 248, 255);
        prize.OutlineWidth = 5f;
        prize.ShrinkToFit = true;

        // The prize's name between the title and the prize.
        Label prizeName = ResultLayout.Title(content, "PrizeName", -275f, "", 60f);
        prizeName.Color = Color4.FromBytes(255, 236, 150);

        Button gift = ResultLayout.Button(content, "FreeGiftBtn", ResultLayout.MainButtonY, ResultLayout.MainButtonSize, UiPalette.Orange, "Open it", screen.ClickGetGift, "Play");
        ResultLayout.VideoMark(gift);
        Button claim = ResultLayout.Button(content, "ClaimBtn", ResultLayout.MainButtonY, ResultLayout.MainButtonSize, UiPalette.Green, "Claim", screen.ClickClaim, "Star");
        Button noThanks = ResultLayout.Button(content, "NoThanksBtn", ResultLayout.SmallButtonY, ResultLayout.SmallButtonSize, UiPalette.GreyBlue, "No thanks", screen.ClickNoThanks);
        gift.IsDefault = true;
        claim.IsDefault = true;

        screen.boxAnimation = box;
        screen.freeGiftBtn = gift.Node;
        screen.claimBtn = claim.Node;
        screen.noThanksBtn = noThanks.Node;
        screen.rewardObj = reward.Node;
        screen.rewardBallUISprite = ball;
        screen.prizeName = prizeName;
        screen.prizeLine = line;
        screen.rewardDiamondUILabel = prize;
        screen.diamondUILabel = balance;
        screen.diamondAnimaFrom = diamondHolder;
        screen.diamondAnimaTo = counterGem;
        root.AddComponent(screen);
        return screen;
    }
}
