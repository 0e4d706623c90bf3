namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// How a run of the game ended, as its exit code. Every code but <see cref="Ok"/> comes with one line on standard
/// error that names the path or device and the cause. The README lists them.
/// </summary>
internal static class ExitCodes
{
    /// <summary>The game ran and ended normally (the window closed, Quit, or the frame count ran out).</summary>
    public const int Ok = 0;

    /// <summary>The game stopped on an error nobody foresaw; the log and standard error say what it was.</summary>
    public const int Unexpected = 1;

    /// <summary>The command line asks for something the game cannot do (an unknown option, a bad value).</summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// The data folder cannot be used: no folder can be worked out (no HOME), it is a file, it cannot be made,
    /// it is read-only, or the log file in it cannot be opened.
    /// </summary>
    public const int DataFolderUnusable = 3;

    /// <summary>Another copy of the game is running on the same data folder; this one changed nothing.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>The content folder is missing, empty, or holds no game content.</summary>
    public const int ContentMissing = 5;

    /// <summary>No display the window can open on: DISPLAY unset or naming no X server, or a Wayland-only session.</summary>
    public const int NoDisplay = 6;

    /// <summary>The drawing library the window needs is missing, damaged or not raylib's.</summary>
    public const int NoDrawingLibrary = 7;
}
