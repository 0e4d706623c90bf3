using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.ui;

/// <summary>Asks for a store rating in two steps: whether the player enjoys the game, then whether they would rate it.</summary>
public sealed class RateUI : DialogUI
{
    /// <summary>The first step, "enjoying the game?".</summary>
    public Node? rate01;

    /// <summary>The second step, "would you rate us?".</summary>
    public Node? rate02;

    public override void Open()
    {
        rate01?.SetActive(true);
        rate02?.SetActive(false);
        base.Open();
    }

    public void ClickNotReally() => Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.RateUI);

    public void ClickYes()
    {
        rate01?.SetActive(false);
        rate02?.SetActive(true);
    }

    public void ClickOK()
    {
        Platform.Rating();
        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.RateUI);
    }
}
