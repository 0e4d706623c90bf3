using System.Globalization;

namespace VoxelSiege.Game.services;

/// <summary>The ad, skin and reward events: videos and interstitials, new balls and launchers, boxes, bonus levels, the shop.</summary>
public static partial class FlurryManager
{
    /// <summary>The value of an event that only counts occurrences.</summary>
    public const string Times = "times";

    public enum Ads
    {
        video_show = 0,
        video_finish = 1,
        video_skip = 2,
        ad_show = 3,
        ad_finish = 4,
    }

    /// <summary>New-ball keys: the ball's number, then the ball with the level it came at.</summary>
    public enum Ball
    {
        Ball_number = 0,
        Ball_ = 1,
    }

    /// <summary>New-launcher key prefix; the launcher's number follows.</summary>
    public enum Car
    {
        Car_ = 0,
    }

    public enum Box
    {
        Boxvideo_show = 0,
        Boxvideo_finish = 1,
        Boxvideo_skip = 2,
        Boxvideo_number = 3,
        Boxvideo_total = 4,
    }

    public enum Bonus
    {
        Bonusvideo_show = 0,
        Bonusvideo_finish = 1,
        Bonusvideo_skip = 2,
        Bonusvideo_total = 3,
    }

    public enum Store
    {
        Storevideo_show = 0,
        Storevideo_finish = 1,
        Storevideo_skip = 2,
    }

    public static void RecordAds(Ads kind) => Platform.FlurryLogEventMap("Ads", kind.ToString(), Times);

    /// <summary>
    /// A ball skin unlocked at shown level number <paramref name="level"/>: which ball, then the ball with the level,
    /// under "Ball1" for balls 0 to 9 and "Ball2" above.
    /// </summary>
    public static void RecordNewBall(int id, int level)
    {
        string number = id.ToString(CultureInfo.InvariantCulture);
        Platform.FlurryLogEventMap("Ball1", nameof(Ball.Ball_number), number);
        Platform.FlurryLogEventMap(id <= 9 ? "Ball1" : "Ball2", nameof(Ball.Ball_) + number, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new launcher's offer: "total" when shown, then "show", "skip" or "finish" for its video.</summary>
    public static void RecordCar(int id, string text) =>
        Platform.FlurryLogEventMap("Car", nameof(Car.Car_) + id.ToString(CultureInfo.InvariantCulture), text);

    /// <summary>A bonus box event with the text given, or "times" without one.</summary>
    public static void RecordBox(Box kind, string text = "") =>
        Platform.FlurryLogEventMap("Box", kind.ToString(), string.IsNullOrEmpty(text) ? Times : text);

    public static void RecordBonus(Bonus kind) => Platform.FlurryLogEventMap("Bonus", kind.ToString(), Times);

    public static void RecordStore(Store kind) => Platform.FlurryLogEventMap("Store", kind.ToString(), Times);
}
