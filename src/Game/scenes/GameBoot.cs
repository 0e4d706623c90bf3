using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Audio;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.scenes;

/// <summary>Starts one run of the game: the engine, the scenes by name, and the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Time a frame gives a scene built in the background ("Preload", then the first level under the loading bar):
    /// short steps share a frame, so neither is stretched to a frame a step, and a frame stays well under its 1/60 s.
    /// </summary>
    public static readonly TimeSpan SceneBuildBudget = TimeSpan.FromMilliseconds(8);

    public static Engine Boot(GameBootOptions options)
    {
        var engine = new Engine(new EngineOptions
        {
            ContentRoot = options.ContentRoot,
            Store = options.Store,
            Seed = options.Seed,
            Device = options.Device,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            SceneBuildBudget = SceneBuildBudget,
        });

        engine.GetService<NativeLayer>().Bridge = options.Native;
        engine.GetService<GameVariants>().Settle(options.Variants, table => engine.Resources.LoadText(DataReader.DataTablePath + table) is not null);
        engine.GetService<AudioSystem>().Muted = options.Mute;
        engine.Scenes.Register(new FirstSceneBuilder());
        engine.Scenes.Register(new PreloadSceneBuilder(options));
        foreach (var builder in ThemeSceneBuilders.All())
        {
            engine.Scenes.Register(builder);
        }

        engine.Scenes.LoadScene(FirstSceneBuilder.SceneName);
        return engine;
    }
}
