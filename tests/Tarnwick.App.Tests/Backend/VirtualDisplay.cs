using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.App.Tests.Backend;

/// <summary>An X display for tests that open the window in this process: the one the run already has, or a
/// private Xvfb server that picks a free display number itself (-displayfd) and is stopped with SIGTERM, so it
/// removes its lock files.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process? _server;
    private bool _setsDisplay;

    private VirtualDisplay(Process? server, int number = -1)
    {
        _server = server;
        Number = number;
    }

    /// <summary>The display number of the server this fixture started; -1 for the run's own display.</summary>
    public int Number { get; }

    /// <summary>The path of Xvfb, or null when it is not installed.</summary>
    public static string? Xvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>A display; null (with the reason) when the run has none and Xvfb is not installed. When Xvfb is
    /// installed but gives no display, that is a failure of the machine the tests run on, not a reason to skip.</summary>
    public static VirtualDisplay? Open(out string? reason)
    {
        reason = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        var xvfb = Xvfb();
        if (xvfb is null)
        {
            reason = "no display and no Xvfb";
            return null;
        }
        var display = Start(xvfb);
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
        _ = SetEnv("DISPLAY", $":{display.Number}", 1);
        display._setsDisplay = true;
        return display;
    }

    /// <summary>Starts a private Xvfb on a display number of its own choosing, with <paramref name="options"/>
    /// of its own (such as "-extension", "GLX"); fails the test when it gives none.</summary>
    public static VirtualDisplay Start(string xvfb, params string[] options)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var o in options) start.ArgumentList.Add(o);
        var server = Process.Start(start)!;
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        var display = -1;
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out display))
        {
            Stop(server);
            Assert.Fail($"Xvfb is installed but gave no display: {(errors.Wait(1000) ? errors.Result : "")}");
        }
        return new VirtualDisplay(server, display);
    }

    public void Dispose()
    {
        if (_server is null) return;
        if (_setsDisplay) _ = UnsetEnv("DISPLAY");
        Stop(_server);
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited) _ = Kill(server.Id, SigTerm);
        if (!server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
