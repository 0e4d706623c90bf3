namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Holds the data folder for one copy of the game: a lock file in it, open and locked exclusively for the whole
/// run, so a second copy on the same folder cannot write over what the first one saves. The operating system lets
/// the lock go when the process ends, however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "voxelsiege.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder, or says in <paramref name="problem"/> why not, with the exit code that goes with it:
    /// another copy holds it, or the folder cannot be written to. Creates nothing but the lock file.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem, out int exitCode)
    {
        string path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            problem = $"the data folder's lock {path} is a folder, not a file";
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }

        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} is read-only (cannot write {path}); make it writable or pass --data-dir";
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and another process holds its lock.
            problem = $"the game is already running on the data folder {folder} (another copy holds {path}); close that copy or pass another --data-dir";
            exitCode = ExitCodes.AlreadyRunning;
            return null;
        }
        catch (IOException e)
        {
            problem = $"the data folder {folder} cannot be written to: {e.Message}";
            exitCode = ExitCodes.DataFolderUnusable;
            return null;
        }

        problem = "";
        exitCode = ExitCodes.Ok;
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
