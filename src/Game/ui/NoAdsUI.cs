using VoxelSiege.Game.core;

namespace VoxelSiege.Game.ui;

/// <summary>Tells the player that no video can be shown right now; one OK closes it.</summary>
public sealed class NoAdsUI : DialogUI
{
    /// <summary>The notice comes over whichever screen asked for a video, the shop included.</summary>
    public override void Open()
    {
        Node.SetAsLastSibling();
        base.Open();
    }

    public void ClickOK() => Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.NoAdsUI);
}
