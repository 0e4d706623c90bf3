using VoxelSiege.Desktop.Platform;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s frame; never touches Raylib. An ad card pauses the game as in
/// the window: its frames pass the card's time instead, and it ends as watched.
/// </summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(HostOptions options, Func<int, int, Engine> boot, AdStandIn ads)
    {
        Engine engine = boot(540, 960);
        var stats = options.FrameStats ? new FrameStats() : null;
        try
        {
            var host = new HeadlessHost(engine, FrameTime);
            int frames = options.Frames ?? HostOptions.DefaultHeadlessFrames;
            ScriptedInput? script = options.Input.Count > 0 ? ScriptedInput.Attach(engine, options.Input) : null;
            for (int i = 0; i < frames && !engine.QuitRequested; i++)
            {
                stats?.BeginFrame();
                Step(host, ads, script);
                stats?.EndUpdate();
                stats?.EndFrame();
            }

            engine.Quit();
        }
        finally
        {
            GameLauncher.CloseStore(engine);
        }

        if (stats is not null)
        {
            Console.WriteLine(stats.Report());
        }

        return 0;
    }

    /// <summary>One frame of the headless run: the card's time while one shows, else the game's frame.</summary>
    public static void Step(HeadlessHost host, AdStandIn ads, ScriptedInput? script = null)
    {
        if (ads.IsShowing)
        {
            ads.Tick(host.FrameTime);
            return;
        }

        script?.Apply();
        host.Step();
    }
}
