/*
 * Runs the real camera state machine inside a booted game and checks where the camera is, which
 * state it is in and at what game time. Most tests call Stage for a small structure with the
 * camera at rest in SelectCoor, then set CameraMove's public fields or call ChangeState, and step
 * the host frame by frame. CameraMove.Instance is reached only after the game has been booted, and
 * the stage or game is disposed when the test ends. Launch stands in for a fired ball by handing a
 * FakeBallFlight to the follow state. Times are compared with a frame or two of leeway, because a
 * change is seen only after the step in which it happens.
 */
using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.Tests.Cameras;

public sealed class CameraMoveTests
{
    /// <summary>Slack for sums of frame times.</summary>
    private const float Slack = 1e-3f;

    /// <summary>
    /// Start point of the fake flights. Launch uses it both for the ball and for the follow data
    /// given to the camera, so the two describe the same line.
    /// </summary>
    private static readonly Vector3 _muzzle = new(0f, 2.5f, -22f);

    [Fact]
    public void OneShotThrowsFollowsPullsBackAndReturnsOnTheGameClock()
    {
        using StructureStage stage = Stage(balls: 3);
        // The listeners below are added after Stage has already reached SelectCoor, so the aim
        // that began during the build is not counted.
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        Node camera = cam.cameraMainTrans!;
        float dt = game.Host.FrameTime;
        Assert.Equal(CameraState.SelectCoor, cam.currState);
        AssertNear(AimView(), camera.Position);

        int throws = 0;
        game.Engine.Events.AddListener(ConstantVar.Messenger_PlayFireAnima, () => throws++);
        var ballCounter = new List<bool>();
        game.Engine.Events.AddListener<bool>(ConstantVar.Messenger_SetBallCountActive, ballCounter.Add);
        var aims = new List<float>();
        game.Engine.Events.AddListener(ConstantVar.Messenger_ShowCoor, () => aims.Add(Now(game)));

        // Fire control commits the shot; the throw is asked for on the next frame, once.
        cam.ChangeState(CameraState.PrepareFire);
        // The first state is entered by hand because the loop further down records only changes
        // that it sees between two steps.
        var states = new List<(CameraState State, float Time)> { (cam.currState, Now(game)) };
        // Entering PrepareFire marks that a shot was made. The end of the return needs this mark
        // to tell a spent last ball from a level where nothing was fired yet.
        Assert.True(cam.isCheckBallCount);
        game.Host.Step();
        Assert.Equal(1, throws);
        // Five more frames in the same state show that the throw request is not repeated each
        // frame.
        game.Host.Step(5);
        Assert.Equal(1, throws);
        AssertNear(AimView(), camera.Position);

        // The aim point lies 0.4 short of the block's centre along Z, on the side of the lower Z
        // values where the muzzle is.
        Vector3 target = stage.Block(1, 1, 0).Node.Position - new Vector3(0f, 0f, 0.4f);
        FakeBallFlight ball = Launch(game, target, flyTime: 1f);
        float launched = Now(game);
        states.Add((cam.currState, launched));
        // One message so far, and it is false: the ball counter was hidden and not yet shown
        // again.
        Assert.Equal(new[] { false }, ballCounter);

        Vector3 pullBackStart = default;
        // The limit of 6 s of game time turns a camera that gets stuck into a failed assertion on
        // the states instead of an endless loop.
        while (cam.currState != CameraState.SelectCoor && Now(game) - launched < 6f)
        {
            Vector3 before = camera.Position;
            CameraState was = cam.currState;
            game.Host.Step();
            // Until the follow delay has passed the camera must stand perfectly still, hence the
            // exact comparison. The 1e-4 keeps a frame that lands on the delay itself out of the
            // check, as summed frame times can fall just short of it.
            if (Now(game) - launched < cam.followBallDelay - 1e-4f)
            {
                Assert.Equal(before, camera.Position);
            }

            if (cam.currState != was)
            {
                // The time is read after the step, so a recorded change can be up to one frame
                // later than the moment it was due.
                states.Add((cam.currState, Now(game)));
                if (cam.currState == CameraState.MoveBackAway)
                {
                    pullBackStart = camera.Position;
                }
            }
        }

        Assert.Equal(
            new[] { CameraState.PrepareFire, CameraState.FollowBall1, CameraState.MoveBackAway, CameraState.MoveToSelectCoor1, CameraState.SelectCoor },
            states.Select(s => s.State));
        // Index 2 is MoveBackAway. For a flight of 1 s the chase ends at 0.95 s, the pull-back
        // lasts 1.5 s and the return 1 s, so the return is over 2.5 s after the pull-back began.
        // That last span crosses two state changes, each up to a frame late, which is why it
        // allows two frames.
        float pullBack = states[2].Time;
        Assert.InRange(pullBack - launched, 0.95f, 0.95f + dt + Slack);
        Assert.InRange(states[3].Time - pullBack, 1.5f - Slack, 1.5f + dt + Slack);
        Assert.InRange(states[4].Time - pullBack, 2.5f - Slack, 2.5f + (2f * dt) + Slack);

        // The chase swung the camera in close behind the ball, well away from the aiming view.
        Assert.True(Vector3.Distance(pullBackStart, AimView()) > 10f, "the camera stayed near the aiming view: " + pullBackStart);
        // The flight runs towards higher Z, so behind the ball means a smaller Z. The ball's
        // position is read after the loop, when its flight is long over, so it is the end point of
        // the flight.
        Assert.True(pullBackStart.Z < ball.Node.Position.Z && Vector3.Distance(pullBackStart, ball.Node.Position) < 10f, "the camera is not close behind the ball: " + pullBackStart);

        // The pull-back aimed 40 units back along the view and had nearly reached it when the return began.
        Assert.Equal(40f, Vector3.Distance(pullBackStart, cam.endendend), 3);
        // Easing by a share of the remaining distance only approaches its goal, so the camera is
        // required to be within 1 unit of it and not exactly there.
        Assert.True(Vector3.Distance(cam.startMoveToSelectCoor1Pos, cam.endendend) < 1f, "the pull-back ended at " + cam.startMoveToSelectCoor1Pos);

        // Back at the aiming view; balls are left, so the next aim starts, and the ball counter shows again.
        AssertNear(AimView(), camera.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows about half a degree.
        Assert.True(Quaternion.Dot(cam.prepareFireTrans!.rotation, camera.Rotation) > 0.99999f);
        // Exactly one aim started since the listener was added, in the same frame in which
        // SelectCoor was reached.
        Assert.Equal(new[] { states[4].Time }, aims);
        Assert.Equal(new[] { false, true }, ballCounter);
    }

    [Fact]
    public void AFlightShorterThanTheFollowDelayEndsTheFollowWhenTheDelayIsOver()
    {
        using StructureStage stage = Stage(balls: 3);
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        // The flight of 0.05 s is over before the camera may move, as the 0.1 s checked below is
        // the follow delay.
        Launch(game, stage.Block(1, 1, 0).Node.Position, flyTime: 0.05f);
        float launched = Now(game);

        Assert.True(game.RunUntil(() => cam.currState != CameraState.FollowBall1, 1f));

        Assert.Equal(CameraState.MoveBackAway, cam.currState);
        Assert.InRange(Now(game) - launched, 0.1f - 1e-4f, 0.1f + game.Host.FrameTime + 1e-4f);
    }

    /// <summary>
    /// The second case has one still axis and one negative component. The sign must not matter, so
    /// the test compares against absolute values.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0f, -0.5f)]
    public void ThePullBackShakeLastsAThirdOfASecondAndShrinksToNothing(float x, float y, float z)
    {
        using StructureStage stage = Stage(balls: 3);
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        Node camera = cam.cameraMainTrans!;
        var amplitude = new Vector3(MathF.Abs(x), MathF.Abs(y), MathF.Abs(z));
        cam.shakeDir = new Vector3(x, y, z);
        cam.ChangeState(CameraState.MoveBackAway);
        float start = Now(game);

        var kicks = new List<(float Elapsed, Vector3 Offset)>();
        while (cam.currState == CameraState.MoveBackAway)
        {
            // Position and shake timer are both read before the step, because the kick of the
            // coming frame is worked out against them.
            Vector3 before = camera.Position;
            // The share of the shake that is left scales the largest kick allowed: at k = 0.5 an
            // amplitude of 2 permits 1 unit. If either timer is not above zero, k is 0 and only
            // the 1e-4 for rounding remains.
            float k = cam.currentTime > 0f && cam.totalTime > 0f ? cam.currentTime / cam.totalTime : 0f;
            game.Host.Step();

            // Whatever is not the eased pull-back is the shake's kick this frame.
            Vector3 offset = camera.Position - Vector3.Lerp(before, cam.endendend, cam.moveSpeed * game.Engine.Time.FrameDeltaTime);
            Vector3 bound = (amplitude * k) + new Vector3(1e-4f);
            Assert.True(Math.Abs(offset.X) <= bound.X && Math.Abs(offset.Y) <= bound.Y && Math.Abs(offset.Z) <= bound.Z, $"kick {offset} beyond {bound} at {Now(game) - start:0.000} s");
            kicks.Add((Now(game) - start, offset));
        }

        float dt = game.Host.FrameTime;
        float[] shaking = kicks.Where(kk => kk.Offset.Length() > 1e-4f).Select(kk => kk.Elapsed).ToArray();
        // The number of shaking frames must match 0.3 s of play, give or take one. With frames of
        // 0.02 s that is 15, so 14 to 16 pass.
        Assert.InRange(shaking.Length, (int)(0.3f / dt) - 1, (int)(0.3f / dt) + 1);
        Assert.True(shaking.Max() <= 0.3f + dt + Slack, "still shaking at " + shaking.Max());

        // The first frames kick hard enough to be seen, on every axis that shakes and on no other.
        Vector3 strongest = kicks.Take(5).Aggregate(Vector3.Zero, (m, kk) => Vector3.Max(m, Vector3.Abs(kk.Offset)));
        // The kicks vary, so the largest of the first five frames is taken per axis. For the
        // amplitude (2, 0, 0.5) it must exceed 0.6 on X and 0.15 on Z.
        Assert.True(strongest.X > 0.3f * amplitude.X && strongest.Z > 0.3f * amplitude.Z, "weak shake " + strongest);
        // Compares two truths: Y stays still exactly when its amplitude is zero.
        Assert.Equal(amplitude.Y == 0f, strongest.Y < 1e-4f);
    }

    [Fact]
    public void AfterASuccessTheCameraWaitsASecondAtTheAimingViewBeforeTheLevelMovesOn()
    {
        using StructureStage stage = Stage(balls: 3);
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        Node camera = cam.cameraMainTrans!;
        float dt = game.Host.FrameTime;
        cam.isCheckBallCount = true;
        cam.Success();
        // Moves the camera away first. Otherwise it would already stand at the aiming view and the
        // arrival would be noted on the first frame.
        camera.Position += new Vector3(6f, 20f, -20f);
        cam.ChangeState(CameraState.MoveToSelectCoor1);
        float start = Now(game);

        float? back = null;
        float? moved = null;
        while (moved is null && Now(game) - start < 4f)
        {
            game.Host.Step();
            if (back is null && Vector3.Distance(camera.Position, AimView()) < 1e-4f)
            {
                back = Now(game) - start;
            }

            // The stored level turning to 1 is the sign that the level moved on. This is tested
            // before the waiting checks, because in that same frame the camera may already have
            // left the return state.
            if (game.Store.GetInt(ConstantVar.PlayerPrefs_Level) == 1)
            {
                moved = Now(game) - start;
            }
            else if (back is not null)
            {
                // Waiting: still in the return, still at the aiming view, no aim started.
                Assert.Equal(CameraState.MoveToSelectCoor1, cam.currState);
                Assert.True(Vector3.Distance(camera.Position, AimView()) < 1e-4f);
            }
        }

        Assert.NotNull(back);
        Assert.NotNull(moved);
        Assert.InRange(back!.Value, 1f - Slack, 1f + dt + Slack);
        // The wait is the difference of two times that are each seen only at a frame's end, so up
        // to two frames are added.
        Assert.InRange(moved!.Value - back.Value, 1f, 1f + (2f * dt) + Slack);
        Assert.False(cam.isSuccess);
        Assert.Equal(CameraState.SelectCoor, cam.currState);
    }

    /// <summary>
    /// Columns after the name: balls left, shot fired, treasure in the structure, success, quit
    /// from the pause dialog, skip, expected ending. Running out of balls fails the level only if a
    /// shot was fired and no treasure stands in the structure, and a pause quit turns a success
    /// back into a plain aim.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool, bool, string> Endings => new()
    {
        { "balls left", 2, true, false, false, false, false, "aim" },
        { "no ball yet fired", 0, false, false, false, false, false, "aim" },
        { "last ball missed", 0, true, false, false, false, false, "fail" },
        { "last ball missed a treasure", 0, true, true, false, false, false, "end" },
        { "structure completed", 2, true, false, true, false, false, "end" },
        { "completed, but the player quit from the pause dialog", 2, true, false, true, true, false, "aim" },
        { "skipped during the flight", 0, true, false, false, false, true, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheReturnEndsInTheNextAimTheFailScreenOrTheStructuresEnd(
        string situation, int ballsLeft, bool shotFired, bool diamond, bool success, bool pauseQuit, bool skip, string expected)
    {
        using StructureStage stage = Stage(balls: 3, diamond: diamond);
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        // Replaces the three balls the stage was built with by the number the case needs.
        FireManager.Instance.SetCurrClusterBallCount(ballsLeft);
        cam.isCheckBallCount = shotFired;
        cam.isSuccess = success;
        // The build has already led to one aim, so only aims beyond this count belong to the
        // return under test.
        int aimsBefore = game.Events.Count(e => e.Name == ConstantVar.Messenger_ShowCoor);
        try
        {
            // This flag is static and would outlive the test, so the finally block resets it even
            // when a step throws.
            GameController.isPauseQuitGame = pauseQuit;

            // A skip while the ball is in the air sends the camera back and marks the skip, as the level controller does.
            cam.ChangeState(CameraState.MoveToSelectCoor1);
            if (skip)
            {
                cam.Skip();
            }

            // 2.5 s covers the longest ending: 1 s of return and the 1 s wait after a success.
            game.Host.Advance(2.5f);
        }
        finally
        {
            GameController.isPauseQuitGame = false;
        }

        bool aimed = game.Events.Count(e => e.Name == ConstantVar.Messenger_ShowCoor) > aimsBefore;
        bool failed = UIManager.Instance.IsOpen(UIType.FailUI);
        bool ended = game.Store.GetInt(ConstantVar.PlayerPrefs_Level) == 1;
        // Comparing all three at once also proves that no second ending took place. For "nothing"
        // all three must be false.
        Assert.Equal((expected == "aim", expected == "fail", expected == "end"), (aimed, failed, ended));
        Assert.Equal(CameraState.SelectCoor, cam.currState);
        Assert.False(cam.isSkip, situation);
    }

    [Fact]
    public void ANewStructureGlidesTheCameraFromTheOverviewToTheAimingViewWithTheBuildUp()
    {
        // A grid of 4 by 6 by 3 blocks is small enough to get view index 0, which the end of the
        // test relies on.
        using var content = new FixtureContent().AddStructure(1, "Fixture", FixtureContent.Grid(4, 6, 3, (_, _, _) => true)).AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: content.Root);
        CameraMove cam = CameraMove.Instance;
        float dt = game.Host.FrameTime;

        LevelController.Instance.PlayGame();
        Node camera = cam.cameraMainTrans!;
        Assert.Same(Camera.Main!.Node, camera);
        Assert.Same(camera, cam.cannonCameraTrans!.Parent);
        Assert.Equal(Vector3.Zero, cam.cannonCameraTrans.LocalPosition);
        Assert.Equal(CameraState.LoadLevel, cam.currState);
        AssertNear(CameraStage.OverviewPosition, camera.Position);
        float start = Now(game);

        // Half the glide is a point where the camera must have left the overview but not yet be
        // near the aiming view.
        game.Host.Advance(cam.loadLevelTime * 0.5f);

        // The launcher camera rides along and sees a world point where the scene camera does.
        Camera launcher = GameController.Instance.cannonCamera!;
        Assert.Same(cam.cannonCameraTrans, launcher.Node);
        Vector3 point = new(1.5f, 3f, 4f);
        Assert.True(Vector3.Distance(Camera.Main.WorldToScreenPoint(point), launcher.WorldToScreenPoint(point)) < 1e-3f);
        Assert.Same(Camera.Main, game.Engine.GetService<RenderWorld>().ActiveCamera);
        Assert.True(Vector3.Distance(camera.Position, CameraStage.OverviewPosition) > 5f && Vector3.Distance(camera.Position, AimView()) > 5f, "half way the camera is at " + camera.Position);
        Assert.True(game.RunUntil(() => cam.currState != CameraState.LoadLevel, 3f));

        Assert.Equal(CameraState.SelectCoor, cam.currState);
        Assert.InRange(Now(game) - start, cam.loadLevelTime - Slack, cam.loadLevelTime + dt + Slack);
        AssertNear(AimView(), camera.Position);
        Assert.False(LevelController.Instance.GetCurrLevelVoxel()!.IsGenerate);

        // A structure this small has a nearer aiming view than the largest ones.
        Assert.Equal(0, LevelController.Instance.GetCurrLevelVoxel()!.viewIndex);
        Assert.True(Vector3.Distance(camera.Position, CameraStage.AimPositionFor(3)) > 5f);
    }

    [Fact]
    public void AnInvalidViewIndexIsRefusedAndAReplacedSceneCameraIsTakenUp()
    {
        using StructureStage stage = Stage(balls: 3);
        GameHarness game = stage.Game;
        CameraMove cam = CameraMove.Instance;
        TransformData aiming = cam.prepareFireTrans!;

        cam.SetMoveFarTarget(4);
        cam.SetMoveFarTarget(-1);
        Assert.True(game.Logs.Contains(LogLevel.Warning, "invalid index \uFF1A4"));
        Assert.True(game.Logs.Contains(LogLevel.Warning, "invalid index \uFF1A-1"));
        Assert.Equal(CameraState.SelectCoor, cam.currState);
        Assert.Same(aiming, cam.prepareFireTrans);

        // A new theme scene brings its own camera; the launcher camera waits under the controller meanwhile.
        Node old = cam.cameraMainTrans!;
        // Moved away before the old camera node is destroyed, since it is a child of that node.
        cam.cannonCameraTrans!.SetParent(cam.Node, keepWorld: false);
        old.Destroy();
        var fresh = new Node("Main Camera", game.Engine.Scenes.ActiveScene) { Tag = RenderWorld.MainCameraTag };
        fresh.AddComponent<Camera>();

        // Index 3 is accepted where 4 was refused. The call takes up the new camera, hangs the
        // launcher camera under it and starts the glide from the overview.
        cam.SetMoveFarTarget(3);

        Assert.Same(fresh, cam.cameraMainTrans);
        Assert.Same(fresh, cam.cannonCameraTrans.Parent);
        Assert.Equal(CameraState.LoadLevel, cam.currState);
        AssertNear(CameraStage.OverviewPosition, fresh.Position);
        Assert.True(game.RunUntil(() => cam.currState == CameraState.SelectCoor, 3f));
        AssertNear(CameraStage.AimPositionFor(3), fresh.Position);
    }

    /// <summary>The aiming viewpoint of the structure that stands.</summary>
    private static Vector3 AimView() => CameraStage.AimPositionFor(LevelController.Instance.GetCurrLevelVoxel()!.viewIndex);

    /// <summary>A small structure built, with the camera at the end of its load glide.</summary>
    private static StructureStage Stage(int balls, bool diamond = false)
    {
        StructureStage stage = StructureStage.Build(FixtureContent.Grid(3, 3, 3, (_, _, _) => true, diamond), balls);
        // Tests start from a camera at rest, so a glide that does not finish within 3 s fails here
        // and not later in a confusing place. The caller owns the returned stage and disposes it.
        Assert.True(stage.Game.RunUntil(() => CameraMove.Instance.currState == CameraState.SelectCoor, 3f));
        return stage;
    }

    /// <summary>What a launched ball does to the camera: its flight time, itself as the one to follow, and the follow state.</summary>
    private static FakeBallFlight Launch(GameHarness game, Vector3 end, float flyTime)
    {
        var node = new Node("FakeBall", game.Engine.Scenes.ActiveScene);
        FakeBallFlight ball = node.AddComponent(new FakeBallFlight { From = _muzzle, To = end, FlyTime = flyTime });
        ball.Launch();
        CameraMove cam = CameraMove.Instance;
        cam.ballFlyTime = flyTime;
        // The follow data name a point 30 % along the path and the time to reach it. Both use 0.3
        // because the fake ball flies straight at constant speed, so after 0.3 s of a 1 s flight
        // it is there.
        cam.SetFollowBall1Data(Vector3.Lerp(_muzzle, end, 0.3f), flyTime * 0.3f, ball, Vector3.Normalize(end - _muzzle));
        // The state is assigned directly and its enter step called by hand, after the flight time
        // and follow data are in place for it.
        cam.currState = CameraState.FollowBall1;
        cam.EnterFollowBall1();
        return ball;
    }

    /// <summary>
    /// The engine counts time as a double. The narrowing to float is one reason why the time checks
    /// carry a small slack.
    /// </summary>
    private static float Now(GameHarness game) => (float)game.Engine.Time.Time;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
