using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.scenes;

/// <summary>Starts the current level as soon as the game has started, the way the map's play button does.</summary>
public sealed class PlayOnStart : Behaviour
{
    protected override void Awake() => Messenger.AddListener(ConstantVar.Messenger_StartScene, Play);

    protected override void OnDestroy() => Messenger.RemoveListener(ConstantVar.Messenger_StartScene, Play);

    private void Play()
    {
        Messenger.RemoveListener(ConstantVar.Messenger_StartScene, Play);
        UIManager.Instance.OpenUI(UIType.GameUI);
        UIManager.Instance.StartGame();
        Messenger.Broadcast(ConstantVar.Messenger_HideCoor);
        LevelController.Instance.PlayGame();
    }
}
