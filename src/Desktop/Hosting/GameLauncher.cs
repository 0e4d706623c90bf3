using VoxelSiege.Desktop.Platform;
using VoxelSiege.Game.scenes;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Starts the game for a host, windowed or headless, with the command line's choices.</summary>
internal static class GameLauncher
{
    /// <param name="ads">The ad stand-in the host draws; a new one of the options' mode when not given.</param>
    public static Engine Boot(HostOptions options, string dataDirectory, string contentDirectory, int screenWidth, int screenHeight, AdStandIn? ads = null) =>
        GameBoot.Boot(new GameBootOptions
        {
            ContentRoot = contentDirectory,
            // Saves are written off the frame; the hosts close the store at exit, which waits for the last write.
            Store = new FileKeyValueStore(Path.Combine(dataDirectory, DataFolders.StoreFileName), SaveWriting.InBackground),
            Seed = options.Seed,
            Native = new DesktopNativeBridge(dataDirectory, options.Themes, ads ?? new AdStandIn(options.Ads)),
            Device = new DeviceInfo { SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L)) },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            TestLevel = options.Level,
            PlayOnStart = options.Play,
            Autoplay = options.Autoplay,
            Mute = options.Mute,
            Variants = options.Variants,
        });

    /// <summary>Ends a run's saving: every value set is on disk when this returns.</summary>
    public static void CloseStore(Engine engine) => (engine.Store as IDisposable)?.Dispose();
}
