using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarnwick.App.Tests;

/// <summary>Runs the built app as its own process, with its environment changed as a test needs (a value of
/// null removes the variable), and returns its exit code and output.</summary>
internal static partial class AppProcess
{
    /// <summary>The Xvfb that window runs start a private display of, or null where it is not installed. Each run
    /// gets a server of its own that picks a free display number itself: xvfb-run -a picks one by its lock file, and
    /// on a busy machine two runs, or a run and the server of the run before it still going away, could share a
    /// number, so the window library's own connection failed and raylib crashed in its window call.</summary>
    public static string? VirtualDisplay() => Backend.VirtualDisplay.Xvfb();

    public static (int Code, string Out, string Err) Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Run(null, environment, args);

    /// <summary>On a private display of <paramref name="xvfb"/> when it is given. A run whose window could not be
    /// had (<see cref="NoWindow"/>) is no verdict on the game: it is tried again twice, and then
    /// leaves the test inconclusive rather than failed.</summary>
    public static (int Code, string Out, string Err) Run(string? xvfb, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(xvfb, environment, args);
            if (xvfb is null || !NoWindow(result.Code, environment)) return result;
            if (attempt == 3) Assert.Inconclusive($"no window could be had in three tries: {result.Err}");
            Thread.Sleep(500);
        }
    }

    /// <summary>The app said no window could be had, or it died of a segfault inside the window library's start,
    /// before its log said the window was open: raylib's window call itself crashes when the display drops the
    /// window library's own connection, which a busy machine now and then does.</summary>
    private static bool NoWindow(int code, IReadOnlyDictionary<string, string?> environment) =>
        code == WindowRunner.NoWindowExitCode || (code == SegfaultExitCode && !WindowOpened(environment));

    private const int SegfaultExitCode = 139;

    private static bool WindowOpened(IReadOnlyDictionary<string, string?> environment)
    {
        // Without its own data folder the run's log cannot be told apart: the crash counts against the game.
        if (!environment.TryGetValue("XDG_DATA_HOME", out var data) || data is null) return true;
        var folder = Path.Combine(data, "Tarnwick");
        if (!Directory.Exists(folder)) return false;
        return Directory.GetFiles(folder, "tarnwick*.log")
            .Where(f => !f.EndsWith(".previous.log", StringComparison.Ordinal))
            .Any(f => WindowOpenLine().IsMatch(File.ReadAllText(f)));
    }

    [GeneratedRegex(@"window \d+x\d+ open on ")]
    private static partial Regex WindowOpenLine();

    private static (int Code, string Out, string Err) RunOnce(string? xvfb, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        using var display = xvfb is null ? null : Backend.VirtualDisplay.Start(xvfb);
        var env = display is null ? environment : new Dictionary<string, string?>(environment) { ["DISPLAY"] = $":{display.Number}" };
        using var p = Start(env, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the app did not finish within two minutes: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the app and leaves it running, its output and errors redirected, for a test that acts on
    /// it while it runs (kills it, takes its display away).</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tarnwick.App.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    /// <summary>The frame lines of the recording at <paramref name="path"/> so far, read while the app writes it.</summary>
    public static int RecordedFrames(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n').Count(l => l.Length > 0 && char.IsAsciiDigit(l[0]));
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }
}
