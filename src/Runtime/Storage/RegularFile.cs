using System.Globalization;
using System.Runtime.InteropServices;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Tells a plain file from what only looks like one at its path: a named pipe, whose open waits for a writer
/// for ever; a device such as /dev/zero, which never ends; a file too large to be what the game wrote. The type
/// is looked up without opening anything (Linux's statx, following links); elsewhere only folders and sizes are told.
/// </summary>
public static partial class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int NoSuchFile = 2;
    private const int TypeMask = 0xF000;
    private const int Plain = 0x8000;

    /// <summary>
    /// Why <paramref name="path"/> cannot be read as a file of at most <paramref name="maxBytes"/> bytes, in a few
    /// words ("it is a named pipe, not a file"); null when it can, or when nothing is there.
    /// </summary>
    public static string? Problem(string path, long maxBytes)
    {
        (int type, long size)? found = OperatingSystem.IsLinux() ? StatType(path) : null;
        if (found is null)
        {
            if (Directory.Exists(path))
            {
                return "it is a folder, not a file";
            }

            var info = new FileInfo(path);
            found = info.Exists ? (Plain, info.Length) : (0, 0);
        }

        (int kind, long bytes) = found.Value;
        return kind switch
        {
            0 => null,
            Plain when bytes > maxBytes => string.Create(CultureInfo.InvariantCulture, $"it is {Size(bytes)}, more than the {Size(maxBytes)} it can be"),
            Plain => null,
            0x1000 => "it is a named pipe, not a file",
            0x2000 => "it is a character device, not a file",
            0x6000 => "it is a block device, not a file",
            0x4000 => "it is a folder, not a file",
            0xC000 => "it is a socket, not a file",
            _ => "it is not a plain file",
        };
    }

    /// <summary>The type bits and size at the path, (0, 0) when nothing is there, or null when the system cannot say.</summary>
    private static (int Type, long Size)? StatType(string path)
    {
        // struct statx is laid out the same on every Linux architecture: stx_mode at 28, stx_size at 40.
        var buffer = new byte[256];
        if (Statx(CurrentFolder, path, 0, TypeAndSize, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() == NoSuchFile ? (0, 0) : null;
        }

        int mode = BitConverter.ToUInt16(buffer, 28);
        long size = (long)BitConverter.ToUInt64(buffer, 40);
        return (mode & TypeMask, size);
    }

    private static string Size(long bytes) =>
        bytes >= 1 << 20
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.#} MB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KB");

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
