using VoxelSiege.Game.core;

namespace VoxelSiege.Game.shooting;

/// <summary>
/// Fire control: the balls of the current structure. So far it keeps the count of balls left and the mode;
/// throwing balls comes with the launchers.
/// </summary>
public sealed class FireManager : MSingleton<FireManager>
{
    public int currClusterBallCount;

    public FireMode currFireMode = FireMode.Normal;

    public int GetCurrClusterBallCount => currClusterBallCount;

    /// <summary>Sets the balls left and tells the counters.</summary>
    public void SetCurrClusterBallCount(int value)
    {
        Messenger.Broadcast(ConstantVar.Messenger_UpdateBallCountView, value);
        currClusterBallCount = value;
    }

    /// <summary>The camera's fire state asks for the throw: the current launcher plays its fire animation.</summary>
    public void FireWithStrengthReal() => Messenger.Broadcast(ConstantVar.Messenger_PlayFireAnima);

    /// <summary>Removes every ball of the level from the scene.</summary>
    public void DespawnAllBall() => Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Normal);
}
