/*
 * Checks which launcher and ball are in use, what stays locked, what is stored and what the next
 * ball costs, against a whole booted game. A test fills a key-value store first, because the saved
 * choice is taken up during the start, and then hands the store to Boot. Boot runs the game to its
 * start scene and returns it with a live list of the launcher ids announced. After that the tests
 * act through the managers' shared instances and read the results from those, from the store and
 * from the recorded messages. Booting twice over one store stands for a restart.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Economy;

public sealed class SkinManagerTests
{
    /// <summary>
    /// Ids start at 1 because ball 0 is unlocked from the beginning. The price test below counts 17
    /// purchases over this array, so the ids run from 1 to 17.
    /// </summary>
    private static readonly int[] _boughtBalls = Enumerable.Range(1, ConstantVar.BallSkinCount - 1).ToArray();

    [Fact]
    public void AFreshInstallStartsFromEveryDefault()
    {
        using GameHarness game = Boot(new MemoryKeyValueStore(), out List<int> launchersShown);

        Assert.Equal(0, LevelController.Instance.GetCurrLevel());
        Assert.Equal(0, DiamondManager.Instance.GetDiamondCount);
        Assert.Equal(0, SkinManager.Instance.GetCurrCannonSkinID);
        // Exactly one announcement is expected; a second broadcast of launcher 0 during the start
        // would fail here too.
        Assert.Equal(new[] { 0 }, launchersShown);

        BallSkinManager balls = BallSkinManager.Instance;
        Assert.Equal(0, balls.GetCurrSelectedID);
        Assert.False(balls.IsLock(0));
        // Sequence equality also checks order, so the locked list has to be in ascending id order.
        Assert.Equal(_boughtBalls, balls.GetLockBallIDList);
        Assert.Equal(200, balls.GetCostDiamond());
    }

    [Fact]
    public void TheStoredLauncherIsShownAtStartAndTheShownOneIsStored()
    {
        // Launcher 2 is won by passing level 20.
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, 20);
        store.SetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin, 2);
        using GameHarness game = Boot(store, out List<int> launchersShown);

        Assert.Equal(new[] { 2 }, launchersShown);
        Assert.Equal(2, SkinManager.Instance.GetCurrCannonSkinID);

        // Choosing and showing are separate calls: the first writes the choice to the store, and
        // both together must announce launcher 1 just once.
        SkinManager.Instance.ChangeCurrSelectCannon(1);
        Assert.Equal(1, store.GetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin));
        SkinManager.Instance.SelectSkinItem(1);
        Assert.Equal(new[] { 2, 1 }, launchersShown);
    }

    [Fact]
    public void ANewBallIsStoredAnnouncedAndRecordedButNotSelectedAndOnlyOnce()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first game before the second one boots over the same store, so
        // the later checks rest on what was saved.
        using (GameHarness game = Boot(store, out _))
        {
            var newBalls = new List<int>();
            game.Engine.Events.AddListener<int>(ConstantVar.Messenger_GetNewBall, newBalls.Add);
            // Drops whatever was recorded during the start, since the analytics are compared as a
            // complete list below.
            game.Native.Calls.Clear();
            BallSkinManager balls = BallSkinManager.Instance;

            // The repeated 7 and the already unlocked 0 must change nothing: one message, one pair
            // of analytics entries, and a price that rises by a single step from 200 to 400.
            balls.GetNewBall(7);
            balls.GetNewBall(7);
            balls.GetNewBall(0);

            Assert.Equal(new[] { 7 }, newBalls);
            Assert.Equal(new[] { ("Ball1", "Ball_number", "7"), ("Ball1", "Ball_7", "1") }, game.Native.Analytics);
            Assert.Equal(1, store.GetInt("PlayerPrefs_BallSkinValue7"));
            Assert.False(balls.IsLock(7));
            Assert.DoesNotContain(7, balls.GetLockBallIDList);
            Assert.Equal(0, balls.GetCurrSelectedID);
            Assert.Equal(400, balls.GetCostDiamond());

            // A locked ball cannot be put in use; an unlocked one can.
            balls.SelectBall(3);
            Assert.Equal(0, balls.GetCurrSelectedID);
            // The fallback of -1 tells a stored 0 from a missing key, so this proves that the
            // selection was really written.
            Assert.Equal(0, store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, -1));
            Assert.Equal(0, StaticBallCon.Instance.currDefaultBallID);
            Assert.Equal(0, FireManager.Instance.currCannonSkinID);
            balls.SelectBall(7);
            Assert.Equal(7, store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId));
            Assert.Equal(7, StaticBallCon.Instance.currDefaultBallID);
            Assert.Equal(7, FireManager.Instance.currCannonSkinID);
        }

        using GameHarness again = Boot(store, out _);
        Assert.Equal(7, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.False(BallSkinManager.Instance.IsLock(7));
        Assert.Equal(400, BallSkinManager.Instance.GetCostDiamond());
    }

    [Fact]
    public void EachBallCosts200MoreThanTheLastUpTo3400()
    {
        using GameHarness game = Boot(new MemoryKeyValueStore(), out _);
        BallSkinManager balls = BallSkinManager.Instance;

        var prices = new List<int>();
        // Buying from the highest id down shows that the price follows the number of balls bought
        // and not the id: ball 17 costs 200 and ball 1 costs 3400.
        foreach (int id in _boughtBalls.Reverse())
        {
            // The price is read before the purchase, because the purchase raises it.
            prices.Add(balls.GetCostDiamond());
            balls.GetNewBall(id);
        }

        Assert.Equal(Enumerable.Range(1, 17).Select(k => k * 200), prices);
        Assert.Empty(balls.GetLockBallIDList);
        // With nothing left to draw, the result is -1, which callers must not use as a ball id.
        Assert.Equal(-1, balls.GetRandomLockBallID());
    }

    [Fact]
    public void ARandomLockedBallIsDrawnFromTheLockedOnesOnly()
    {
        using GameHarness game = Boot(new MemoryKeyValueStore(), out _);
        BallSkinManager balls = BallSkinManager.Instance;
        // Six of the 17 balls are unlocked here, which leaves 11 to draw from.
        foreach (int id in new[] { 1, 2, 3, 5, 8, 13 })
        {
            balls.GetNewBall(id);
        }

        var drawn = new HashSet<int>();
        // If the draws are even, 200 of them miss one given ball of the 11 with a chance of
        // (10/11)^200, about 5 in a billion, so the comparison of whole sets below is practically
        // stable.
        for (int i = 0; i < 200; i++)
        {
            drawn.Add(balls.GetRandomLockBallID());
        }

        Assert.Equal(balls.GetLockBallIDList.ToHashSet(), drawn);
    }

    /// <summary>Boots to the start scene, collecting the launchers the skin manager asks to show.</summary>
    /// <summary>
    /// An old or edited save: a ball still locked, a ball or a launcher that does not exist, a launcher whose level
    /// (35 for launcher 3) the player has not passed yet. The furthest level reached counts, as the success screen's
    /// retry sets the current one a level back.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 0, 0, 0)]
    [InlineData(99, 0, 0, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0, 0, 0)]
    [InlineData(0, 42, 0, 0, 0, 0)]
    [InlineData(0, -1, 0, 0, 0, 0)]
    [InlineData(0, 3, 0, 0, 0, 0)]
    [InlineData(0, 3, 34, 34, 0, 0)]
    [InlineData(0, 3, 35, 35, 0, 3)]
    [InlineData(0, 3, 34, 35, 0, 3)]
    public void ASavedBallOrLauncherThatCannotBeUsedFallsBackToTheFirstAndTheSaveIsMended(int savedBall, int savedLauncher, int savedLevel, int reachedLevel, int ball, int launcher)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, savedLevel);
        // Set apart from the current level so that the rows can differ: 34 with 35 reached keeps
        // launcher 3, while 34 with 34 reached falls back to 0.
        store.SetInt(ConstantVar.PlayerPrefs_CurrAchieveLevel, reachedLevel);
        store.SetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, savedBall);
        store.SetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin, savedLauncher);
        using GameHarness game = Boot(store, out List<int> launchersShown);

        Assert.Equal(ball, BallSkinManager.Instance.GetCurrSelectedID);
        Assert.Equal(ball, FireManager.Instance.currCannonSkinID);
        Assert.Equal(ball, store.GetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId));
        Assert.Equal(new[] { launcher }, launchersShown);
        Assert.NotNull(Game.shooting.launchers.CannonRoot.Instance.GetCurrCannon());
        Assert.Equal(launcher, store.GetInt(ConstantVar.PlayerPrefs_CurrentSelectedSkin));
        // The comparison works both ways: a replaced value must be warned about, and a row such as
        // launcher 3 at level 35, where nothing is replaced, must log no such warning.
        bool warned = savedBall != ball || savedLauncher != launcher;
        Assert.Equal(warned, game.Logs.Entries.Any(e => e.Level == Runtime.Logging.LogLevel.Warning && e.Message.StartsWith("the saved ", StringComparison.Ordinal)));

        // The first shot of a level is thrown.
        game.LeaveMap();
        // Listening has to begin before PlayGame, or a message sent at once would be missed.
        game.Listen(ConstantVar.Messenger_ShowCoor);
        LevelController.Instance.PlayGame();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 10f));
        FireManager.Instance.FireMissBall(FireManager.Instance.FireOrigin + new System.Numerics.Vector3(0f, 0f, 60f));
        Assert.True(game.RunUntil(() => FireManager.Instance.ballList.Count == 1, 3f), "the ball was never thrown");
    }

    /// <summary>
    /// Both listeners are added after the harness boots but before the game is run on to its start
    /// scene, so the launcher shown on the way is caught. The caller owns the returned game and has
    /// to dispose it.
    /// </summary>
    private static GameHarness Boot(IKeyValueStore store, out List<int> launchersShown)
    {
        GameHarness game = GameHarness.Boot(store);
        var shown = new List<int>();
        game.Engine.Events.AddListener<int>(ConstantVar.Messenger_ChangeCurrCannonSkinData, shown.Add);
        game.Listen(ConstantVar.Messenger_StartScene);
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_StartScene, 20f));
        // The caller gets the list the listener goes on filling, so launchers announced after the
        // return appear in it as well.
        launchersShown = shown;
        return game;
    }
}
