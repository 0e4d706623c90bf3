using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Takes the drawing library's own messages into the game's log, and guards the opening of the window: when the
/// window library fails while the window opens (it cannot reach the display, finds no OpenGL or cannot make a
/// context), the drawing library goes on as if it had a window and crashes the process. So the first such failure
/// ends the run here, with one line naming the cause and the display's exit code. The library keeps one message
/// hook for the whole process, hence the static state.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    // The window library's error codes after which no window can follow.
    private const int PlatformUnavailable = 0x1000E;
    private const int ApiUnavailable = 0x10006;
    private const int VersionUnavailable = 0x10007;
    private const int FormatUnavailable = 0x10009;

    private const string ErrorPrefix = "GLFW: Error: ";

    private static volatile bool _opening;
    private static string? _lastError;

    /// <summary>Routes the drawing library's warnings and errors into the log from now on.</summary>
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Opens the window; when the window library fails on the way, the run ends inside this call (standard error
    /// gets the one line, the exit code is <see cref="ExitCodes.NoDisplay"/>).
    /// </summary>
    public static void OpenWindow(int width, int height, string title)
    {
        _opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The window library's last error, for the line said when the window did not open.</summary>
    public static string? LastError => _lastError;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        string message = Format(format, arguments);
        if (message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            _lastError = Describe(message);
        }

        if (_opening && IsFatal(message))
        {
            EndRun(_lastError ?? message);
        }

        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error("raylib: " + message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning("raylib: " + message);
                break;
            default:
                Log.Info("raylib: " + message);
                break;
        }
    }

    /// <summary>A failure the drawing library would crash after: a fatal window-library error, or its own word that the window failed.</summary>
    private static bool IsFatal(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            return true;
        }

        if (!message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> rest = message.AsSpan(ErrorPrefix.Length);
        int space = rest.IndexOf(' ');
        return int.TryParse(space < 0 ? rest : rest[..space], NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)
            && code is PlatformUnavailable or ApiUnavailable or VersionUnavailable or FormatUnavailable;
    }

    /// <summary>"GLFW: Error: 65550 Description: X11: Failed to open display :99" → "X11: Failed to open display :99".</summary>
    private static string Describe(string message)
    {
        const string description = "Description: ";
        int at = message.IndexOf(description, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + description.Length)..];
    }

    private static void EndRun(string cause)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string line = $"no display found: the window could not open on DISPLAY={display}: {cause}; check the X server and its OpenGL, or run with --headless";
        // The console hears it once, from here; the log file keeps it as well.
        Log.Info(line);
        Console.Error.WriteLine("error: " + line);
        Console.Error.Flush();
        Environment.Exit(ExitCodes.NoDisplay);
    }

    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (format is null)
        {
            return "";
        }

        // A va_list is passed on as the pointer the library gave; the C library formats it (Linux and BSD only).
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && arguments is not null)
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int written = vsnprintf(buffer, size, format, arguments);
            if (written >= 0)
            {
                return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, size - 1));
            }
        }

        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
