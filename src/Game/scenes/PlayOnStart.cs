using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.scenes;

/// <summary>Starts the current level as soon as the game has started, through the map's play button.</summary>
public sealed class PlayOnStart : Behaviour
{
    protected override void Awake() => Listeners.Add(ConstantVar.Messenger_StartScene, Play);

    /// <summary>Presses the map screen's play button, so the level starts exactly as a player would start it.</summary>
    private void Play()
    {
        Listeners.Remove(ConstantVar.Messenger_StartScene, Play);
        UIManager.Instance.OpenUI(UIType.LevelUI_3D);
        if (UIManager.Instance.GetUI(UIType.LevelUI_3D) is LevelUI_3D map)
        {
            map.ClickPlay();
        }
    }
}
