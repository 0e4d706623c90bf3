using System.Diagnostics;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

/// <summary>
/// A save that is not a file the game wrote (a named pipe, a link to a device, a file of a hundred megabytes) is
/// set aside unread, the game starts from defaults at once, and the next save is a plain file again.
/// </summary>
public sealed class SaveThatIsNotAFileTests : IDisposable
{
    private static readonly TimeSpan _hang = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _log;

    public SaveThatIsNotAFileTests()
    {
        _log = new CapturingLogSink(_folder.Path);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("character device")]
    [InlineData("100 MB")]
    public void ASaveThatIsNoPlainFileIsSetAsideUnread(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes and /dev/zero are Linux's");
        string save = _folder.File("prefs.json");
        switch (kind)
        {
            case "named pipe":
                using (Process made = Process.Start("mkfifo", save))
                {
                    made.WaitForExit();
                    Assert.Equal(0, made.ExitCode);
                }

                break;
            case "character device":
                File.CreateSymbolicLink(save, "/dev/zero");
                break;
            default:
                using (var big = new FileStream(save, FileMode.Create))
                {
                    big.SetLength(100L << 20);
                }

                break;
        }

        Task<FileKeyValueStore> opening = Task.Run(() => new FileKeyValueStore(save));
        Assert.True(opening.Wait(_hang), "opening the store waited on the file");
        FileKeyValueStore store = opening.Result;

        Assert.False(store.HasKey("level"));
        string told = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains(kind, told, StringComparison.Ordinal);
        Assert.True(File.Exists(save + ".corrupt-1") || new FileInfo(save + ".corrupt-1").LinkTarget is not null, "the file is kept aside");

        store.SetInt("level", 3);
        Assert.Null(RegularFile.Problem(save, 1 << 20));
        Assert.Equal(3, new FileKeyValueStore(save).GetInt("level"));
    }
}
