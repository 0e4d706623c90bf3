using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.services;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Asks on the map whether to quit the game. While it is open the map does not drag under it; dragging comes
/// back when it closes, unless the map's level-passed animation is running, which keeps the map still itself.
/// </summary>
public sealed class QuitUI : DialogUI
{
    public override void Open()
    {
        base.Open();
        if (!UIManager.Instance.IsOpenLevelUI_3D())
        {
            return;
        }

        if (MapController.HasInstance)
        {
            MapController.Instance.mapCameraScript?.Hide();
        }

        if (ABTest.IsMulTheme() && ThemeMapController.HasInstance)
        {
            ThemeMapController.Instance.mapCamera?.Hide();
        }
    }

    public override void Close()
    {
        base.Close();
        if (!UIManager.Instance.IsOpenLevelUI_3D() || IsMapAnimating())
        {
            return;
        }

        if (MapController.HasInstance)
        {
            MapController.Instance.mapCameraScript?.Init();
        }

        if (ABTest.IsMulTheme() && ThemeMapController.HasInstance)
        {
            ThemeMapController.Instance.mapCamera?.Init();
        }
    }

    public void ClickClose() => Messenger.Broadcast(ConstantVar.Messenger_CloseUI, UIType.QuitUI);

    /// <summary>Quits: the comeback reminder is set first, then the application ends (saved progress is already on disk).</summary>
    public void ClickYes()
    {
        Platform.SetNotificationAlarm();
        Runtime.Logging.Log.Info("the player quit the game");
        Engine.Quit();
    }

    private static bool IsMapAnimating()
    {
        if (MapController.HasInstance && MapController.Instance.IsPlaySuccessAnima)
        {
            return true;
        }

        return ABTest.IsMulTheme() && ThemeMapController.HasInstance && ThemeMapController.Instance.isPlaySuccessAnima();
    }
}
