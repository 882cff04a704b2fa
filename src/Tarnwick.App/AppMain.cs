using Tarnwick.Content;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>The app's entry: parses the command line, sets up the data directory and the log file, and
/// runs headless or in the window. Returns the process exit code.</summary>
internal static class AppMain
{
    /// <param name="endsProcess">The process ends right after this run (the executable's own call): a window is
    /// then left to the system to take down (<see cref="RaylibWindow.LeftToProcessExit"/>).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, AppPaths? paths = null, bool endsProcess = false)
    {
        var code = RunLogged(args, output, errors, paths, endsProcess);
        // After the log is closed: a temporary folder the home could not replace holds it too.
        if (UserFolders.RemoveFallback() is { Pictures: > 0 } removed)
        {
            errors.WriteLine($"this run's temporary folder '{removed.Path}' is removed, and with it the {Plural.Of(removed.Pictures, "picture")} made in it");
        }
        return code;
    }

    private static int RunLogged(IReadOnlyList<string> args, TextWriter output, TextWriter errors, AppPaths? paths, bool endsProcess)
    {
        var (options, error) = AppOptions.Parse(args);
        if (options is null)
        {
            errors.WriteLine(error);
            errors.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (!options.Headless) RaylibWindow.Prepare(options.Verbose);
        var known = SceneCatalogue.All.Select(s => s.Name).Order(StringComparer.Ordinal).ToList();
        if (!known.Contains(options.Scene))
        {
            errors.WriteLine($"unknown scene '{options.Scene}'; known scenes: {string.Join(", ", known)}");
            return 2;
        }
        paths ??= AppPaths.ForUser();
        using var log = new FileLogSink(paths.LogFile, errors);
        if (paths.Problem is not null)
        {
            // Said once on the console and kept in the log; the run itself is not in error.
            errors.WriteLine(paths.Problem);
            Log.Info(paths.Problem);
        }
        using var stop = new SessionStop();
        try
        {
            if (options.Headless)
            {
                return HeadlessRunner.Run(options, paths, output, stop: stop).ExitCode(stop);
            }
            return WindowRunner.Run(options, paths, output, stop, endsProcess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            var what = options.Replay is not null ? $"replay '{options.Replay}'" : options.Record is not null ? $"record to '{options.Record}'" : "run";
            Log.Error($"cannot {what}: {e.Message}");
            return 1;
        }
    }
}
