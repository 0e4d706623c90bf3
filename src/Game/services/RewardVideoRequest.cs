namespace VoxelSiege.Game.services;

/// <summary>
/// One screen's ask for a rewarded video and what came of it. The screen starts it and reads it to hold its
/// buttons; its handlers of the broadcast reward and skip events ask it whether the event is theirs. The ads
/// controller tells whose video a result belongs to, so a reward meant for another screen pays nothing here,
/// while a reward handed out with no video behind it (the developer keys) reaches whichever screen listens.
/// </summary>
public sealed class RewardVideoRequest
{
    public RewardVideoRequest(RewardVideoAdType purpose) => Purpose = purpose;

    public RewardVideoAdType Purpose { get; }

    public RewardVideoState State { get; private set; }

    /// <summary>The video was asked for and has not answered: presses wait for it.</summary>
    public bool IsAsked => State == RewardVideoState.Asked;

    public bool IsPaid => State == RewardVideoState.Paid;

    /// <summary>Asks <paramref name="ads"/> for the video; false, and nothing changes, when none is ready.</summary>
    public bool Start(AdsController ads) => ads.ShowRewardVideoAd(this);

    /// <summary>
    /// A reward event came: true once, when it is this request's own video watched (even after the wait ran
    /// out), or a reward with no video behind it and this request not paid yet.
    /// </summary>
    public bool Pay(AdsController ads)
    {
        bool payable = ads.ResultOf is { } video
            ? video == this && State is RewardVideoState.Asked or RewardVideoState.Skipped
            : State != RewardVideoState.Paid;
        if (payable)
        {
            State = RewardVideoState.Paid;
        }

        return payable;
    }

    /// <summary>
    /// The wait ended unpaid: the player closed the video, or it did not answer in time. True only for the first
    /// of these, so the skip is recorded once; a late finish of its own video still pays.
    /// </summary>
    public bool Skip(AdsController ads)
    {
        if (State != RewardVideoState.Asked || (ads.ResultOf is { } video && video != this))
        {
            return false;
        }

        State = RewardVideoState.Skipped;
        return true;
    }

    /// <summary>Nothing asked any more: a screen that opens afresh calls this, or one whose video may be watched again once paid.</summary>
    public void Reset() => State = RewardVideoState.Idle;

    /// <summary>The ads controller showed the video.</summary>
    internal void Shown() => State = RewardVideoState.Asked;

    /// <summary>After its result was broadcast: a video nobody on screen paid for (the revive, the level skip) still counts as paid.</summary>
    internal void Watched()
    {
        if (State is RewardVideoState.Asked or RewardVideoState.Skipped)
        {
            State = RewardVideoState.Paid;
        }
    }

    /// <summary>After the skip was broadcast: a request nobody on screen answered is skipped too.</summary>
    internal void Closed()
    {
        if (State == RewardVideoState.Asked)
        {
            State = RewardVideoState.Skipped;
        }
    }
}
