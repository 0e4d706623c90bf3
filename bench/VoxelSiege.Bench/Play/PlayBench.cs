using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using VoxelSiege.Bench.Physics;
using VoxelSiege.Bench.Voxel;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Rendering;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.shooting.autoplay;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Bench.Play;

/// <summary>
/// A level played over and over by the autoplayer, as the shipped game runs it (file store, analytics file),
/// headless or drawn in a window with the HUD (<c>--window</c>, under Xvfb). Every frame is put in the phase
/// the camera is in (aiming, flying, falling, building), or the screen over it (a result screen, the map), or the
/// level's ending once it is passed, and reports
/// its time and the managed bytes it allocated on the game's thread and on every thread (the physics engine's
/// workers included). The first round warms the pools up and is left out.
/// Options: <c>--level N</c> (0-based; default the level with the most blocks), <c>--rounds R</c>,
/// <c>--skill perfect|good|erratic</c>, <c>--window</c>, <c>--blocks N</c> (the largest structure swapped for a solid
/// keep of N blocks), <c>--single-threaded</c> (physics on the game's thread only).
/// </summary>
public static class PlayBench
{
    // The game is over for this round once nothing has moved for this long with the aim shown or hidden.
    private const float IdleSeconds = 2f;

    public static void Run(string[] args)
    {
        double peerBefore = SpherePilePeer.MedianStepMs();
        int rounds = IntOption(args, "--rounds", 4);
        AutoplaySkill skill = Enum.Parse<AutoplaySkill>(StringOption(args, "--skill", "good"), ignoreCase: true);
        bool window = args.Contains("--window");
        string data = Directory.CreateTempSubdirectory("voxelsiege-play-bench").FullName;
        int stressBlocks = IntOption(args, "--blocks", 0);
        string content = stressBlocks > 0 ? StressContent.Make(Paths.Content(), stressBlocks) : Paths.Content();
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "VoxelSiege play bench");
            Raylib.SetTargetFPS(0);
        }

        try
        {
            // As the shipped game runs: its code compiled ahead on a background thread while it loads.
            Thread warmup = CodeWarmup.Start(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, typeof(LevelController).Assembly, typeof(GameLauncher).Assembly);
            var options = new HostOptions { Play = true, Autoplay = skill, Mute = true, Seed = 3 };
            Engine engine = GameLauncher.Boot(options, data, content, 540, 960);
            var host = new HeadlessHost(engine);
            host.RunUntil(() => LevelController.HasInstance && LevelController.Instance.GetCurrLevelVoxel() is not null, 30f);
            warmup.Join();
            if (args.Contains("--single-threaded"))
            {
                engine.GetService<Runtime.Physics.PhysicsWorld>().MultiThreaded = false;
            }

            LevelController level = LevelController.Instance;
            int chosen = IntOption(args, "--level", LevelSizes.Largest(level));
            Console.WriteLine($"level {chosen + 1} (structure {level.GetLevelEntityID(chosen)}, {LevelSizes.Blocks(level.GetLevelEntityID(chosen))} blocks), {rounds} rounds after one warm-up round, skill {skill}{(window ? ", drawn in a window" : ", headless")}");

            using SceneRenderer? scene = window ? new SceneRenderer() : null;
            UiRenderer? ui = window ? new UiRenderer(fontPath: null) : null;
            GamePicture? picture = scene is null || ui is null ? null : new GamePicture(scene, ui);
            ui?.BakeAllDeferred();
            var phases = new Dictionary<string, PhaseStats>(StringComparer.Ordinal);
            try
            {
                for (int round = 0; round <= rounds; round++)
                {
                    level.currLevel = chosen;
                    level.PlayGame();
                    int shots = PlayRound(engine, picture, round == 0 ? null : phases, chosen);
                    string outcome = level.currLevel != chosen ? "passed" : "lost";
                    Console.WriteLine($"round {round}{(round == 0 ? " (warm-up)" : "")}: {shots} balls thrown, {outcome}");
                }
            }
            finally
            {
                ui?.Unload();
            }

            foreach (string name in new[] { "aiming", "flying", "falling", "building", "result", "map", "ending" })
            {
                if (phases.TryGetValue(name, out PhaseStats? stats))
                {
                    Console.WriteLine(stats.Report(name));
                }
            }

            PhaseStats play = PhaseStats.Merge(phases.Where(p => p.Key is "aiming" or "flying" or "falling").Select(p => p.Value));
            Console.WriteLine(play.Report("aim+fly+fall"));
            double peer = (peerBefore + SpherePilePeer.MedianStepMs()) / 2;
            Console.WriteLine($"peer: Jitter2 stepping 1500 touching spheres, one thread: {peer:F3} ms a step");
            foreach (string name in new[] { "aiming", "flying", "falling", "building" })
            {
                if (phases.TryGetValue(name, out PhaseStats? stats))
                {
                    Console.WriteLine(stats.Ratios(name, peer));
                }
            }
        }
        finally
        {
            if (window)
            {
                Raylib.CloseWindow();
            }

            Directory.Delete(data, recursive: true);
            if (stressBlocks > 0)
            {
                Directory.Delete(content, recursive: true);
            }
        }
    }

    private static int PlayRound(Engine engine, GamePicture? picture, Dictionary<string, PhaseStats>? phases, int level)
    {
        var host = new HeadlessHost(engine);
        var viewport = new Rectangle(0, 0, 540, 960);
        int shots = 0;
        int ballsBefore = FireManager.Instance.ballList.Count;
        double idleSince = -1;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            // Once the level is passed, what follows (saving, the reward screen asked for, the structure taken down) is its ending.
            string phase = PhaseOf(level);
            long allStart = GC.GetTotalAllocatedBytes(precise: true);
            long allocStart = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long afterUpdate = Stopwatch.GetTimestamp();
            long allocAfterUpdate = GC.GetAllocatedBytesForCurrentThread();
            if (picture is not null)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                picture.Draw(engine, viewport, Vector2.One);
                Raylib.EndDrawing();
            }

            long end = Stopwatch.GetTimestamp();
            long allocEnd = GC.GetAllocatedBytesForCurrentThread();
            long allEnd = GC.GetTotalAllocatedBytes(precise: true);
            if (phases is not null)
            {
                if (!phases.TryGetValue(phase, out PhaseStats? stats))
                {
                    stats = new PhaseStats();
                    phases[phase] = stats;
                }

                stats.Add(
                    Stopwatch.GetElapsedTime(start, afterUpdate).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(afterUpdate, end).TotalMilliseconds,
                    allocAfterUpdate - allocStart,
                    allocEnd - allocAfterUpdate,
                    allEnd - allStart);
            }

            int balls = FireManager.Instance.ballList.Count;
            if (balls > ballsBefore)
            {
                shots++;
            }

            ballsBefore = balls;
            if (IsIdle(level))
            {
                idleSince = idleSince < 0f ? engine.Time.UnscaledTime : idleSince;
                if (engine.Time.UnscaledTime - idleSince >= IdleSeconds)
                {
                    break;
                }
            }
            else
            {
                idleSince = -1f;
            }
        }

        return shots;
    }

    // Passed, or no ball left to throw, with the aim not moving and the camera at rest: the round is over.
    private static bool IsIdle(int level)
    {
        bool passed = LevelController.Instance.currLevel != level;
        CoordinateCon? aim = (UIManager.Instance.GetUI(UIType.GameUI) as GameUI)?.coorCon;
        bool aiming = aim is not null && (aim.isMoveX || aim.isMoveY || aim.isShowStrength);
        return !aiming && (passed || FireManager.Instance.GetCurrClusterBallCount == 0) && CameraMove.Instance.currState == CameraState.SelectCoor;
    }

    // A screen over the level (the map, a result screen the autoplayer walks through) is its own phase, so that
    // aiming is only the frames spent aiming.
    private static string PhaseOf(int level)
    {
        UIManager screens = UIManager.Instance;
        if (LevelController.Instance.currLevel != level)
        {
            return "ending";
        }

        if (screens.IsOpen(UIType.LevelUI_3D))
        {
            return "map";
        }

        foreach (UIType result in _resultScreens)
        {
            if (screens.IsOpen(result))
            {
                return "result";
            }
        }

        return PhaseOf(CameraMove.Instance.currState);
    }

    private static readonly UIType[] _resultScreens =
        [UIType.FailUI, UIType.SuccessUI, UIType.AllPassUI, UIType.RateUI, UIType.RewardBoxUI, UIType.BonusLevelUI, UIType.PauseUI];

    private static string PhaseOf(CameraState state) => state switch
    {
        CameraState.SelectCoor => "aiming",
        CameraState.PrepareFire or CameraState.FollowBall1 => "flying",
        CameraState.MoveBackAway or CameraState.MoveToSelectCoor1 => "falling",
        _ => "building",
    };


    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    private static string StringOption(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
