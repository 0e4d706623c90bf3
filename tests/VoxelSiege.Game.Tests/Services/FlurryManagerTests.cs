/*
 * Checks the exact event name, key and value that each recording method sends to the platform, and
 * when it sends nothing. Send boots a game, waits for the platform to be bound, clears the calls
 * made so far, runs the given recordings and returns the analytics in sending order. The expected
 * strings are literal on purpose, as the names are what is being tested. Passing the same saved
 * file to two Sends imitates a restart of the game.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Services;

public sealed class FlurryManagerTests
{
    /// <summary>Every level-bound event of one level number, sent through the real platform door.</summary>
    private static readonly Action<int>[] _levelBoundEvents =
    {
        n => FlurryManager.RecordLevel(FlurryManager.Level.level_uncomplete, n),
        n => FlurryManager.RecordRevive(FlurryManager.Revive.revive_pass, n),
        n => FlurryManager.RecordBallNumber(2, n),
        n => FlurryManager.RecordSkip(n),
        n => FlurryManager.RecordTnt(FlurryManager.Tnt.Tnt_miss, n),
    };

    /// <summary>
    /// The cases sit on both sides of each range boundary. The last range is written without
    /// parentheses, so level 100 gives "Level(51-100)" and level 101 gives "Level101-150".
    /// </summary>
    [Theory]
    [InlineData(1, "(1-50)")]
    [InlineData(50, "(1-50)")]
    [InlineData(51, "(51-100)")]
    [InlineData(100, "(51-100)")]
    [InlineData(101, "101-150")]
    [InlineData(102, "101-150")]
    public void LevelBoundEventsCarryTheRangeOfTheirLevel(int level, string suffix)
    {
        (string Event, string Key, string Value)[] sent = Send(game => Array.ForEach(_levelBoundEvents, record => record(level)));

        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The expected rows follow the order of the recording delegates, so adding a delegate
        // means adding a row at the same place.
        Assert.Equal(
            new[]
            {
                ("Level" + suffix, "level_uncomplete", n),
                ("Revive" + suffix, "revive_pass", n),
                ("BallNumber" + suffix, "2", n),
                ("Skip" + suffix, "skip", n),
                ("Tnt" + suffix, "Tnt_miss", n),
            },
            sent);
    }

    [Fact]
    public void NothingLevelBoundIsSentAboveLevel102()
    {
        // 102 is the last level that is recorded, which makes 103 the first one that must be
        // dropped.
        Assert.Equal(102, FlurryManager.GetRecordMaxLevel());
        (string Event, string Key, string Value)[] sent = Send(game =>
        {
            Array.ForEach(_levelBoundEvents, record => record(103));
            // Begin and complete are not among the shared delegates, so they are added here.
            // Nothing was recorded before them, so the once-per-level rule cannot be what silences
            // them.
            FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 103);
            FlurryManager.RecordLevel(FlurryManager.Level.level_complete, 103);
        });

        Assert.Empty(sent);
    }

    [Fact]
    public void BeginAndCompleteGoOncePerLevelAcrossRestartsWhileFailuresGoEveryTime()
    {
        // A real file is used so that the second run reads what the first one saved, instead of
        // sharing an object in memory.
        string folder = Directory.CreateTempSubdirectory("voxelsiege-flurry").FullName;
        string prefs = Path.Combine(folder, "prefs.json");
        try
        {
            (string Event, string Key, string Value)[] first = Send(
                game =>
                {
                    FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_uncomplete, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_uncomplete, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_complete, 4);
                },
                new FileKeyValueStore(prefs));
            // Five recordings give four events: the second begin of level 4 is dropped, while both
            // failures are kept.
            Assert.Equal(
                new[]
                {
                    ("Level(1-50)", "level_begin", "4"),
                    ("Level(1-50)", "level_uncomplete", "4"),
                    ("Level(1-50)", "level_uncomplete", "4"),
                    ("Level(1-50)", "level_complete", "4"),
                },
                first);

            // A new store on the same path proves that the level reached the disk before the
            // second game starts.
            var reopened = new FileKeyValueStore(prefs);
            Assert.Equal(4, reopened.GetInt(ConstantVar.PlayerPrefs_RecordedStartLevel));
            (string Event, string Key, string Value)[] second = Send(
                game =>
                {
                    // A replay of level 4, and of an earlier level, after the restart.
                    FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 4);
                    // Level 2 was never sent, yet its begin is dropped: a single number is
                    // remembered, here 4, and levels up to it count as already recorded.
                    FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 2);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_complete, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_uncomplete, 4);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_begin, 5);
                    FlurryManager.RecordLevel(FlurryManager.Level.level_complete, 5);
                },
                reopened);
            // Of six recordings three remain: the failure of level 4, which is not limited, and
            // the begin and complete of level 5, the first level above the remembered one.
            Assert.Equal(
                new[]
                {
                    ("Level(1-50)", "level_uncomplete", "4"),
                    ("Level(1-50)", "level_begin", "5"),
                    ("Level(1-50)", "level_complete", "5"),
                },
                second);
        }
        finally
        {
            // In the finally block so that the folder goes away even when an assertion fails. Both
            // games are disposed inside Send by then.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The upper bound belongs to its bucket, and anything just above it falls into the next: 35
    /// gives "0-35" and 35.5 gives "36-50". Everything above 97, even 200, is reported as "100".
    /// </summary>
    [Theory]
    [InlineData(0f, "0-35")]
    [InlineData(35f, "0-35")]
    [InlineData(35.5f, "36-50")]
    [InlineData(50f, "36-50")]
    [InlineData(70f, "51-70")]
    [InlineData(85f, "71-85")]
    [InlineData(97f, "86-97")]
    [InlineData(97.5f, "100")]
    [InlineData(200f, "100")]
    public void StrengthFallsInItsBucket(float percent, string bucket) =>
        Assert.Equal(new[] { ("Percent", "percent", bucket) }, Send(game => FlurryManager.RecordPercent(percent)));

    /// <summary>
    /// The number of balls used becomes the key and the level the value, with the level also
    /// choosing the range in the name. Counts from 5 up share the key "other", so the set of keys
    /// stays small.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(4, "4")]
    [InlineData(5, "other")]
    [InlineData(9, "other")]
    public void BallsUsedFromFiveOnAreOther(int used, string key) =>
        Assert.Equal(new[] { ("BallNumber(1-50)", key, "3") }, Send(game => FlurryManager.RecordBallNumber(used, 3)));

    [Theory]
    [InlineData(0, "Ball1")]
    [InlineData(9, "Ball1")]
    [InlineData(10, "Ball2")]
    [InlineData(17, "Ball2")]
    public void ANewBallSendsItsNumberThenItsGroupWithTheLevel(int id, string group)
    {
        string number = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two events go out for each ball. For id 10 and level 12 they are Ball1 / Ball_number /
        // 10 and then Ball2 / Ball_10 / 12; ids up to 9 use Ball1 for the second event as well.
        Assert.Equal(
            new[] { ("Ball1", "Ball_number", number), (group, "Ball_" + number, "12") },
            Send(game => FlurryManager.RecordNewBall(id, 12)));
    }

    [Fact]
    public void UnboundedEventsKeepTheirNamesKeysAndValues()
    {
        (string Event, string Key, string Value)[] sent = Send(game =>
        {
            FlurryManager.RecordTnt(FlurryManager.Tnt.Tnt_hit, 60);
            FlurryManager.RecordAds(FlurryManager.Ads.video_skip);
            FlurryManager.RecordAds(FlurryManager.Ads.ad_finish);
            FlurryManager.RecordCar(2, "total");
            FlurryManager.RecordCar(3, "finish");
            FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_total);
            FlurryManager.RecordBox(FlurryManager.Box.Boxvideo_number, "3");
            FlurryManager.RecordBonus(FlurryManager.Bonus.Bonusvideo_finish);
            FlurryManager.RecordStore(FlurryManager.Store.Storevideo_show);
        });

        // Events recorded without a value of their own carry "times", while Box passes on the "3"
        // it is given. Car builds its key from the number, and the Tnt hit still gets the range of
        // its level.
        Assert.Equal(
            new[]
            {
                ("Tnt(51-100)", "Tnt_hit", "60"),
                ("Ads", "video_skip", "times"),
                ("Ads", "ad_finish", "times"),
                ("Car", "Car_2", "total"),
                ("Car", "Car_3", "finish"),
                ("Box", "Boxvideo_total", "times"),
                ("Box", "Boxvideo_number", "3"),
                ("Bonus", "Bonusvideo_finish", "times"),
                ("Store", "Storevideo_show", "times"),
            },
            sent);
    }

    /// <summary>Boots the game, runs <paramref name="record"/> and gives the analytics events it sent.</summary>
    private static (string Event, string Key, string Value)[] Send(Action<GameHarness> record, IKeyValueStore? store = null)
    {
        using GameHarness game = GameHarness.Boot(store);
        // The analytics go out through the platform, so recording has to wait until it is bound; a
        // boot that does not get there within the limit fails here.
        Assert.True(game.RunUntil(() => Platform.IsBound, 1f));
        // Drops what the boot itself sent, so the result holds only the events of the given
        // recordings.
        game.Native.Calls.Clear();
        record(game);
        // Copied into an array before the using declaration disposes the game on return.
        return game.Native.Analytics.ToArray();
    }
}
