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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (level >= (int)TraceLogLevel.Error) Log.Error(message);
            else Log.Info(message);
        }
        catch (Exception)
        {
            // Out of memory or a message raylib could not format: the line is lost, the game goes on.
        }
    }
}
