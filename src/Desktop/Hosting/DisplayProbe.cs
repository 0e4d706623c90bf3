using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Checks, before the window library is asked for a window, that there is a display it can open on and draw
/// with. The window library speaks X11 on Linux, and when it cannot connect or finds no OpenGL there it crashes the
/// process instead of failing. So the X server is asked directly, through libX11: whether it answers (a server too
/// busy to accept at once is asked again for a few seconds, one that never answers is given up on) and whether it
/// offers OpenGL (the GLX extension, through libGL).
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    /// <summary>How long a server may take, all tries together, before the game says it does not answer.</summary>
    public static readonly TimeSpan AnswerBudget = TimeSpan.FromSeconds(4);

    /// <summary>Null when a window can open; otherwise why not, in one line.</summary>
    public static string? Check(Func<string, string?> environment) => Check(environment, AnswerBudget);

    /// <inheritdoc cref="Check(Func{string, string?})"/>
    public static string? Check(Func<string, string?> environment, TimeSpan budget)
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

        if (!NativeLibrary.TryLoad(X11Library, out IntPtr x11))
        {
            return $"no display found: DISPLAY is {display} but the X11 library {X11Library} cannot be loaded; install libx11 or run with --headless";
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            return $"no display found: the X11 library {X11Library} lacks XOpenDisplay; reinstall libx11 or run with --headless";
        }

        // Asked on a worker: a server that accepts the connection and never answers would hold the caller for good.
        var answer = Task.Run(() => Ask(open, close, budget));
        if (!answer.Wait(budget + TimeSpan.FromSeconds(1)))
        {
            return $"no display found: the X server at DISPLAY={display} accepted the connection but did not answer within {budget.TotalSeconds:0} s; restart it or run with --headless";
        }

        return answer.Result switch
        {
            Answer.None => $"no display found: DISPLAY is {display} but no X server answers there; start one (or run under xvfb-run), fix DISPLAY, or run with --headless",
            Answer.NoGlLibrary => $"no OpenGL: the OpenGL library {GlLibrary} cannot be loaded for DISPLAY={display}; install Mesa's libgl1 and libglx-mesa0, or run with --headless",
            Answer.NoGlx => $"no OpenGL: the X server at DISPLAY={display} offers no OpenGL (its GLX extension is missing); start it with GLX (Xvfb has it by default) or run with --headless",
            _ => null,
        };
    }

    private enum Answer
    {
        Drawable,
        None,
        NoGlLibrary,
        NoGlx,
    }

    /// <summary>Connects to the server DISPLAY names, again after short pauses while it refuses, and asks about GLX.</summary>
    private static unsafe Answer Ask(IntPtr open, IntPtr close, TimeSpan budget)
    {
        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        long start = Stopwatch.GetTimestamp();
        TimeSpan pause = TimeSpan.FromMilliseconds(100);
        IntPtr connection;
        while ((connection = openDisplay(IntPtr.Zero)) == IntPtr.Zero)
        {
            if (Stopwatch.GetElapsedTime(start) + pause > budget)
            {
                return Answer.None;
            }

            Thread.Sleep(pause);
            pause *= 2;
        }

        try
        {
            return OffersGlx(connection);
        }
        finally
        {
            _ = closeDisplay(connection);
        }
    }

    private static unsafe Answer OffersGlx(IntPtr connection)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out IntPtr gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr query))
        {
            return Answer.NoGlLibrary;
        }

        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)query;
        int errorBase;
        int eventBase;
        return queryExtension(connection, &errorBase, &eventBase) != 0 ? Answer.Drawable : Answer.NoGlx;
    }
}
