using System.Runtime.InteropServices;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Asks the X display, before raylib does, whether it can be reached, whether it can draw with GL and how
/// large its screen is: raylib carries on into GL after its window library fails to start, and on a display
/// without GL its window call itself ends the process, so nothing after it could report the fault; a window far
/// larger than the screen is refused by X or exhausts the memory.</summary>
internal static unsafe class DisplayCheck
{
    private const string Headless = "or run with --headless";

    // A busy X server (many clients starting at once) can refuse a connection for a moment.
    private const int ConnectAttempts = 5;
    private static readonly TimeSpan ConnectPause = TimeSpan.FromMilliseconds(300);

    // GLX attributes of the window format raylib asks for: double-buffered RGBA drawn in a window.
    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;

    /// <summary>The screen's size in pixels, or why no window can be opened and what to try (one sentence).
    /// Systems other than Linux are not asked and give (0, 0).</summary>
    public static (int Width, int Height, string? Problem) Screen()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0, null);
        // The libraries stay loaded: the window library loads them again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return (0, 0, $"the X client library (libX11.so.6) is not installed; install it (Debian: libx11-6), {Headless}");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        // XOpenDisplay reads DISPLAY from the process's native environment, as the window library will.
        var connection = open(null);
        for (var attempt = 2; connection == 0 && attempt <= ConnectAttempts && !string.IsNullOrEmpty(name); attempt++)
        {
            if (attempt == 2) Log.Info($"the X display '{name}' refused the connection; trying again for a moment");
            Thread.Sleep(ConnectPause);
            connection = open(null);
        }
        if (connection == 0)
        {
            return (0, 0, string.IsNullOrEmpty(name)
                ? $"no X display is set (DISPLAY is empty); start one and set it (Xvfb :1 & export DISPLAY=:1), {Headless}"
                : $"the X display '{name}' could not be reached (its server gone or refusing clients); check that it runs, {Headless}");
        }
        try
        {
            if (GlProblem(x11, connection, name ?? "") is { } problem) return (0, 0, problem);
            var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
            var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
            var n = screen(connection);
            return (width(connection, n), height(connection, n), null);
        }
        finally
        {
            _ = close(connection);
        }
    }

    /// <summary>Why the display cannot give a GL window: no GLX extension, no GL library, or no window format
    /// that raylib could draw in; null when it can.</summary>
    private static string? GlProblem(nint x11, nint connection, string name)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
        {
            if (queryExtension(connection, glx, &opcode, &firstEvent, &firstError) == 0)
            {
                return $"the X display '{name}' cannot draw with GL (it has no GLX extension); start its server with GLX (for Xvfb, without '-extension GLX'), {Headless}";
            }
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return $"the GL library (libGL.so.1) is not installed; install it with Mesa's drivers (Debian: libgl1 libgl1-mesa-dri libglx-mesa0), {Headless}";
        }
        var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var choose = (delegate* unmanaged<nint, int, int*, int*, void*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var attributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        var count = 0;
        var configs = choose(connection, screen(connection), attributes, &count);
        if (configs != null) _ = free(configs);
        return count > 0 ? null
            : $"the X display '{name}' offers no GL window format (no double-buffered RGBA config); install Mesa's GL drivers (Debian: libgl1-mesa-dri libglx-mesa0), {Headless}";
    }
}
