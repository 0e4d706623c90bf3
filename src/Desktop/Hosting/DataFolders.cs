namespace VoxelSiege.Desktop.Hosting;

/// <summary>Where the game keeps its saves and log, and where it finds its content.</summary>
internal static class DataFolders
{
    public const string AppFolderName = "voxelsiege";
    public const string StoreFileName = "prefs.json";
    public const string LogFileName = "voxelsiege.log";

    /// <summary>
    /// The data folder: the one asked for, else $XDG_DATA_HOME/voxelsiege, else ~/.local/share/voxelsiege.
    /// </summary>
    public static string ResolveDataDirectory(string? requested, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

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
