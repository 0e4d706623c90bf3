namespace VoxelSiege.Game.services;

/// <summary>Where one screen's ask for a rewarded video stands.</summary>
public enum RewardVideoState
{
    /// <summary>Nothing asked since the screen opened.</summary>
    Idle,

    /// <summary>The video was asked for and no result has come: the screen holds its buttons.</summary>
    Asked,

    /// <summary>The reward was handed out.</summary>
    Paid,

    /// <summary>The player closed the video early, or it did not answer in time: the buttons work again.</summary>
    Skipped,
}
