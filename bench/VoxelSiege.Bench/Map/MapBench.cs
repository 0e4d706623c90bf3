using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using VoxelSiege.Bench.Voxel;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Rendering;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Game.core;
using VoxelSiege.Game.map;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Bench.Map;

/// <summary>
/// The level map in the real window at 540 × 960 (run it under Xvfb): opening it (laying out the path and the
/// first frame drawn) with its miniatures made before and made anew, a frame while the path is dragged, a frame
/// during the passed animation, and, for comparison, a frame of the same run's level while the player aims.
/// Every frame is the whole frame: the game's update, the 3D scene and the interface, with the managed bytes the
/// game's thread allocated in it. Options: <c>--level N</c> (0-based, default 100), <c>--rounds R</c> (default 20).
/// </summary>
public static class MapBench
{
    public static void Run(string[] args)
    {
        int level = IntOption(args, "--level", 100);
        int rounds = IntOption(args, "--rounds", 20);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "VoxelSiege map bench");
        Raylib.SetTargetFPS(0);
        try
        {
            // As the shipped game runs: its saves in a file, its code compiled ahead on a background thread.
            CodeWarmup.Start(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, typeof(GameBoot).Assembly, typeof(SceneRenderer).Assembly);
            string data = Directory.CreateTempSubdirectory("voxelsiege-map-bench").FullName;
            Engine engine = GameLauncher.Boot(new HostOptions { Level = level, Mute = true, Seed = 1 }, data, Paths.Content(), 540, 960);
            var host = new HeadlessHost(engine);
            bool started = false;
            engine.Events.AddListener(ConstantVar.Messenger_StartScene, () => started = true);
            host.RunUntil(() => started, 30f);

            // Time for the code warm-up to finish, as the loading screen gives it in the game.
            Thread.Sleep(3000);
            using var scene = new SceneRenderer();
            var ui = new UiRenderer(fontPath: null);
            ui.BakeAllDeferred();
            var frame = new Frame(engine, host, scene, ui);
            try
            {
                MiniatureWarmup warmup = MapController.Instance.Node.GetComponent<MiniatureWarmup>()!;
                frame.Many(120);
                host.RunUntil(() => warmup.Pending == 0, 10f);
                Console.WriteLine($"map at level {level + 1}: {engine.GetService<MiniatureLibrary>().Count} miniatures made");
                Castle(engine);
                Console.WriteLine(OpenTimes(frame, rounds, fresh: false).Report("open the map, miniatures made before"));
                Console.WriteLine(OpenTimes(frame, rounds, fresh: true).Report("open the map, miniatures made anew"));

                // As the warm-up does at the start of a run: every structure's miniature made before the player drags.
                foreach (int id in Game.core.data.DataManager.GetVoxelEntityIDList())
                {
                    MapController.Instance.GetMaterial(id);
                }
                if (args.Contains("--parts"))
                {
                    Parts(frame);
                }

                FrameTimer dragging = Dragging(frame, engine);
                Console.WriteLine(dragging.Report("frame while dragging the path"));
                Console.WriteLine($"{"  managed bytes allocated over all dragging frames",-52} {dragging.TotalBytes} B");
                Console.WriteLine(Animating(frame, rounds).Report("frame during the passed animation"));
                Console.WriteLine(Aiming(frame, engine).Report("frame of the level while aiming"));
            }
            finally
            {
                ui.Unload();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The map closed for a level and opened again, as the game does after every level, up to its first frame drawn.</summary>
    private static FrameTimer OpenTimes(Frame frame, int rounds, bool fresh)
    {
        var timer = new FrameTimer();
        UIManager ui = UIManager.Instance;
        for (int i = 0; i < rounds; i++)
        {
            ui.CloseUI(UIType.LevelUI_3D);
            frame.Many(2);
            if (fresh)
            {
                frame.Engine.GetService<MiniatureLibrary>().Forget();
                MapController.Instance.mapMaterialDic.Clear();
            }

            timer.Measure(() =>
            {
                ui.OpenUI(UIType.LevelUI_3D);
                frame.Draw();
            });
            frame.Many(2);
        }

        return timer;
    }

    /// <summary>The largest structure as a miniature has no more triangles than it has standing.</summary>
    private static void Castle(Engine engine)
    {
        var level = Game.levels.LevelController.Instance;
        int id = level.GetLevelEntityID(LevelSizes.Largest(level));
        var row = Game.core.data.DataManager.GetVoxelEntityData(id)!;
        var asset = Game.voxel.data.VoxelEntityAssetFile.Load(row.prefabPath)!;
        int miniature = engine.GetService<MiniatureLibrary>().Get(id)!.Mesh.TriangleCount;
        Console.WriteLine($"structure {id} ({asset.voxelBlocksDataArr.Length} blocks): {miniature} triangles as a miniature, {12 * asset.voxelBlocksDataArr.Length} if every cube face were drawn");
    }

    /// <summary>What each part of the map costs to draw: the still map's frame with that part hidden.</summary>
    private static void Parts(Frame frame)
    {
        MapController map = MapController.Instance;
        FrameTimer Still()
        {
            var timer = new FrameTimer();
            frame.Many(20);
            for (int i = 0; i < 120; i++)
            {
                timer.Measure(frame.One);
            }

            return timer;
        }

        double all = Still().Median;
        Console.WriteLine($"{"still map frame",-52} median {all,8:F3} ms");
        var parts = new List<(string Name, List<Node> Nodes)>
        {
            ("the sea", new List<Node> { map.water! }),
            ("the light over the current level", new List<Node> { map.currLevelLight! }),
            ("islets, stones and palms", map.mapGroups.Select(g => g.Node.Find("Path")!).ToList()),
            ("platforms", map.mapGroups.SelectMany(g => g.meshRenderers_Platform.Select(r => r.Node)).ToList()),
            ("miniatures", map.mapGroups.SelectMany(g => g.meshRenderers.Select(r => r.Node)).ToList()),
            ("flags", map.mapGroups.SelectMany(g => g.flagObjs).ToList()),
        };
        foreach ((string name, List<Node> nodes) in parts)
        {
            var shown = nodes.Where(n => n.ActiveSelf).ToList();
            shown.ForEach(n => n.SetActive(false));
            double without = Still().Median;
            shown.ForEach(n => n.SetActive(true));
            Console.WriteLine($"{"  " + name,-52} costs {all - without,8:F3} ms");
        }
    }

    /// <summary>A finger dragging the path up and down for several seconds, crossing the recycling limits.</summary>
    private static FrameTimer Dragging(Frame frame, Engine engine)
    {
        var timer = new FrameTimer();
        var input = engine.Input;
        frame.Many(30);
        for (int stroke = 0; stroke < 12; stroke++)
        {
            float from = (stroke % 2) == 0 ? 820f : 180f;
            float to = (stroke % 2) == 0 ? 180f : 820f;
            input.PressPointer(new Vector2(270f, from));
            frame.One();
            for (int k = 1; k <= 40; k++)
            {
                input.MovePointer(new Vector2(270f, from + ((to - from) * k / 40f)));
                timer.Measure(frame.One);
            }

            input.ReleasePointer(new Vector2(270f, to));
            frame.One();
        }

        return timer;
    }

    private static FrameTimer Animating(Frame frame, int rounds)
    {
        var timer = new FrameTimer();
        for (int i = 0; i < Math.Max(1, rounds / 5); i++)
        {
            UIManager.Instance.CloseUI(UIType.LevelUI_3D);
            UIManager.Instance.OpenUI(UIType.LevelUI_3D);
            MapController.Instance.DoSuccessAnimation();
            for (int f = 0; f < 150; f++)
            {
                timer.Measure(frame.One);
            }
        }

        return timer;
    }

    private static FrameTimer Aiming(Frame frame, Engine engine)
    {
        bool aiming = false;
        engine.Events.AddListener(ConstantVar.Messenger_ShowCoor, () => aiming = true);
        ((LevelUI_3D)UIManager.Instance.GetUI(UIType.LevelUI_3D)!).ClickPlayMethod();
        for (int f = 0; f < 2000 && !aiming; f++)
        {
            frame.One();
        }

        frame.Many(30);
        var timer = new FrameTimer();
        for (int f = 0; f < 240; f++)
        {
            timer.Measure(frame.One);
        }

        return timer;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int value) ? value : fallback;
    }

    /// <summary>One whole frame of the game: its update at 1/60 s, then the 3D scene and the interface drawn.</summary>
    private sealed class Frame
    {
        private readonly HeadlessHost _host;
        private readonly GamePicture _picture;
        private readonly Rectangle _viewport = new(0, 0, 540, 960);

        public Frame(Engine engine, HeadlessHost host, SceneRenderer scene, UiRenderer ui)
        {
            Engine = engine;
            _host = host;
            _picture = new GamePicture(scene, ui);
        }

        public Engine Engine { get; }

        public void One()
        {
            _host.Step();
            Draw();
        }

        public void Many(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                One();
            }
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            _picture.Draw(Engine, _viewport, Vector2.One);
            Raylib.EndDrawing();
        }
    }
}
