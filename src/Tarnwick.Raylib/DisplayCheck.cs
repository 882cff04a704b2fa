using System.Runtime.InteropServices;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Asks the X display, before raylib does, whether it can be reached, whether it can draw with GL and how
/// large its screen is: raylib carries on into GL after its window library fails to start, and on a display
/// without GL its window call itself ends the process, so nothing after it could report the fault; a window far
/// larger than the screen is refused by X or exhausts the memory.</summary>
internal sealed unsafe partial class DisplayCheck : IDisposable
{
    private const string Headless = "or run with --headless";

    // A busy X server (many clients starting at once) can refuse a connection for a moment.
    private const int ConnectAttempts = 5;
    private static readonly TimeSpan ConnectPause = TimeSpan.FromMilliseconds(300);

    private readonly delegate* unmanaged<nint, int> _close;
    private nint _connection;

    private DisplayCheck(int width, int height, string? problem, nint connection = 0, delegate* unmanaged<nint, int> close = null)
    {
        Width = width;
        Height = height;
        Problem = problem;
        _connection = connection;
        _close = close;
    }

    /// <summary>The screen's width in pixels (0 where it was not asked).</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Why no window can be opened and what to try (one sentence), or null.</summary>
    public string? Problem { get; }

    /// <summary>Asks the display. Systems other than Linux are not asked and give (0, 0). The connection stays
    /// open until <see cref="Dispose"/> or <see cref="TakeConnection"/>: an X server whose last client leaves
    /// resets itself, and a window library that connects during the reset is refused.</summary>
    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(0, 0, null);
        // The library stays loaded: the window library loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return new DisplayCheck(0, 0, $"the X client library (libX11.so.6) is not installed; install it (Debian: libx11-6), {Headless}");
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        // XOpenDisplay reads DISPLAY from the process's native environment, as the window library will (a test may
        // have set it there, where Environment does not look).
        var name = NativeDisplayName();
        var connection = open(null);
        for (var attempt = 2; connection == 0 && attempt <= ConnectAttempts && !string.IsNullOrEmpty(name); attempt++)
        {
            if (attempt == 2) Log.Info($"the X display '{name}' refused the connection; trying again for a moment");
            Thread.Sleep(ConnectPause);
            connection = open(null);
        }
        if (connection == 0)
        {
            return new DisplayCheck(0, 0, string.IsNullOrEmpty(name)
                ? $"no X display is set (DISPLAY is empty); start one and set it (Xvfb :1 & export DISPLAY=:1), {Headless}"
                : $"the X display '{name}' could not be reached (its server gone or refusing clients); check that it runs, {Headless}");
        }
        if (GlProblem(x11, connection, name ?? "") is { } problem)
        {
            _ = close(connection);
            return new DisplayCheck(0, 0, problem);
        }
        var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
        var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
        var n = screen(connection);
        return new DisplayCheck(width(connection, n), height(connection, n), null, connection, close);
    }

    /// <summary>DISPLAY as the process's native environment has it.</summary>
    public static string? NativeDisplayName() => Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    /// <summary>The open connection, for the caller to keep and close (0 when there is none).</summary>
    public nint TakeConnection()
    {
        var c = _connection;
        _connection = 0;
        return c;
    }

    public void Dispose()
    {
        if (_connection != 0) _ = _close(_connection);
        _connection = 0;
    }

    /// <summary>Why the display cannot give a GL window (it has no GLX extension); null when it can. Only the
    /// extension is asked: a GL format asked for on this connection loads the GL driver a second time beside the
    /// window library's, and that crashed now and then when the connection closed.</summary>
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
        return null;
    }
}
