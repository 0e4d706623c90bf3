using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The fail screen's layout: a light dim, so the structure that still stands shows through; the title at the top,
/// the diamonds at the top right, the orange video revive low down and the grey restart under it.
/// </summary>
public static class FailTemplate
{
    public static BaseUI Create(Node parent)
    {
        Node root = ResultLayout.Root(parent, "FailUI", 0.3f);

        // Laid out on 720 × 1280 around the centre; the counter has its own band at the top, as the HUD's has.
        Node content = ScreenBands.Middle(root, "Content");
        Node top = ScreenBands.Top(root, "TopObj", 140f);
        var screen = new FailUI();

        (Panel diamondObj, _, Label diamondCount) = ResultLayout.DiamondCounter(top);

        var tittle = HudWidgets.Frame(content, "Tittle", new Vector2(0f, -370f), new Vector2(660f, 220f));
        ResultLayout.Ribbon(tittle.Node, "TitleLabel", -30f, UiPalette.Red, "Out of balls!");
        ResultLayout.Subtitle(tittle.Node, "TitleLine", 76f, "The structure still stands");
        ResultLayout.Entrance(tittle.Node, screen.startTweeners);

        Label timer = ResultLayout.Title(content, "Timer", -370f, "Time's up", 72f);

        // The revive: a video for two more balls, said above the button.
        var revive = HudWidgets.Frame(content, "ReviveBtn", new Vector2(0f, ResultLayout.MainButtonY), ResultLayout.MainButtonSize);
        Label offer = HudWidgets.Text(revive.Node, "ReviveOffer", new Vector2(0f, -104f), new Vector2(600f, 50f), 38f, "2 more balls for the same structure");
        offer.ShrinkToFit = true;
        Button reviveBtn = ResultLayout.Button(revive.Node, "ReviveVideoBtn", 0f, ResultLayout.MainButtonSize, UiPalette.Orange, "Revive", screen.ClickReviveBtn, "Play");
        reviveBtn.IsDefault = true;
        ResultLayout.VideoMark(reviveBtn);

        Button restart = ResultLayout.Button(content, "RestartBtn", ResultLayout.SmallButtonY, ResultLayout.SmallButtonSize, UiPalette.GreyBlue, "Restart", screen.ClickRestart, "Retry");
        restart.IsDefault = true;

        screen.tittle = tittle.Node;
        screen.RestartBtn = restart.Node;
        screen.testReviveBtn = revive.Node;
        screen.timer = timer;
        screen.diamondCount = diamondCount;
        screen.diamondObj = diamondObj.Node;
        root.AddComponent(screen);
        return screen;
    }
}
