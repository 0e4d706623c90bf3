using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>A screen that only shows, hides and counts how often it was opened and closed.</summary>
public sealed class RecordingScreen : BaseUI
{
    public int Opened { get; private set; }

    public int Closed { get; private set; }

    public int Escapes { get; private set; }

    /// <summary>Diamond-count updates heard while open.</summary>
    public int Heard { get; private set; }

    public override void Open()
    {
        base.Open();
        SetShown(true);
        Messenger.AddListener(ConstantVar.Messenger_UpdateDiamondCount, OnDiamondCount);
        Opened++;
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
        Messenger.RemoveListener(ConstantVar.Messenger_UpdateDiamondCount, OnDiamondCount);
        Closed++;
    }

    private void OnDiamondCount() => Heard++;

    public override void ClickEscapeBtn() => Escapes++;
}
