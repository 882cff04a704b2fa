using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.App.Tests.Backend;

/// <summary>An X display for tests that open the window in this process: the one the run already has, or a
/// private Xvfb server started for the fixture and stopped with it.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    /// <summary>A display, or null (with the reason) when there is none and Xvfb cannot be started.</summary>
    public static VirtualDisplay? Open(out string? reason)
    {
        reason = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            reason = "no display and no Xvfb";
            return null;
        }
        for (var n = 70; n < 100; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var server = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { $":{n}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var socket = $"/tmp/.X11-unix/X{n}";
            for (var i = 0; i < 100 && !File.Exists(socket) && !server.HasExited; i++) Thread.Sleep(50);
            if (server.HasExited || !File.Exists(socket))
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                continue;
            }
            // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
            _ = SetEnv("DISPLAY", $":{n}", 1);
            return new VirtualDisplay(server);
        }
        reason = "no free display number for Xvfb";
        return null;
    }

    public void Dispose()
    {
        if (_server is null) return;
        _ = UnsetEnv("DISPLAY");
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);
}
