/*
 * Plays the aiming phase of a level in a headless game and checks what each tap does. The
 * crosshair sweeps sideways until the first tap, glides up and sweeps vertically until the second,
 * and a block under it then starts the strength meter that the third tap stops. Most tests run
 * EnterLevel, then Aim, which waits for the sideways sweep, and then tap at FieldPoint as the
 * aim's state allows. The outcome is read from the level, fire and UI singletons, so a level has
 * to be entered before any of them is used.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Storage;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.Shooting.Aiming;

public sealed class AimingTests
{
    /// <summary>A point of the play field away from every HUD button, UI units.</summary>
    private static Vector2 FieldPoint => new(360f, 760f);

    /// <summary>
    /// Each row gives the raw percentage, the strength it snaps to, and the lowest and highest
    /// number the meter may show for it. For example 88 snaps to 90 and may show 90 to 92, while 98
    /// snaps to 100 and shows exactly 100.
    /// </summary>
    [Theory]
    [InlineData(47, 47, 47, 49)]
    [InlineData(98, 100, 100, 100)]
    [InlineData(88, 90, 90, 92)]
    [InlineData(31, 33, 33, 36)]
    [InlineData(100, 100, 100, 100)]
    [InlineData(0, 0, 0, 2)]
    public void TheMeterSnapsTheStrengthAndWobblesTheNumberNearIt(int p, int chosen, int lowest, int highest)
    {
        // The random roll is passed in, so the test controls it: returning the minimum gives the
        // lowest number that can be shown.
        int low = Strength2.SnapPercent(p, (min, _) => min, out int chosenLow);
        // The roll's upper bound is exclusive, so max - 1 is its largest result. The chosen
        // strength must come out the same for both rolls, because only the displayed number
        // wobbles.
        int high = Strength2.SnapPercent(p, (_, max) => max - 1, out int chosenHigh);

        Assert.Equal(chosen, chosenLow);
        Assert.Equal(chosen, chosenHigh);
        Assert.Equal(lowest, low);
        Assert.Equal(highest, high);
    }

    /// <summary>
    /// Builds just a canvas, an input system and one receiver instead of the whole game, so the
    /// only source of click messages is the pointer input below.
    /// </summary>
    [Fact]
    public void ASecondFingerWhileTheFirstIsHeldGivesNoSecondTap()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content });
        var host = new HeadlessHost(engine);
        var root = new Node("UIRoot");
        root.AddComponent<UiCanvas>();
        root.AddComponent<UiInputSystem>();
        new Node("Field", root).AddComponent<InputReceiver>();
        int taps = 0;
        engine.Events.AddListener(ConstantVar.Messenger_ClickScreen, () => taps++);
        host.Step();

        // Pointer input is given in screen units while FieldPoint is in UI units, hence the
        // conversion.
        Vector2 point = engine.Screen.UiToScreen(FieldPoint);
        engine.Input.PressPointer(point);
        host.Step();
        // The pointer jumps 40 units sideways and reports two touches while the first press is
        // still held. This must not count as a new press.
        engine.Input.PressPointer(point + new Vector2(40f, 0f), touchCount: 2);
        host.Step();
        engine.Input.ReleasePointer(point);
        host.Step();
        Assert.Equal(1, taps);

        // A fresh single tap must still count, which shows that the two-finger press left the
        // input in a usable state.
        host.Tap(point);
        Assert.Equal(2, taps);
    }

    [Fact]
    public void ThreeTapsAimAtABlockAndHandTheShotToTheLevelAndFireControl()
    {
        using GameHarness game = EnterLevel();
        CoordinateCon aim = Aim(game);

        // The helper makes the first two taps and returns the block found by its own cast, which
        // the later checks compare with the aim's choice.
        Assert.True(TapWhenOverStructure(game, aim, out VoxelBlockEntity aimed), "the crosshair never came over the structure");
        Assert.True(aim.isShowStrength, "a block under the crosshair starts the meter");

        Strength2 meter = aim.strength2!;
        Assert.True(game.RunUntil(() => meter.currPercent is >= 40 and <= 70, 5f), "the meter never reached the middle");
        game.Host.TapUi(FieldPoint);
        // Read after the tap, because the meter keeps moving until the tap has been handled.
        int chosen = meter.currPercent;
        Assert.False(meter.isMove);

        // The strength is committed half a second after the tap, then the shot goes to fire control.
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        game.Host.Advance(0.4f);
        // At 0.4 s nothing may be selected yet; the next 0.3 s carries the clock to 0.7 s, past
        // the half-second commit.
        Assert.Null(structure.selectedBlock);
        game.Host.Advance(0.3f);
        Assert.Same(aimed, structure.selectedBlock);
        Assert.Equal(chosen, LevelController.Instance.GetCurrStrength());
        Assert.Equal(chosen, FireManager.Instance.GetStrength);
        Assert.Same(aimed.Node, FireManager.Instance.raycastHit.Node);

        // Without the detonator switch every second tap counts as a missed weak spot; the strength goes in its bucket.
        Assert.Contains(game.Native.Analytics, a => a.Key == "Tnt_miss" && a.Value == "1");
        Assert.Contains(game.Native.Analytics, a => a.Key == "percent" && a.Value == FlurryManager.GetPercentBucket(chosen));
    }

    [Fact]
    public void TheLevelScreensStrengthOverrideReplacesTheMeter()
    {
        using GameHarness game = EnterLevel();
        CoordinateCon aim = Aim(game);
        // A value that the meter will be far away from when it is stopped.
        LevelController.Instance.percent = 13f;

        Assert.True(TapWhenOverStructure(game, aim, out _));
        // Waiting for 60 or more ensures that a final strength of 13 can only come from the
        // override, not from the meter.
        Assert.True(game.RunUntil(() => aim.strength2!.currPercent >= 60, 5f));
        game.Host.TapUi(FieldPoint);
        game.Host.Advance(0.7f);

        Assert.Equal(13f, LevelController.Instance.GetCurrStrength());
    }

    [Fact]
    public void AMissWithTheLastBallAsksForTheFailScreenTwoSecondsAfterTheSecondTap()
    {
        using GameHarness game = EnterLevel();
        CoordinateCon aim = Aim(game);
        // With one ball left, the miss below brings the count to zero, which is the condition for
        // the fail screen.
        FireManager.Instance.SetCurrClusterBallCount(1);

        // Far left of the sweep, then wait for the crosshair to stand over empty sky.
        Assert.True(game.RunUntil(() => aim.moveXItem!.Node.LocalPosition.X < aim.minPosMoveX.X + 20f, 5f));
        game.Host.TapUi(FieldPoint);
        Assert.True(aim.isMoveY);
        // The glide must be over and FindPoint must see no block, otherwise the second tap would
        // not be a clean miss.
        Assert.True(game.RunUntil(() => !aim.isFromStart && !aim.FindPoint(aim.GetCrosshairScreenPoint(), out _), 5f));

        // Taken before the tap, so the frames spent on the tap are part of the measured delay; the
        // 0.05 s tolerance leaves room for them.
        double tapped = game.Engine.Time.UnscaledTime;
        game.Host.TapUi(FieldPoint);
        Assert.False(aim.isShowStrength);
        Assert.Equal(0, FireManager.Instance.GetCurrClusterBallCount);

        Assert.True(game.RunUntil(() => UIManager.Instance.IsOpen(UIType.FailUI), 4f), "the fail screen was never asked for");
        double after = game.Engine.Time.UnscaledTime - tapped;
        Assert.InRange(after, 2f - 0.05f, 2f + 0.05f);
        Assert.False(aim.IsAiming);
    }

    [Fact]
    public void RunningOutOfBallsOnATreasureStructureEndsItInsteadOfFailing()
    {
        var store = new MemoryKeyValueStore();
        // The stored level counts from zero, so 5 enters the sixth level.
        store.SetInt(ConstantVar.PlayerPrefs_Level, 5);
        using GameHarness game = EnterLevel(store);
        CoordinateCon aim = Aim(game);
        Assert.True(LevelController.Instance.GetCurrLevelVoxel()!.IsDiamondEntity, "level 6 is a treasure level");
        FireManager.Instance.SetCurrClusterBallCount(1);

        Assert.True(game.RunUntil(() => aim.moveXItem!.Node.LocalPosition.X < aim.minPosMoveX.X + 20f, 5f));
        game.Host.TapUi(FieldPoint);
        Assert.True(game.RunUntil(() => !aim.isFromStart && !aim.FindPoint(aim.GetCrosshairScreenPoint(), out _), 5f));
        game.Host.TapUi(FieldPoint);
        // Goes just past the two seconds after which a miss with the last ball is settled.
        game.Host.Advance(2.1f);

        // The stored level moves from 5 to 6: running out of balls here counts as finishing the
        // level, and no fail screen opens.
        Assert.Equal(6, game.Store.GetInt(ConstantVar.PlayerPrefs_Level, 0));
        Assert.False(UIManager.Instance.IsOpen(UIType.FailUI));
    }

    /// <summary>Boots and enters the current level as the map's play button does.</summary>
    [Fact]
    public void TheCrosshairHangsBelowTheHorizontalMarkerThenRisesToTheTopAndSweepsDownTheWholeTrack()
    {
        using GameHarness game = EnterLevel();
        CoordinateCon aim = Aim(game);
        // UI y grows downwards, so a larger value is lower on the screen. All the height checks
        // below depend on this.
        float CrossY() => aim.coorTrans!.LocalToUi(Vector2.Zero).Y;

        // The horizontal track lies 209.47 below the screen's centre and the crosshair 283 below its marker.
        float trackY = aim.coorXObj!.LocalToUi(Vector2.Zero).Y;
        Assert.InRange(trackY, 640f + 209.47f - 0.5f, 640f + 209.47f + 0.5f);
        Vector2 marker = aim.moveXItem!.LocalToUi(Vector2.Zero);
        Assert.InRange(CrossY() - marker.Y, 282.5f, 283.5f);

        // A line ties the hanging crosshair to the marker: from just under the marker to just over the ring.
        UiRect tether = aim.crossTether!.GetUiBounds();
        Assert.True(aim.crossTether.IsShown, "the crosshair's line to the marker shows");
        Assert.InRange(tether.Center.X, marker.X - 1f, marker.X + 1f);
        // The line starts 15 to 35 below the marker and ends 35 to 65 above the crosshair's
        // centre, so of the 283 between them it covers roughly 183 to 233.
        Assert.InRange(tether.Y - marker.Y, 15f, 35f);
        Assert.InRange(CrossY() - tether.Bottom, 35f, 65f);

        game.Host.TapUi(FieldPoint);
        Assert.True(aim.isFromStart);
        Assert.False(aim.crossTether.IsShown, "the line stays once the crosshair glides up the vertical track");
        float top = aim.coorYObj!.GetUiBounds().Y;
        float previous = CrossY();
        bool rose = true;
        while (aim.isFromStart)
        {
            game.Host.Step();
            // Rising means y gets smaller; 0.01 allows for rounding. One frame of downward
            // movement makes the flag false for good.
            rose &= CrossY() <= previous + 0.01f;
            previous = CrossY();
        }

        // The glide ends at the top of the track; the first sweep then runs down to its foot at the horizontal track.
        Assert.True(rose, "the crosshair went down during its glide");
        Assert.InRange(CrossY(), top, top + 8f);
        Assert.True(game.RunUntil(() => aim.moveDir == 1, 3f), "the first sweep never turned");
        // Direction -1 runs down and 1 runs up. Waiting for the turn back to -1 puts the crosshair
        // at the top, so the next loop measures one complete downward sweep.
        Assert.True(game.RunUntil(() => aim.moveDir == -1, 3f));
        // The lowest place on the screen has the greatest y, so it starts from the smallest float
        // and is raised, and the highest is the reverse.
        float lowest = float.MinValue, highest = float.MaxValue;
        Assert.True(game.RunUntil(
            () =>
            {
                lowest = MathF.Max(lowest, CrossY());
                highest = MathF.Min(highest, CrossY());
                return aim.moveDir == 1;
            },
            3f));
        // The crosshair moves in frame-sized steps, so it may turn up to 8 units short of either
        // end but hardly beyond it.
        Assert.InRange(lowest, trackY - 8f, trackY + 0.5f);
        Assert.InRange(highest, top - 0.5f, top + 8f);
    }

    /// <summary>
    /// A store passed in carries saved progress into the boot, as the treasure test needs.
    /// </summary>
    private static GameHarness EnterLevel(IKeyValueStore? store = null)
    {
        GameHarness game = GameHarness.BootToLevel(store);
        game.PlayFromMap();
        return game;
    }

    /// <summary>Waits for the aim to start when the structure stands.</summary>
    private static CoordinateCon Aim(GameHarness game)
    {
        // The game screen must already be open, so this only works after EnterLevel.
        CoordinateCon aim = ((GameUI)UIManager.Instance.GetUI(UIType.GameUI)!).coorCon!;
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f), "the aim never started");
        return aim;
    }

    /// <summary>First tap with the marker near the middle, second when a block is under the crosshair.</summary>
    private static bool TapWhenOverStructure(GameHarness game, CoordinateCon aim, out VoxelBlockEntity aimed)
    {
        // Stays null whenever the method returns false, so callers must check the result before
        // using the block.
        aimed = null!;
        if (!game.RunUntil(() => MathF.Abs(aim.moveXItem!.Node.LocalPosition.X) < 25f, 5f))
        {
            return false;
        }

        game.Host.TapUi(FieldPoint);
        if (!game.RunUntil(() => !aim.isFromStart && AlsoHitsNextFrame(aim), 6f))
        {
            return false;
        }

        game.Host.TapUi(FieldPoint);

        // What the camera sees under the crosshair where it stopped, cast here independently of the aim.
        Vector2 stopped = game.Engine.Screen.UiToScreen(aim.coorTrans!.LocalToUi(Vector2.Zero));
        Ray ray = Camera.Main!.ScreenPointToRay(stopped);
        int blocks = PhysicsLayers.GetMask("Block");
        // Casts a sphere of the level's normal radius, so a near miss of the thin ray still finds
        // a block, and the mask leaves out everything but the Block layer.
        if (!game.Engine.GetService<PhysicsWorld>().SphereCast(ray, LevelController.Instance.normalRadius, 999f, blocks, out RaycastHit hit))
        {
            return false;
        }

        aimed = hit.Node.GetComponent<VoxelBlockEntity>()!;
        return aimed is not null;
    }

    /// <summary>The crosshair moves one more frame before the tap lands; wait where a block stays under it.</summary>
    private static bool AlsoHitsNextFrame(CoordinateCon aim)
    {
        Vector2 here = aim.GetCrosshairScreenPoint();
        // Probes 8 screen units to both sides, because the sweep may be going up or down when the
        // tap lands.
        return aim.FindPoint(here + new Vector2(0f, 8f), out _) && aim.FindPoint(here - new Vector2(0f, 8f), out _);
    }
}
