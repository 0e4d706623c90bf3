using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>The pause dialog's layout: the question of leaving the level, its warning, and stay or leave.</summary>
public static class PauseTemplate
{
    private const float CardHeight = 480f;

    public static BaseUI Create(Node parent)
    {
        Node root = DialogLayout.Root(parent, "PauseUI");
        var screen = new PauseUI();

        // The pause sign, not the map's: the badge is no button.
        Panel card = DialogLayout.Card(root, CardHeight, UiPalette.GreyBlue, "Pause");
        DialogLayout.Title(card.Node, -110f, "Leave this level?");
        DialogLayout.Body(card.Node, -22f, "Your progress in this level\nwill be lost.");
        float buttonsY = (CardHeight / 2f) - 100f;
        DialogLayout.WordButton(card.Node, "NoBtn", new Vector2(-DialogLayout.PairOffset, buttonsY), UiPalette.GreyBlue, "Stay", screen.ClickNoBtn, "Play").IsDefault = true;
        DialogLayout.WordButton(card.Node, "YesBtn", new Vector2(DialogLayout.PairOffset, buttonsY), UiPalette.Green, "Leave", screen.ClickYesBtn, "Map");

        screen.centerUI = card;
        root.AddComponent(screen);
        return screen;
    }
}
