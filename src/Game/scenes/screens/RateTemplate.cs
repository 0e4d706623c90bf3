/*
 * Builds the rating dialog's node tree under a given parent and wires it to a RateUI. Both steps
 * are made up front on one card and share the same two button spots, so the second starts
 * inactive. The RateUI exists before the buttons because they take its methods as handlers, and it
 * joins the root last, once its fields are filled.
 */
using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.ui.hud;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The rating dialog's layout: one card with two steps on it, shown one at a time. First whether the player
/// enjoys the game, then a row of stars and the request to rate it.
/// </summary>
public static class RateTemplate
{
    private const float CardHeight = 500f;
    private const int StarCount = 5;
    private const float StarSize = 76f;
    private const float StarSpacing = 90f;

    public static BaseUI Create(Node parent)
    {
        Node root = DialogLayout.Root(parent, "RateUI");
        var screen = new RateUI();

        Panel card = DialogLayout.Card(root, CardHeight, UiPalette.GreyBlue, "Star");
        float buttonsY = (CardHeight / 2f) - 100f;
        // Both steps use these spots: y is 250 - 100 = 150 below the card's centre, so 100 above
        // its lower edge.
        var left = new Vector2(-DialogLayout.PairOffset, buttonsY);
        var right = new Vector2(DialogLayout.PairOffset, buttonsY);

        Node rate01 = DialogLayout.Step(card, "Rate01");
        DialogLayout.Title(rate01, -118f, "Enjoying VoxelSiege?");
        DialogLayout.Body(rate01, -30f, "Tell us how it feels to\nknock things down.");
        DialogLayout.WordButton(rate01, "NotReallyBtn", left, UiPalette.GreyBlue, "Not really", screen.ClickNotReally).IsDefault = true;
        DialogLayout.WordButton(rate01, "YesBtn", right, UiPalette.Green, "Yes!", screen.ClickYes);

        Node rate02 = DialogLayout.Step(card, "Rate02");
        DialogLayout.Title(rate02, -118f, "Would you rate us?");
        var stars = HudWidgets.Frame(rate02, "Stars", new Vector2(0f, -34f), new Vector2(StarSpacing * StarCount, StarSize));
        for (int i = 0; i < StarCount; i++)
        {
            // Subtracting half of the last index centres the row: offsets run -180, -90, 0, 90,
            // 180, with gaps of 14 between stars.
            HudWidgets.Icon(stars.Node, "Star", StarSize, new Vector2((i - ((StarCount - 1) / 2f)) * StarSpacing, 0f));
        }

        DialogLayout.Body(rate02, 42f, "A few stars help us a lot.");
        // Declining here runs the same handler as "Not really", so a change to it affects both
        // steps.
        DialogLayout.WordButton(rate02, "NoThanksBtn", left, UiPalette.GreyBlue, "No thanks", screen.ClickNotReally).IsDefault = true;
        DialogLayout.WordButton(rate02, "RateBtn", right, UiPalette.Green, "Rate", screen.ClickOK, "Star");
        rate02.SetActive(false);

        screen.centerUI = card;
        screen.rate01 = rate01;
        screen.rate02 = rate02;
        root.AddComponent(screen);
        return screen;
    }
}
