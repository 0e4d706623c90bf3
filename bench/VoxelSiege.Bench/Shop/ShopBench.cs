using System.Numerics;
using Raylib_cs;
using VoxelSiege.Bench.Voxel;
using VoxelSiege.Desktop.Hosting;
using VoxelSiege.Desktop.Rendering;
using VoxelSiege.Desktop.Rendering.Scene3D;
using VoxelSiege.Desktop.Rendering.Ui;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Bench.Shop;

/// <summary>
/// The ball shop in the real window at 540 × 960 (run it under Xvfb), over the map: a still frame with the button
/// lights sweeping and the buy button pulsing, frames while a finger swipes the pages back and forth, and frames of
/// the lucky draw. Every frame is the whole frame, the game's update and the drawing, with the managed bytes the
/// game's thread allocated in it. Options: <c>--rounds R</c> (default 6), <c>--still-cart</c> (the map's cart under the
/// shop stops shaking, so the bytes are the shop's alone).
/// </summary>
public static class ShopBench
{
    public static void Run(string[] args)
    {
        int i = Array.IndexOf(args, "--rounds");
        int rounds = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int r) ? r : 6;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "VoxelSiege shop bench");
        Raylib.SetTargetFPS(0);
        try
        {
            CodeWarmup.Start(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, typeof(GameBoot).Assembly, typeof(SceneRenderer).Assembly);
            string data = Directory.CreateTempSubdirectory("voxelsiege-shop-bench").FullName;
            Engine engine = GameLauncher.Boot(new HostOptions { Mute = true, Seed = 1 }, data, Paths.Content(), 540, 960);
            var host = new HeadlessHost(engine);
            bool started = false;
            engine.Events.AddListener(ConstantVar.Messenger_StartScene, () => started = true);
            host.RunUntil(() => started, 30f);
            Thread.Sleep(3000);

            using var scene = new SceneRenderer();
            var ui = new UiRenderer(fontPath: null);
            ui.BakeAllDeferred();
            var viewport = new Rectangle(0, 0, 540, 960);
            var picture = new GamePicture(scene, ui);
            void One()
            {
                host.Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                picture.Draw(engine, viewport, Vector2.One);
                Raylib.EndDrawing();
            }

            try
            {
                DiamondManager.Instance.EarnDiamond(100_000);
                if (args.Contains("--still-cart"))
                {
                    // The map's cart under the shop makes a small sequence every two seconds: leave it out to see the shop alone.
                    UIManager.Instance.GetUI(UIType.LevelUI_3D)!.CancelInvoke("Shake");
                }

                UIManager.Instance.OpenUI(UIType.CatapultSkinUI);
                var shop = (CatapultSkinUI)UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
                for (int f = 0; f < 120; f++)
                {
                    One();
                }

                var still = new FrameTimer();
                for (int f = 0; f < 300; f++)
                {
                    still.Measure(One);
                }

                Report(still, "still shop frame (lights and pulse running)");
                Console.WriteLine($"{"  what the still shop's last frame drew",-52} {ui.WidgetsDrawn} widgets in {ui.DrawRuns} runs of quads, the 3D scene {(picture.DrewScene ? "drawn" : "left out")}");

                var swiping = new FrameTimer();
                for (int stroke = 0; stroke < rounds * 2; stroke++)
                {
                    float from = (stroke % 2) == 0 ? 430f : 110f;
                    float to = (stroke % 2) == 0 ? 110f : 430f;
                    engine.Input.PressPointer(new Vector2(from, 420f));
                    One();
                    for (int k = 1; k <= 20; k++)
                    {
                        engine.Input.MovePointer(new Vector2(from + ((to - from) * k / 20f), 420f));
                        swiping.Measure(One);
                    }

                    engine.Input.ReleasePointer(new Vector2(to, 420f));
                    for (int k = 0; k < 40; k++)
                    {
                        swiping.Measure(One);
                    }
                }

                Report(swiping, "frame while swiping and gliding the pages");

                var picking = new FrameTimer();
                for (int round = 0; round < rounds && BallSkinManager.Instance.GetLockBallIDList.Count > 2; round++)
                {
                    shop.skinScrollView!.ClickLeft();
                    One();
                    shop.ClickDiamondBtn();
                    while (shop.isPlayRandomAnima)
                    {
                        picking.Measure(One);
                    }
                }

                Report(picking, "frame during the lucky draw");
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

    private static void Report(FrameTimer timer, string name)
    {
        Console.WriteLine(timer.Report(name));
        Console.WriteLine($"{"  managed bytes allocated over all those frames",-52} {timer.TotalBytes} B");
    }
}
