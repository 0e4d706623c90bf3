using System.Runtime.InteropServices;
using System.Text;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Keeps the save as it was before a write as a second file ("prefs.json.previous"). On Linux the file being
/// replaced is hard-linked under the second name, so nothing is copied and no handle is made: the rename that
/// follows gives the first name a new file and leaves the old one whole under the second. Where links cannot be
/// made (another system, a file system without them) the file is copied instead. Either way the second name is
/// reached through a temporary name and a rename, so it too is always a whole save.
/// </summary>
internal sealed partial class PreviousGeneration
{
    private readonly string _current;
    private readonly string _previous;
    private readonly string _temporary;

    // The paths as the C library wants them, made once so that a save allocates nothing for them.
    private readonly byte[] _currentBytes;
    private readonly byte[] _previousBytes;
    private readonly byte[] _temporaryBytes;

    public PreviousGeneration(string current, string previous)
    {
        _current = current;
        _previous = previous;
        _temporary = previous + ".tmp";
        _currentBytes = CString(current);
        _previousBytes = CString(previous);
        _temporaryBytes = CString(_temporary);
    }

    /// <summary>The temporary name the second file goes through; a leftover one is discarded at start.</summary>
    public string TemporaryPath => _temporary;

    /// <summary>Keeps the current file under the second name; throws IOException when neither a link nor a copy could be made.</summary>
    public void Keep()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = Unlink(_temporaryBytes);
            if (Link(_currentBytes, _temporaryBytes) == 0 && Rename(_temporaryBytes, _previousBytes) == 0)
            {
                return;
            }
        }

        File.Copy(_current, _temporary, overwrite: true);
        File.Move(_temporary, _previous, overwrite: true);
    }

    private static byte[] CString(string path)
    {
        byte[] text = Encoding.UTF8.GetBytes(path);
        byte[] terminated = new byte[text.Length + 1];
        text.CopyTo(terminated, 0);
        return terminated;
    }

    [LibraryImport("libc", EntryPoint = "link")]
    private static partial int Link(byte[] existing, byte[] name);

    [LibraryImport("libc", EntryPoint = "rename")]
    private static partial int Rename(byte[] from, byte[] to);

    [LibraryImport("libc", EntryPoint = "unlink")]
    private static partial int Unlink(byte[] path);
}
