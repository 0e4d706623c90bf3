using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>The quit dialog's layout: the question, a word that nothing is lost, and no or quit.</summary>
public static class QuitTemplate
{
    private const float CardHeight = 420f;

    public static BaseUI Create(Node parent)
    {
        Node root = DialogLayout.Root(parent, "QuitUI");
        var screen = new QuitUI();

        // The cross on the badge closes the dialog, as "No" does.
        Panel card = DialogLayout.Card(root, CardHeight, UiPalette.Red, "Close", screen.ClickClose);
        DialogLayout.Title(card.Node, -84f, "Quit the game?");
        DialogLayout.Body(card.Node, -8f, "Your progress is saved.");
        float buttonsY = (CardHeight / 2f) - 100f;
        DialogLayout.WordButton(card.Node, "NoBtn", new Vector2(-DialogLayout.PairOffset, buttonsY), UiPalette.GreyBlue, "No", screen.ClickClose).IsDefault = true;
        DialogLayout.WordButton(card.Node, "YesBtn", new Vector2(DialogLayout.PairOffset, buttonsY), UiPalette.Red, "Quit", screen.ClickYes);

        screen.centerUI = card;
        root.AddComponent(screen);
        return screen;
    }
}
