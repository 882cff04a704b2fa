using System.Runtime.InteropServices;

namespace Tarnwick.RaylibBackend;

/// <summary>Asks the X display, before raylib does, whether it can be reached and how large its screen is:
/// raylib carries on into GL after its window library fails to start, and ends the process there, and a
/// window far larger than the screen is refused by X or exhausts the memory.</summary>
internal static unsafe class DisplayCheck
{
    /// <summary>The screen's size in pixels, or why no window can be opened. Systems other than Linux are not
    /// asked and give (0, 0).</summary>
    public static (int Width, int Height, string? Problem) Screen()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0, null);
        // The library stays loaded: the window library loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return (0, 0, "the X client library (libX11) is not installed");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
        var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
        var connection = open(null);
        // XOpenDisplay reads DISPLAY from the process's native environment, as the window library will.
        if (connection == 0) return (0, 0, "no X display could be reached (DISPLAY unset or its server gone)");
        var n = screen(connection);
        var size = (width(connection, n), height(connection, n), (string?)null);
        _ = close(connection);
        return size;
    }
}
