using System.Runtime.InteropServices;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Checks, before the window library is asked for a window, that there is a display it can open on. The window
/// library speaks X11 on Linux: with DISPLAY naming no server, or with only a Wayland display, it would crash the
/// process instead of failing. So the X server is asked directly, through libX11, whether it answers.
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a window can open; otherwise why not, in one line.</summary>
    public static string? Check(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display found: DISPLAY is not set; run with --headless or under xvfb-run"
                : $"no display found: only a Wayland display (WAYLAND_DISPLAY={wayland}) is available and the game's window needs X11; start Xwayland and set DISPLAY, or run with --headless";
        }

        if (!NativeLibrary.TryLoad(X11Library, out IntPtr library))
        {
            return $"no display found: DISPLAY is {display} but the X11 library {X11Library} cannot be loaded; install libx11 or run with --headless";
        }

        try
        {
            return Answers(library)
                ? null
                : $"no display found: DISPLAY is {display} but no X server answers there; start one (or run under xvfb-run), fix DISPLAY, or run with --headless";
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>Opens a connection to the server DISPLAY names and closes it again.</summary>
    private static unsafe bool Answers(IntPtr library)
    {
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
        {
            return false;
        }

        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr connection = openDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return false;
        }

        _ = closeDisplay(connection);
        return true;
    }
}
