using VoxelSiege.Game.core;

namespace VoxelSiege.Game.ui;

/// <summary>Tells the player that no video can be shown right now; one OK closes it.</summary>
public sealed class NoAdsUI : DialogUI
{
    public void ClickOK() => Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.NoAdsUI);
}
