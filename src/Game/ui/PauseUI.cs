using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Asks whether to leave the level for the map. Play goes on behind it: opening it leaves the time scale alone.
/// Leaving goes through the curtain, which takes the level down and opens the map while the screen is covered.
/// </summary>
public sealed class PauseUI : DialogUI
{
    /// <summary>Set while the dialog is open; its buttons act only then.</summary>
    public bool isOpen;

    public override void Open()
    {
        base.Open();
        isOpen = true;
    }

    public override void Close()
    {
        base.Close();
        Time.TimeScale = 1f;
        isOpen = false;
    }

    /// <summary>Stay in the level.</summary>
    public void ClickNoBtn()
    {
        if (!isOpen)
        {
            return;
        }

        Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.PauseUI);
        Time.TimeScale = 1f;
    }

    /// <summary>Leave the level: the aim and the sweep stop now, the level goes once the curtain has shut.</summary>
    public void ClickYesBtn()
    {
        if (!isOpen)
        {
            return;
        }

        Time.TimeScale = 1f;
        CameraMove.Instance.ResetSkipSuccess();
        CameraMove.Instance.ResetCheckBallCount();
        Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
        TransitionUI.Instance.DoAnimation(ClickYesBtnMethod, true);
        BrokenTrigger.Instance.StopMove();

        // A shot still under way then ends plainly rather than waiting to judge the level being left.
        GameController.isPauseQuitGame = true;
    }

    /// <summary>The curtain is shut: the level is taken down and the map opens, which closes the HUD and this dialog.</summary>
    public void ClickYesBtnMethod()
    {
        Messenger.Broadcast(ConstantVar.Messenger_ClickQuitBtn);
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
    }
}
