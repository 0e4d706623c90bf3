using System.Runtime.InteropServices;
using System.Text;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Flushes a folder's entries (a rename, a new file) to the disk. On Linux the folder is opened and synced
/// through the C library; elsewhere the file system keeps renames itself and this does nothing. A folder that
/// cannot be synced is no failure of the save: its file is on the disk already.
/// </summary>
internal sealed partial class FolderSync
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;

    // The path as the C library wants it, made once so that a save allocates nothing for it.
    private readonly byte[] _path;

    public FolderSync(string folder)
    {
        byte[] text = Encoding.UTF8.GetBytes(folder);
        _path = new byte[text.Length + 1];
        text.CopyTo(_path, 0);
    }

    /// <summary>True when the last flush reached the disk (always false where folders are not synced).</summary>
    public bool LastFlushed { get; private set; }

    public void Flush()
    {
        LastFlushed = false;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int handle = Open(_path, ReadOnly | Directory | CloseOnExec);
        if (handle < 0)
        {
            return;
        }

        LastFlushed = Sync(handle) == 0;
        _ = Close(handle);
    }

    [LibraryImport("libc", EntryPoint = "open")]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Sync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
