/*
 * Checks the ball count, the thrown ball's template and the launcher's display through
 * FireManager. A shot is requested with FireWithStrength or FireMissBall, and the ball appears in
 * ballList only at the release. Tests either step the game until that happens or call
 * FireWithStrengthMethod or FireMissBallReal to release at once. Revive and retry arrive as
 * broadcast messages, and the launcher's text and ball slots must follow the count.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Shooting;

public sealed class FireControlTests
{
    [Fact]
    public void TheLastBallThrownEmptiesTheLauncherAndSaysSoOnce()
    {
        using var stage = ShotStage.Build();
        FireManager fire = ShotStage.Fire;
        fire.SetCurrClusterBallCount(1);

        // The whole road: the camera's fire sequence, the launcher's swing, the release.
        fire.FireWithStrength(stage.AimAtStructure(), 50f);
        Assert.True(stage.Game.RunUntil(() => fire.ballList.Count == 1, 2f), "the launcher released the ball");
        // Keeps running after the release, so that a second empty message would be caught by the
        // single-event check.
        stage.Game.Host.Advance(0.5f);

        Assert.Equal(0, fire.GetCurrClusterBallCount);
        Assert.Single(stage.Game.Events, e => e.Name == ConstantVar.Messenger_NoneBall);
        var cannon = ShotStage.Launchers.GetCurrCannon()!;
        Assert.Equal("x0", cannon.textMesh!.Text);
        Assert.All(cannon.boxBallTrans, slot => Assert.False(slot.ActiveSelf));
        Assert.False(cannon.staticBallRoot!.ActiveSelf);
    }

    [Fact]
    public void AReviveWithNoBallLeftGivesTwoAndRefillsTheCup()
    {
        using var stage = ShotStage.Build();
        FireManager fire = ShotStage.Fire;
        fire.SetCurrClusterBallCount(0);
        // Empties the cup first, so that seeing it filled later can only be the work of the
        // revive.
        ShotStage.Launchers.GetCurrCannon()!.HideBall();

        Messenger.Broadcast(ConstantVar.Messenger_Revive);

        Assert.Equal(2, fire.GetCurrClusterBallCount);
        var cannon = ShotStage.Launchers.GetCurrCannon()!;
        Assert.True(cannon.staticBallRoot!.ActiveSelf);
        Assert.Equal("x2", cannon.textMesh!.Text);
        // Two balls light the first two of the four slots.
        Assert.Equal(new[] { true, true, false, false }, cannon.boxBallTrans.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void APowerfulShotThrowsTheBombWhateverTheSkinAndAMissThrowsTheSkin()
    {
        using var stage = ShotStage.Build();
        FireManager fire = ShotStage.Fire;
        fire.SetCurrClusterBallCount(3);
        fire.SelectThrowBall(5);
        fire.FireWithStrength(stage.AimAtStructure(), 100f);
        LevelController.Instance.isPowerfulShoot = true;
        // Releases the ball directly, without stepping through the camera sequence. The powerful
        // flag is set before this, because the release decides which ball is thrown.
        fire.FireWithStrengthMethod();
        Assert.Equal("BombBall", fire.ballList[^1].Node.Name);
        Assert.True(fire.ballList[^1].isBomb);

        fire.FireMissBall(fire.FireOrigin + new Vector3(0f, 0f, 60f));
        fire.FireMissBallReal();
        Assert.Equal("Ball_Football_Throw", fire.ballList[^1].Node.Name);
        // Two throws from a stock of three leave two: the pair costs only one ball here.
        Assert.Equal(2, fire.GetCurrClusterBallCount);
    }

    [Fact]
    public void TheStoredBallSkinIsThrownAndWaitsInTheCupFromTheStart()
    {
        var store = new MemoryKeyValueStore();
        // Both skin keys are stored before the boot, as the selection is checked right after start
        // without any further call.
        store.SetInt(ConstantVar.PlayerPrefs_CurrSlectBallSkinId, 3);
        store.SetInt(ConstantVar.PlayerPrefs_BallSkinValue + "3", 1);
        using GameHarness game = GameHarness.BootToStart(store);

        Assert.Equal(3, ShotStage.Fire.currCannonSkinID);
        Assert.Equal(3, StaticBallCon.Instance.currDefaultBallID);
        Assert.Equal("Ball_Brick 3", StaticBallCon.Instance.currObj!.Name);
        Assert.True(StaticBallCon.Instance.currObj.ActiveSelf);
    }

    [Fact]
    public void ARetryDuringAFlightTakesEveryBallOffTheScene()
    {
        using var stage = ShotStage.Build();
        FireManager fire = ShotStage.Fire;
        fire.SetCurrClusterBallCount(3);
        fire.FireWithStrength(stage.AimAtStructure(), 50f);
        Assert.True(stage.Game.RunUntil(() => fire.ballList.Count == 1, 2f));
        fire.FireMissBall(fire.FireOrigin + new Vector3(5f, 0f, 60f));
        fire.FireMissBallReal();
        // A copy is needed because the retry empties ballList, and the balls must still be
        // inspected afterwards.
        List<Ball> flying = fire.ballList.ToList();
        stage.Game.Host.Step(5);
        // The aimed ball flies under isFly and the miss under isMissFly, so either flag counts as
        // being in flight.
        Assert.All(flying, b => Assert.True(b.isFly || b.isMissFly));

        Messenger.Broadcast(ConstantVar.Messenger_ClickRetryBtn);

        Assert.Empty(fire.ballList);
        Assert.All(flying, b => Assert.False(b.Node.ActiveInHierarchy));
        // Hiding the balls is not enough: with a flight flag left on, a ball reused from the pool
        // would start out in its old flight.
        Assert.All(flying, b => Assert.False(b.isFly || b.isMissFly));
    }
}
