using System.Globalization;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.services;

/// <summary>The aiming events: where the aim landed and the strength chosen.</summary>
public static partial class FlurryManager
{
    public enum Tnt
    {
        Tnt_hit = 0,
        Tnt_miss = 1,
    }

    public enum Percent
    {
        percent = 0,
    }

    /// <summary>An aim for shown level number <paramref name="level"/>: on a weak spot with bombs, or any other.</summary>
    public static void RecordTnt(Tnt kind, int level)
    {
        if (level <= GetRecordMaxLevel())
        {
            // Sent at every aim: texts made once, not formatted anew each time.
            string name = level <= 50 ? TntNames[0] : level <= 100 ? TntNames[1] : TntNames[2];
            Platform.FlurryLogEventMap(name, kind == Tnt.Tnt_hit ? nameof(Tnt.Tnt_hit) : nameof(Tnt.Tnt_miss), LevelTexts.Get(level));
        }
    }

    private static readonly string[] TntNames = { LimitValueCount("Tnt", 1), LimitValueCount("Tnt", 51), LimitValueCount("Tnt", 101) };
    private static readonly TextCache LevelTexts = new(level => level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The chosen strength, 0 to 100, in the dashboard's buckets.</summary>
    public static void RecordPercent(float percent) =>
        Platform.FlurryLogEventMap("Percent", nameof(Percent.percent), GetPercentBucket(percent));

    /// <summary>
    /// The dashboard's strength buckets, each with its highest strength; above the last is "100". They are the
    /// dashboard's own report keys, finer than the level controller's shot classes and on round bounds, and stay
    /// as they are so that the reports of every version of the game add up.
    /// </summary>
    private static readonly (float Highest, string Bucket)[] percentBuckets =
    {
        (35f, "0-35"),
        (50f, "36-50"),
        (70f, "51-70"),
        (85f, "71-85"),
        (97f, "86-97"),
    };

    /// <summary>The bucket a strength falls in; each bound belongs to the bucket below it.</summary>
    public static string GetPercentBucket(float percent)
    {
        foreach ((float highest, string bucket) in percentBuckets)
        {
            if (percent <= highest)
            {
                return bucket;
            }
        }

        return "100";
    }
}
