using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>Where the game keeps its saves and log, and where it finds its content.</summary>
internal static class DataFolders
{
    public const string AppFolderName = "voxelsiege";
    public const string StoreFileName = "prefs.json";
    public const string LogFileName = "voxelsiege.log";

    /// <summary>
    /// The data folder: the one asked for, else $XDG_DATA_HOME/voxelsiege, else $HOME/.local/share/voxelsiege, as
    /// the XDG rules have it (a relative XDG_DATA_HOME counts as unset). Null, with the reason in
    /// <paramref name="problem"/>, when neither gives an absolute folder: the game never guesses one under the
    /// current directory.
    /// </summary>
    public static string? ResolveDataDirectory(string? requested, Func<string, string?> environment, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        string? home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        problem = string.IsNullOrWhiteSpace(home)
            ? "no data folder: HOME is not set, nor XDG_DATA_HOME; set one of them or pass --data-dir"
            : $"no data folder: HOME is \"{home}\", not an absolute path, and XDG_DATA_HOME is not set; fix HOME or pass --data-dir";
        return null;
    }

    /// <summary>
    /// Makes the data folder if it is not there and checks that it is a folder; the reason when it cannot be used.
    /// </summary>
    public static string? PrepareDataDirectory(string folder)
    {
        if (File.Exists(folder))
        {
            return $"the data folder {folder} is a file, not a folder; pass another --data-dir";
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be made: {Cause(e)}";
        }

        return null;
    }

    /// <summary>Checks that files can be made in the folder (a lock file alone may be writable in a read-only folder).</summary>
    public static string? CheckWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} is read-only ({Cause(e)}); make it writable or pass --data-dir";
        }
    }

    /// <summary>Checks that the log can be opened in the folder: a folder or an unwritable file in its place is named.</summary>
    public static string? CheckLogFile(string folder)
    {
        string path = Path.Combine(folder, LogFileName);
        if (Directory.Exists(path))
        {
            return $"the log file {path} is a folder; remove or rename it";
        }

        // Opened for writing, a named pipe would hold the start for ever.
        if (RegularFile.Problem(path, long.MaxValue) is { } notAFile)
        {
            return $"the log file {path} cannot be used: {notAFile}; remove or rename it";
        }

        try
        {
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the log file {path} cannot be opened: {Cause(e)}";
        }
    }

    /// <summary>
    /// Checks that a content folder holds the game's content: it exists, is a folder, and has a DataTable folder
    /// with tables in it. The reason when it does not.
    /// </summary>
    public static string? CheckContentDirectory(string folder)
    {
        if (File.Exists(folder))
        {
            return $"the content folder {folder} is a file, not a folder";
        }

        if (!Directory.Exists(folder))
        {
            return $"the content folder {folder} does not exist";
        }

        try
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any())
            {
                return $"the content folder {folder} is empty";
            }

            string tables = Path.Combine(folder, "DataTable");
            if (!Directory.Exists(tables) || !Directory.EnumerateFiles(tables, "*.csv").Any())
            {
                return $"the content folder {folder} holds no game content (no tables in {tables})";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the content folder {folder} cannot be read: {Cause(e)}";
        }

        return null;
    }

    /// <summary>An exception's message without the path the line names already.</summary>
    private static string Cause(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };

    /// <summary>
    /// The content folder: the one asked for, else "content" beside the executable, else the first
    /// "content" folder holding DataTable found walking up from <paramref name="currentDirectory"/>.
    /// Null when none is found.
    /// </summary>
    public static string? ResolveContentDirectory(string? requested, string executableDirectory, string currentDirectory)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }

        string beside = Path.Combine(executableDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "DataTable")))
        {
            return beside;
        }

        for (DirectoryInfo? dir = new(currentDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "DataTable")))
            {
                return candidate;
            }
        }

        return null;
    }
}
