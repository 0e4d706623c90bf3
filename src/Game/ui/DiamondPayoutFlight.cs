using VoxelSiege.Game.economy;

namespace VoxelSiege.Game.ui;

/// <summary>
/// What a reward screen shows of a payout already made: the diamonds flying from the prize to the counter, the
/// counter rising a tenth of the prize at each landing (never past the real balance), the real balance once the
/// last one lands, and the flight stopped when the screen closes before it, so it never lands on another screen.
/// </summary>
public sealed class DiamondPayoutFlight
{
    /// <summary>The balance shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>The flight is under way and its end has not been taken yet.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Starts the flight from <paramref name="from"/> to <paramref name="to"/> (the widgets' centres).</summary>
    public void Start(Runtime.UI.UiWidget? from, Runtime.UI.UiWidget? to)
    {
        IsWaiting = true;
        if (DiamondAnima.HasInstance)
        {
            DiamondAnima.Instance.ShowAnima(RewardTweens.UiPoint(from), RewardTweens.UiPoint(to));
        }
    }

    /// <summary>Shows <paramref name="balance"/> as it stands.</summary>
    public void Show(int balance) => Shown = balance;

    /// <summary>One diamond of a flight paying <paramref name="prize"/> landed.</summary>
    public void Landed(int prize)
    {
        if (IsWaiting)
        {
            Shown = Math.Min(Shown + (prize / 10), DiamondManager.Instance.GetDiamondCount);
        }
    }

    /// <summary>The last diamond landed (or the flight is given up): the real balance; false when there was no flight to end.</summary>
    public bool Finish()
    {
        if (!IsWaiting)
        {
            return false;
        }

        IsWaiting = false;
        Shown = DiamondManager.Instance.GetDiamondCount;
        return true;
    }

    /// <summary>The screen closes: a flight still under way is cut off.</summary>
    public void Stop()
    {
        if (IsWaiting && DiamondAnima.HasInstance)
        {
            DiamondAnima.Instance.StopAllAnima();
        }

        IsWaiting = false;
    }
}
