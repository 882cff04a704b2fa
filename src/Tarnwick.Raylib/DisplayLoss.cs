using System.Runtime.InteropServices;

namespace Tarnwick.RaylibBackend;

/// <summary>The X server going away mid-run (it ended, or the connection to it broke). Xlib then calls its I/O
/// error handler and ends the process when the handler returns, having said only its own line. The handler put
/// here runs the app's last words instead (what happened, in the game's words; the recording kept) and ends the
/// process with the app's exit code. It makes no X call and draws nothing: the connection is gone, and the
/// last words must be quick, since the rest of the process is stuck in the call that found the loss.</summary>
public static unsafe class DisplayLoss
{
    private static Action? _lastWords;
    private static int _exitCode;
    private static int _lost;

    /// <summary>Hands <paramref name="lastWords"/> to Xlib's I/O error handler; the process then exits with
    /// <paramref name="exitCode"/>. Only the last call counts; off Linux, or without libX11, nothing happens.</summary>
    public static void Install(Action lastWords, int exitCode)
    {
        ArgumentNullException.ThrowIfNull(lastWords);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        _lastWords = lastWords;
        _exitCode = exitCode;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        _ = set(&OnConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Each of the process's connections may report the same loss; the first says it.
        if (Interlocked.Exchange(ref _lost, 1) == 0)
        {
            try
            {
                _lastWords?.Invoke();
            }
            catch (Exception e)
            {
                // Nothing may escape into Xlib; the process ends all the same.
                Console.Error.WriteLine($"the display went away, and saying so failed: {e.Message}");
            }
        }
        Environment.Exit(_exitCode);
        return 0;
    }
}
