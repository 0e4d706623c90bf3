using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed 1/60 s frame; never touches Raylib.</summary>
internal static class HeadlessRunner
{
    public static int Run(HostOptions options, Func<int, int, Engine> boot)
    {
        Engine engine = boot(540, 960);
        var host = new HeadlessHost(engine);
        var stats = options.FrameStats ? new FrameStats() : null;
        int frames = options.Frames ?? HostOptions.DefaultHeadlessFrames;
        ScriptedInput? script = options.Input.Count > 0 ? ScriptedInput.Attach(engine, options.Input) : null;
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            stats?.BeginFrame();
            script?.Apply();
            host.Step();
            stats?.EndUpdate();
            stats?.EndFrame();
        }

        engine.Quit();
        if (stats is not null)
        {
            Console.WriteLine(stats.Report());
        }

        return 0;
    }
}
