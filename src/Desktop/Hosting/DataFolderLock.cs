using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Holds the data folder for one copy of the game: a lock file in it, open and locked exclusively for the whole
/// run, so a second copy on the same folder cannot write over what the first one saves. The operating system lets
/// the lock go when the process ends, however it ends. On Linux the lock is the system's own (flock), taken through
/// the C library, because .NET's locks can be switched off by the environment; no symbolic link is followed.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "voxelsiege.lock";

    // The C library's error numbers (Linux) that name a cause of their own.
    private const int NoAccess = 13;
    private const int WouldBlock = 11;
    private const int IsADirectory = 21;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int TooManyLinks = 40;

    // open(2) and flock(2) flags as Linux numbers them; O_NOFOLLOW differs between the x86 and Arm families.
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly IDisposable _file;

    private DataFolderLock(IDisposable file) => _file = file;

    /// <summary>
    /// Takes the folder, or says in <paramref name="problem"/> why not, with the exit code that goes with it:
    /// another copy holds it, or the folder cannot be written to. Creates nothing but the lock file.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem, out int exitCode)
    {
        string path = Path.Combine(folder, FileName);
        exitCode = ExitCodes.DataFolderUnusable;
        if (new FileInfo(path).LinkTarget is not null)
        {
            problem = LinkProblem(path);
            return null;
        }

        if (Directory.Exists(path))
        {
            problem = $"the data folder's lock {path} is a folder, not a file";
            return null;
        }

        return OperatingSystem.IsLinux() ? TakeWithSystemLock(folder, path, out problem, out exitCode) : TakeWithFileShare(folder, path, out problem, out exitCode);
    }

    public void Dispose() => _file.Dispose();

    private static DataFolderLock? TakeWithSystemLock(string folder, string path, out string problem, out int exitCode)
    {
        exitCode = ExitCodes.DataFolderUnusable;
        int handle = Open(path, ReadWrite | Create | NoFollow | CloseOnExec, 0b110_100_100);
        if (handle < 0)
        {
            problem = Marshal.GetLastPInvokeError() switch
            {
                TooManyLinks => LinkProblem(path),
                ReadOnlyFileSystem => ReadOnlyDiskProblem(folder, path),
                NoAccess => ReadOnlyProblem(folder, path),
                IsADirectory => $"the data folder's lock {path} is a folder, not a file",
                NoSpace => $"the data folder {folder} is on a full disk (cannot make {path}); make room or pass --data-dir",
                int error => $"the data folder {folder} cannot be written to: {Marshal.GetPInvokeErrorMessage(error)} ({path})",
            };
            return null;
        }

        var file = new SafeFileHandle(handle, ownsHandle: true);
        if (LockFile(handle, LockExclusive | LockNonBlocking) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            file.Dispose();
            exitCode = error == WouldBlock ? ExitCodes.AlreadyRunning : ExitCodes.DataFolderUnusable;
            problem = error == WouldBlock ? AlreadyRunningProblem(folder, path) : $"the data folder's lock {path} cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}";
            return null;
        }

        problem = "";
        exitCode = ExitCodes.Ok;
        return new DataFolderLock(file);
    }

    private static DataFolderLock? TakeWithFileShare(string folder, string path, out string problem, out int exitCode)
    {
        exitCode = ExitCodes.DataFolderUnusable;
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            problem = ReadOnlyProblem(folder, path);
            return null;
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == ReadOnlyFileSystem)
        {
            problem = ReadOnlyDiskProblem(folder, path);
            return null;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and another process holds its lock.
            problem = AlreadyRunningProblem(folder, path);
            exitCode = ExitCodes.AlreadyRunning;
            return null;
        }
        catch (IOException e)
        {
            problem = $"the data folder {folder} cannot be written to: {e.Message}";
            return null;
        }

        problem = "";
        exitCode = ExitCodes.Ok;
        return new DataFolderLock(file);
    }

    private static string LinkProblem(string path) =>
        $"the data folder's lock {path} is a symbolic link; the game follows none there, remove it";

    private static string ReadOnlyProblem(string folder, string path) =>
        $"the data folder {folder} is read-only (cannot write {path}); make it writable or pass --data-dir";

    private static string ReadOnlyDiskProblem(string folder, string path) =>
        $"the data folder {folder} is on a read-only disk (cannot write {path}); mount it writable or pass --data-dir";

    private static string AlreadyRunningProblem(string folder, string path) =>
        $"the game is already running on the data folder {folder} (another copy holds {path}); close that copy or pass another --data-dir";

    private static int NoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int LockFile(int handle, int operation);
}
