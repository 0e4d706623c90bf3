using VoxelSiege.Desktop.Platform;
using VoxelSiege.Game.scenes;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Starts the game for a host, windowed or headless, with the command line's choices.</summary>
internal static class GameLauncher
{
    public static Engine Boot(HostOptions options, string dataDirectory, string contentDirectory, int screenWidth, int screenHeight) =>
        GameBoot.Boot(new GameBootOptions
        {
            ContentRoot = contentDirectory,
            Store = new FileKeyValueStore(Path.Combine(dataDirectory, DataFolders.StoreFileName)),
            Seed = options.Seed,
            Native = new DesktopNativeBridge(dataDirectory, options.Themes),
            Device = new DeviceInfo { SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L)) },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            TestLevel = options.Level,
            PlayOnStart = options.Play,
            Autoplay = options.Autoplay,
            Mute = options.Mute,
        });
}
