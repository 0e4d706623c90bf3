using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.EndToEnd;

/// <summary>
/// Steady frames allocate nothing on the game's thread: garbage there is collected in the middle of play. Bytes,
/// unlike time, are the same on every machine, so these hold to zero. Only the frames are counted (the bytes
/// between the start and the end of each), not the test's own waiting around them.
/// </summary>
public sealed class SteadyFrameGarbageTests
{
    [Fact]
    public void TheOpenMapRocksItsCartAgainAndAgainWithoutAllocating()
    {
        using GameHarness game = GameHarness.BootToStart();
        var map = (LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!;
        Node cart = map.shopingCart!;

        // The first rock makes the rocking once; every later one plays it again.
        Assert.True(game.RunUntil(() => Rocking(cart), 5f));
        Assert.True(game.RunUntil(() => !Rocking(cart), 5f));

        AllocationWindows.AssertOneAllocatesNothing(() =>
        {
            long bytes = 0;
            for (int rock = 0; rock < 3; rock++)
            {
                bytes += FrameBytes(game, () => Rocking(cart));
                bytes += FrameBytes(game, () => !Rocking(cart));
            }

            return bytes;
        });
    }

    [Fact]
    public void TheMapOpenedAgainRocksItsCartWithoutMakingTheRockingAnew()
    {
        using GameHarness game = GameHarness.BootToStart();
        UIManager screens = UIManager.Instance;
        var map = (LevelUI_3D)screens.GetUI(UIType.LevelUI_3D)!;
        Node cart = map.shopingCart!;
        Assert.True(game.RunUntil(() => Rocking(cart), 5f));

        // Closed in the middle of a rock and opened again: the cart stands straight and rocks as before.
        AllocationWindows.AssertOneAllocatesNothing(() =>
        {
            screens.CloseUI(UIType.LevelUI_3D);
            screens.OpenUI(UIType.LevelUI_3D);
            Assert.False(Rocking(cart));
            return FrameBytes(game, () => Rocking(cart)) + FrameBytes(game, () => !Rocking(cart));
        });
    }

    [Fact]
    public void TheLuckyDrawFromItsFirstHopToTheWonCardsPopAllocatesNothing()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_DiamondCount, 100000);
        using GameHarness game = GameHarness.BootToStart(store);
        UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
        var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        game.Host.Step();

        // Each window is one whole draw: the light's hops, the card won uncovered with its pop, the ball put in use.
        AllocationWindows.AssertOneAllocatesNothing(() =>
        {
            shop.ClickDiamondBtn();
            Assert.True(shop.isPlayRandomAnima);
            return FrameBytes(game, () => !shop.isPlayRandomAnima);
        });
    }

    [Fact]
    public void AimingAtAStandingStructureAllocatesNothing()
    {
        using GameHarness game = GameHarness.BootToStart();
        game.Listen(ConstantVar.Messenger_ShowCoor);
        game.PlayFromMap();
        Assert.True(game.RunUntilHeard(ConstantVar.Messenger_ShowCoor, 20f));
        Assert.True(game.RunUntil(() => CameraMove.Instance.currState == CameraState.SelectCoor, 10f));

        // Six seconds of the aim's sweep, the structure standing and the HUD idle, the play time saved on the way.
        AllocationWindows.AssertOneAllocatesNothing(() =>
        {
            double until = game.Engine.Time.UnscaledTime + 6.0;
            return FrameBytes(game, () => game.Engine.Time.UnscaledTime >= until);
        });

        Assert.Equal(CameraState.SelectCoor, CameraMove.Instance.currState);
    }

    [Fact]
    public void AShotFromTheTapsToTheBallsLandingAllocatesNothing()
    {
        // A good hand plays a level of many throws; each window is one shot, from its sweeping aim to the ball's
        // landing. The first two shots of the run find their code paths for the first time and are not counted. The
        // native layer forgets its calls, as a platform's does, so what it keeps for the tests is not counted either.
        var native = new RecordingNativeBridge { Records = false };
        using GameHarness game = GameHarness.Boot(new GameBootOptions { Autoplay = AutoplaySkill.Good, Seed = 3, TestLevel = 30, Native = native });
        PhysicsWorld physics = game.Engine.GetService<PhysicsWorld>();
        ShotBytes(game, physics);
        ShotBytes(game, physics);

        AllocationWindows.AssertOneAllocatesNothing(() => ShotBytes(game, physics));
    }

    /// <summary>
    /// One shot's frames, less what the physics engine allocated in them: its own bookkeeping grows now and then
    /// with its islands and contacts, out of the game's reach.
    /// </summary>
    private static long ShotBytes(GameHarness game, PhysicsWorld physics)
    {
        Assert.True(game.RunUntil(() => UIManager.HasInstance && UIManager.Instance.GetUI(UIType.GameUI) is GameUI { coorCon.isMoveX: true }, 30f));
        List<Ball> balls = FireManager.Instance.ballList;
        int thrown = balls.Count;
        long engineBefore = physics.EngineAllocatedBytes;
        long bytes = FrameBytes(game, () => balls.Count > thrown);
        bytes += FrameBytes(game, () => CameraMove.Instance.currState != CameraState.FollowBall1);
        return bytes - (physics.EngineAllocatedBytes - engineBefore);
    }

    private static bool Rocking(Node cart) => Quaternion.Dot(cart.LocalRotation, Quaternion.Identity) < 0.9999f;

    /// <summary>Steps until <paramref name="done"/> (at most 10 s of game time) and sums what the frames allocated.</summary>
    private static long FrameBytes(GameHarness game, Func<bool> done)
    {
        long bytes = 0;
        double limit = game.Engine.Time.UnscaledTime + 10.0;
        while (!done())
        {
            Assert.True(game.Engine.Time.UnscaledTime < limit, "the awaited state never came");
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return bytes;
    }
}
