using System.Globalization;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.services;

/// <summary>The level-bound analytics events: begin, complete and fail, revives, balls used and skips.</summary>
public static partial class FlurryManager
{
    public enum Level
    {
        level_begin = 0,
        level_complete = 1,
        level_uncomplete = 2,
    }

    public enum Revive
    {
        revive_pass = 0,
        revive_lose = 1,
    }

    /// <summary>Balls a level took; the keys sent are the number itself below five, then "other".</summary>
    public enum BallNumber
    {
        ballCount1 = 1,
        ballCount2 = 2,
        ballCount3 = 3,
        ballCount4 = 4,
        other = 5,
    }

    public enum Skip
    {
        skip = 0,
    }

    /// <summary>Level-bound events above this shown level number are not sent.</summary>
    public static int GetRecordMaxLevel() => ABTest.IsBonusLevel() ? ConstantVar.FlurryRecordLevelCount : ConstantVar.FlurryRecordLevelCount_Bonus;

    /// <summary>The event name with its level-range suffix: "(1-50)", "(51-100)", then "101-150".</summary>
    public static string LimitValueCount(string title, int level) =>
        level <= 50 ? title + "(1-50)" : level <= 100 ? title + "(51-100)" : title + "101-150";

    /// <summary>A level event for shown level number <paramref name="level"/>; begin and complete go once per level, ever.</summary>
    public static void RecordLevel(Level kind, int level)
    {
        if (level > GetRecordMaxLevel())
        {
            return;
        }

        if (kind != Level.level_uncomplete)
        {
            string key = kind == Level.level_begin ? ConstantVar.PlayerPrefs_RecordedStartLevel : ConstantVar.PlayerPrefs_RecordedCompleteLevel;
            if (Engine.Current.Store.GetInt(key, -1) >= level)
            {
                return;
            }

            Engine.Current.Store.SetInt(key, level);
        }

        Send(LimitValueCount("Level", level), kind.ToString(), level);
    }

    public static void RecordRevive(Revive kind, int level)
    {
        if (level <= GetRecordMaxLevel())
        {
            Send(LimitValueCount("Revive", level), kind.ToString(), level);
        }
    }

    /// <summary>The balls a level took, "other" from five on.</summary>
    public static void RecordBallNumber(int used, int level)
    {
        if (level <= GetRecordMaxLevel())
        {
            Send(LimitValueCount("BallNumber", level), used < (int)BallNumber.other ? used.ToString(CultureInfo.InvariantCulture) : nameof(BallNumber.other), level);
        }
    }

    public static void RecordSkip(int level)
    {
        if (level <= GetRecordMaxLevel())
        {
            Send(LimitValueCount("Skip", level), nameof(Skip.skip), level);
        }
    }

    private static void Send(string eventName, string key, int level) =>
        Platform.FlurryLogEventMap(eventName, key, level.ToString(CultureInfo.InvariantCulture));
}
