/*
 * Plays launchers in a headless game and checks when a throw releases its ball, where the ball
 * starts, which sound it makes and how launchers are switched. Each test builds its own stage with
 * a chosen launcher, sets the ball count, asks for a throw by the fire broadcast or FireMissBall,
 * then steps frames until a ball appears in the fire manager's list. The stage is reached partly
 * through statics such as ShotStage.Fire and LevelController.Instance, so it must be built before
 * they are read and disposed at the end of the test.
 */
using System.Numerics;
using VoxelSiege.Game.audio;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.Tests.Shooting.Launchers;

public sealed class LauncherTests
{
    /// <summary>
    /// The expected release is the start delay plus 0.12 s: no delay gives 0.12, a delay of 0.1
    /// gives 0.22.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(0.1f, 0.22f)]
    public void TheTweenedArmReleasesTheBallIntoItsSwing(float startDelay, float release)
    {
        using var stage = ShotStage.Build(launcher: 0);
        Cannon cannon = ShotStage.Launchers.GetCurrCannon()!;
        Assert.NotNull(cannon.ct);
        // The delay is set on the arm's tween before the broadcast, so the throw that follows
        // already carries it.
        cannon.ct!.spoonTR!.SetDelay(startDelay);
        ShotStage.Fire.SetCurrClusterBallCount(3);
        float asked = stage.Now;

        Messenger.Broadcast(ConstantVar.Messenger_PlayFireAnima);
        Assert.True(stage.Game.RunUntil(() => ShotStage.Fire.ballList.Count == 1, 2f));

        // Time moves in whole frames, so the ball may be seen up to one frame late; 1 ms more
        // absorbs rounding. For 0.12 the window is about 0.119 to 0.138 s.
        Assert.InRange(stage.Now - asked, release - 1e-3f, release + (1f / 60f) + 1e-3f);
        Assert.Equal(cannon.GetFireOriginPos(), ShotStage.Fire.ballList[0].startPos);
    }

    [Fact]
    public void TheAnimatedThrowReleasesTheBallFromWhereTheCupIs()
    {
        using var stage = ShotStage.Build(launcher: 1);
        Cannon cannon = ShotStage.Launchers.GetCurrCannon()!;
        Assert.NotNull(cannon.ca);
        ShotStage.Fire.SetCurrClusterBallCount(3);
        // Half a second passes before the clock is read, so the measured time starts at the throw
        // and not at the stage's building.
        stage.Game.Host.Advance(0.5f);
        float asked = stage.Now;

        ShotStage.Fire.FireMissBall(ShotStage.Fire.FireOrigin + new Vector3(0f, 0f, 60f));
        Assert.Equal("throw", cannon.ca!.animator!.CurrentStateName);
        Assert.True(stage.Game.RunUntil(() => ShotStage.Fire.ballList.Count == 1, 2f));

        Assert.InRange(stage.Now - asked, 0.37f - 1e-3f, 0.37f + (1f / 60f) + 1e-3f);
        // The expected point is worked out from the release angle in the launcher's own space,
        // then taken to world space. The animated cup is met at a frame and not at the exact
        // angle, hence the 0.35 tolerance instead of equality.
        Vector3 expected = cannon.Node.TransformPoint(LauncherPrefabs.CupAt(LauncherPrefabs.ReleaseAngle));
        Assert.True(Vector3.Distance(expected, ShotStage.Fire.ballList[0].startPos) < 0.35f, "released at " + ShotStage.Fire.ballList[0].startPos + ", the cup's release point is " + expected);
        Assert.False(cannon.staticBallRoot!.ActiveSelf);

        // The cup's ball is hidden while the arm returns and shows again at idle; three balls were
        // set, so some are left to show.
        Assert.True(stage.Game.RunUntil(() => cannon.ca.animator.CurrentStateName == CannonAnimator.IdleState, 2f));
        Assert.True(cannon.staticBallRoot.ActiveSelf, "the next ball waits in the cup");
    }

    [Theory]
    [InlineData(0, false, false, "Throw")]
    [InlineData(0, true, false, "Throw_Perfect")]
    [InlineData(0, true, true, "Throw")]
    [InlineData(1, true, false, "Throw_Perfect")]
    [InlineData(1, true, true, "Throw")]
    public void APowerfulThrowSoundsPerfectAndAMissNeverDoes(int launcher, bool powerful, bool miss, string sound)
    {
        using var stage = ShotStage.Build(launcher);
        ShotStage.Fire.SetCurrClusterBallCount(3);
        LevelController.Instance.isPowerfulShoot = powerful;
        stage.Game.Host.Advance(0.5f);
        SoundsManager sounds = SoundsManager.Instance;
        // Silences effects still playing from the stage's start, so the checks below hear only
        // this throw.
        foreach (var source in sounds.audioSourceEffectList)
        {
            source.Stop();
        }

        if (miss)
        {
            ShotStage.Fire.FireMissBall(ShotStage.Fire.FireOrigin + new Vector3(0f, 0f, 60f));
        }
        else
        {
            Messenger.Broadcast(ConstantVar.Messenger_PlayFireAnima);
        }

        // Launcher 1 lets go at 0.37 s in the test above, so at 0.3 s its sound must already play
        // while the ball is still in the cup.
        stage.Game.Host.Advance(0.3f);
        Assert.Contains(sounds.audioSourceEffectList, s => s.IsPlaying && s.Clip?.Name == sound);
        // "Throw" is also the start of "Throw_Perfect", so names are compared whole: a throw that
        // played both sounds would pass the check above and fail here.
        Assert.DoesNotContain(sounds.audioSourceEffectList, s => s.IsPlaying && s.Clip?.Name.StartsWith("Throw", StringComparison.Ordinal) == true && s.Clip.Name != sound);
    }

    [Fact]
    public void NextAndPreviousWrapRoundTheLaunchers()
    {
        using var stage = ShotStage.Build(launcher: 0);
        CannonRoot root = ShotStage.Launchers;
        Assert.Equal(8, root.cannonIDList.Count);

        // One step back from 0 must land on 7, the last of the eight, and the step forward below
        // returns from 7 to 0.
        root.ChangePreCannon();
        Assert.Equal(7, root.currCannonSkinID);
        Assert.True(root.GetCurrCannon()!.Node.ActiveSelf);
        Assert.False(root.cannonDic[0].Node.ActiveSelf);

        root.ChangeNextCannon();
        Assert.Equal(0, root.currCannonSkinID);
        Assert.Equal(root.GetCurrCannon()!.GetFireOriginPos(), ShotStage.Fire.FireOrigin);
        // A single ball model is shared: it must hang under the launcher now shown, or the new cup
        // would look empty.
        Assert.Same(root.staticBallRoot!.Parent, root.GetCurrCannon()!.staticBallRoot);
        Assert.DoesNotContain(stage.Game.Logs.Entries, e => e.Message.Contains("catapult resource is null", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLAndRKeysStepThroughTheLaunchersWhenLetGo()
    {
        using var stage = ShotStage.Build(launcher: 0);
        CannonRoot root = ShotStage.Launchers;

        // Pressed on the engine's input, the key stays down over the step, which separates the
        // press (still 0) from the release (now 1).
        stage.Game.Engine.Input.PressKey(Key.R);
        stage.Game.Host.Step();
        Assert.Equal(0, root.currCannonSkinID);

        stage.Game.Engine.Input.ReleaseKey(Key.R);
        stage.Game.Host.Step();
        Assert.Equal(1, root.currCannonSkinID);

        // Two full presses go back from 1 to 0 and then wrap to 7.
        stage.Game.Host.PressKey(Key.L);
        stage.Game.Host.PressKey(Key.L);
        Assert.Equal(7, root.currCannonSkinID);
    }

    [Fact]
    public void WithNoBallLeftTheCupStaysEmpty()
    {
        using var stage = ShotStage.Build(launcher: 0);
        Cannon cannon = ShotStage.Launchers.GetCurrCannon()!;
        // The ball is hidden first, so ShowBall itself has to decide against showing it when the
        // count is 0.
        cannon.HideBall();
        ShotStage.Fire.SetCurrClusterBallCount(0);

        cannon.ShowBall();

        Assert.False(cannon.staticBallRoot!.ActiveSelf);
        Assert.Equal("x0", cannon.textMesh!.Text);

        // A retry builds the structure anew with its balls: the cup shows the waiting ball again.
        LevelController.Instance.ClickRetryBtn();
        Assert.True(FireManager.Instance.GetCurrClusterBallCount > 0);
        Assert.True(cannon.staticBallRoot.ActiveSelf, "the new structure's first ball waits in the cup");
    }
}
