using System.Diagnostics;

namespace Tarnwick.App.Tests;

/// <summary>Runs the built app as its own process, with its environment changed as a test needs (a value of
/// null removes the variable), and returns its exit code and output.</summary>
internal static class AppProcess
{
    /// <summary>xvfb-run with the screen the window tests use, or null where it is not installed.</summary>
    public static string[]? VirtualDisplay()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        return xvfb is null ? null : [xvfb, "-a", "-s", "-screen 0 1280x1024x24"];
    }

    public static (int Code, string Out, string Err) Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Run(null, environment, args);

    /// <summary>With <paramref name="wrapper"/> (xvfb-run and its options) in front of the app. A run whose window
    /// could not be had is no verdict on the game: a virtual display that fails to start or to clean up (on a busy
    /// machine xvfb-run can pick a display number whose last server is still going away), or a display that gives
    /// no window (<see cref="WindowRunner.NoWindowExitCode"/>), is tried again twice, and then leaves the test
    /// inconclusive rather than failed.</summary>
    public static (int Code, string Out, string Err) Run(string[]? wrapper, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(wrapper, environment, args);
            if (wrapper is null || !NoWindow(result)) return result;
            if (attempt == 3) Assert.Inconclusive($"no window could be had in three tries: {result.Err}");
            Thread.Sleep(500);
        }
    }

    private static bool NoWindow((int Code, string Out, string Err) result) =>
        result.Code == WindowRunner.NoWindowExitCode || result.Err.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || result.Err.Contains("xvfb-run: error:", StringComparison.Ordinal);

    private static (int Code, string Out, string Err) RunOnce(string[]? wrapper, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tarnwick.App.dll");
        var start = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var w in wrapper?.Skip(1) ?? []) start.ArgumentList.Add(w);
        if (wrapper is not null) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the app did not finish within two minutes: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
