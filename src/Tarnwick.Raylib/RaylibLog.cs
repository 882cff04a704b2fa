using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Routes raylib's own log lines into the engine log: its warnings and errors always, its information
/// lines (the window and GL at start, then every GPU mesh, texture and shader loaded and unloaded, hundreds in a
/// session) only when asked for. An exception must never leave this callback: crossing back into native code it
/// would end the process.</summary>
internal static unsafe class RaylibLog
{
    public static void Install(bool information)
    {
        Raylib.SetTraceLogLevel(information ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The line raylib writes when its window library cannot start (the X display refused the
    /// connection it had just given the display check, as a busy server does now and then).</summary>
    private const string WindowLibraryFailed = "GLFW: Failed to initialize GLFW";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var message = "raylib: " + line;
            if (level >= (int)TraceLogLevel.Error) Log.Error(message);
            else Log.Info(message);
            if (line.StartsWith(WindowLibraryFailed, StringComparison.Ordinal)) EndWithoutWindow();
        }
        catch (Exception)
        {
            // Out of memory or a message raylib could not format: the line is lost, the game goes on.
        }
    }

    /// <summary>raylib goes on from a window library that failed to start into GL calls that end the process with
    /// a segfault, and nothing after its window call would run; so the run ends here, as one without a display
    /// does: one line, and the exit code that says no window could be opened. No game has started yet.</summary>
    private static void EndWithoutWindow()
    {
        Log.Error($"{RaylibWindow.NoWindowMessage}: the window library could not connect to the X display '{DisplayCheck.NativeDisplayName()}' (a busy server refuses now and then); try again, or run with --headless");
        Environment.Exit(RaylibWindow.NoWindowExitCode);
    }
}
