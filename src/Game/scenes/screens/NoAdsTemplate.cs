using System.Numerics;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>The no-video notice's layout: a small card with the video badge, the news, a word of comfort and OK.</summary>
public static class NoAdsTemplate
{
    private const float CardHeight = 400f;

    public static BaseUI Create(Node parent)
    {
        Node root = DialogLayout.Root(parent, "NoAdsUI");
        var screen = new NoAdsUI();

        Panel card = DialogLayout.Card(root, CardHeight, UiPalette.Orange, "Video");
        DialogLayout.Title(card.Node, -76f, "No video right now");
        DialogLayout.Body(card.Node, -4f, "Please try again later.");
        DialogLayout.WordButton(card.Node, "OkBtn", new Vector2(0f, (CardHeight / 2f) - 96f), UiPalette.Green, "OK", screen.ClickOK).IsDefault = true;

        screen.centerUI = card;
        root.AddComponent(screen);
        return screen;
    }
}
