using System.Runtime.InteropServices;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The C library's heap, where raylib and the software GL driver keep their memory. glibc holds on to what is freed
/// below the heap's highest live block for reuse, so the tens of megabytes the interface's pictures pass through
/// while they are baked and packed stay resident, read by nothing, unless the free pages are handed back.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable;

    /// <summary>Hands the heap's free pages back to the system; false where the C library cannot (not glibc).</summary>
    public static bool Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            Log.Info($"the C library has no malloc_trim ({ex.GetType().Name}); its freed memory stays with the process");
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
