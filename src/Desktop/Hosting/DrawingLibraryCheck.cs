using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Checks, before the window is asked for, that the drawing library (raylib's native part) is there and whole. The
/// runtime would throw at the first call when it is missing, and a file cut short crashes the process as it is
/// mapped (a bus error), before any handler runs: so the file is looked for where the runtime looks, its segments are
/// held against its length, and only then is it loaded.
/// </summary>
internal static class DrawingLibraryCheck
{
    private const string LibraryName = "raylib";

    /// <summary>An ELF program header's type for a segment mapped into memory.</summary>
    private const uint LoadSegment = 1;

    /// <summary>Null when the library loads; otherwise why not, in one line.</summary>
    public static string? Check() => Check(SearchFolders());

    /// <inheritdoc cref="Check()"/>
    public static string? Check(IReadOnlyList<string> folders)
    {
        string fileName = OperatingSystem.IsWindows() ? LibraryName + ".dll" : OperatingSystem.IsMacOS() ? "lib" + LibraryName + ".dylib" : "lib" + LibraryName + ".so";
        string? path = folders.Select(f => Path.Combine(f, fileName)).FirstOrDefault(File.Exists);
        if (path is null)
        {
            return $"the drawing library {fileName} is missing (looked in {string.Join(", ", folders)}); reinstall the game, or run with --headless";
        }

        if (OperatingSystem.IsLinux() && FindElfDamage(path) is { } damage)
        {
            return $"the drawing library {path} is damaged ({damage}); reinstall the game, or run with --headless";
        }

        if (!NativeLibrary.TryLoad(path, out IntPtr library))
        {
            return $"the drawing library {path} cannot be loaded (it or a library it needs is damaged or missing); reinstall the game, or run with --headless";
        }

        return NativeLibrary.TryGetExport(library, "InitWindow", out _)
            ? null
            : $"the drawing library {path} lacks InitWindow, so it is not raylib's; reinstall the game, or run with --headless";
    }

    /// <summary>The folders the runtime searches for native libraries of this app, the app's own folder last.</summary>
    private static IReadOnlyList<string> SearchFolders()
    {
        var folders = new List<string>();
        if (AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") is string listed)
        {
            folders.AddRange(listed.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }

        folders.Add(AppContext.BaseDirectory);
        folders.Add(Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native"));
        return folders.Select(f => Path.TrimEndingDirectorySeparator(Path.GetFullPath(f))).Distinct().ToList();
    }

    /// <summary>
    /// What makes a 64-bit little-endian ELF file unsafe to map: no ELF header, or a header, a loaded segment or the
    /// section table reaching past the end of the file. Null when it is whole (other kinds are left to the loader).
    /// </summary>
    internal static string? FindElfDamage(string path)
    {
        byte[] header = new byte[64];
        long length;
        using (FileStream file = File.OpenRead(path))
        {
            length = file.Length;
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
            {
                return length < header.Length ? $"{length} bytes, too short for a library" : "no ELF header";
            }

            if (header[4] != 2 || header[5] != 1)
            {
                return null;
            }

            long programTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x20));
            long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int programEntry = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x36));
            int programCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x38));
            int sectionEntry = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (programTable < 0 || programEntry < 56 || programTable + ((long)programEntry * programCount) > length)
            {
                return $"its segment table runs past its {length} bytes";
            }

            if (sectionTable < 0 || sectionTable + ((long)sectionEntry * sectionCount) > length)
            {
                return $"its section table runs past its {length} bytes: it was cut short";
            }

            byte[] table = new byte[programEntry * programCount];
            file.Position = programTable;
            file.ReadExactly(table);
            for (int i = 0; i < programCount; i++)
            {
                ReadOnlySpan<byte> entry = table.AsSpan(i * programEntry, programEntry);
                if (BinaryPrimitives.ReadUInt32LittleEndian(entry) != LoadSegment)
                {
                    continue;
                }

                ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x08..]);
                ulong size = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x20..]);
                if (offset > (ulong)length || size > (ulong)length - offset)
                {
                    return $"a loaded segment runs past its {length} bytes: it was cut short";
                }
            }
        }

        return null;
    }
}
