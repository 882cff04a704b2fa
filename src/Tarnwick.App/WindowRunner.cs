using Tarnwick.Content;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>Runs the game in the window until it is closed, or for a set number of frames (screenshot,
/// bench and replay runs).</summary>
internal static class WindowRunner
{
    private const int DefaultScreenshotFrames = 60;
    public const int DefaultBenchFrames = 600;

    /// <summary>The exit code when no window could be opened (no display, no GL on it), told apart from a
    /// failure of the game (1) and a bad command line (2).</summary>
    public const int NoWindowExitCode = RaylibWindow.NoWindowExitCode;

    /// <summary>The exit code when the display went away mid-run (its X server ended or the connection broke).</summary>
    public const int DisplayLostExitCode = 4;

    /// <param name="endsProcess">The process ends right after the run: the window and its GL context are then
    /// left to the system (<see cref="RaylibWindow.LeftToProcessExit"/>), which takes them down faster than
    /// closing them one by one would.</param>
    public static int Run(AppOptions options, AppPaths paths, TextWriter output, SessionStop? stop = null, bool endsProcess = false)
    {
        var start = SessionStart.From(options, output);
        if (options.Bench && start.Replay is { } recorded && options.BenchFrom >= recorded.Frames.Count)
        {
            throw new FormatException(AppOptions.BenchLeavesNothing(options.BenchFrom, recorded.Frames.Count));
        }
        using var recording = options.Record is null ? null : RecordingWriter.Open(options.Record);
        var limit = FrameLimit(options, start.Replay);
        // The window and its GL context take the longest part of the start; everything that needs neither (what
        // the scenes share, the audio device, the session with its first scene built) is made meanwhile on a
        // worker, and is given the window once both are ready. The summary counts this run's errors only.
        Log.Clear();
        var prepared = Task.Run(() => Prepare(start, paths, recording));
        using var window = OpenWindow(start.Replay, options.Verbose);
        var (session, audio) = prepared.GetAwaiter().GetResult();
        using var audioDevice = audio;
        if (window is null) return NoWindowExitCode;
        window.LeftToProcessExit = endsProcess;
        if (options.Bench) window.FrameRateOverride = 0;
        // Runs of a set length (screenshots, benches, replays) keep the window's size whatever the settings say.
        session.UseWindow(start.Replay is null ? window.Input : null, window.Backend, limit is null ? on => window.Fullscreen = on : null);
        DisplayLoss.Install(() => SayDisplayLost(session), DisplayLostExitCode);
        var shot = options.Screenshot is null ? null : new ScreenshotWatch(session, options.Screenshot);
        var bench = options.Bench ? new BenchFigures(options.BenchFrom, limit ?? DefaultBenchFrames) : null;

        Play(window, audio, session, start.Replay, limit, shot, bench, stop);

        session.Finish();
        if (bench is not null) output.WriteLine(bench.Summary(window));
        output.WriteLine(session.Summary(session.Frames));
        if (shot?.Error is { } error) output.WriteLine($"screenshot not written: {error}");
        return shot?.Error is not null ? 1 : session.ExitCode(stop);
    }

    /// <summary>What the run needs besides the window: the scenes' shared icons and sounds, the audio device and
    /// the session in its first scene, drawing nowhere until it is given the window.</summary>
    private static (GameSession Session, RaylibAudioBackend Audio) Prepare(SessionStart start, AppPaths paths, RecordingWriter? recording)
    {
        SceneCatalogue.PrepareShared();
        var audio = new RaylibAudioBackend();
        try
        {
            return (new GameSession(start.Replay ?? (IInputSource)new ScriptedInputSource(), backend: null, paths, start, recording, audio), audio);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }

    /// <summary>The run's last words when the display goes away: what happened, and the recording kept whole
    /// up to the last frame played.</summary>
    private static void SayDisplayLost(GameSession session)
    {
        session.FinishRecording();
        var kept = session.Recording is { } r && !session.RecordingLost
            ? $"; the recording of its {Plural.Of(r.Recorder?.FrameCount ?? 0, "frame")} is kept in {r.Where}"
            : "";
        Log.Error($"the display {Environment.GetEnvironmentVariable("DISPLAY")} went away mid-run (its X server ended or the connection to it broke), so the game stops after {Plural.Of(session.Loop.Clock.FrameCount, "frame")}{kept}");
    }

    /// <summary>A replay draws at the size it was recorded at, so pointer positions mean the same places.</summary>
    private static RaylibWindow? OpenWindow(InputRecording? replay, bool verbose)
    {
        var size = replay is { Frames.Count: > 0 } ? replay.Frames[0].State : default;
        return size.ScreenWidth > 0 && size.ScreenHeight > 0 ? RaylibWindow.Open(size.ScreenWidth, size.ScreenHeight, verbose)
            : RaylibWindow.Open(verboseLog: verbose);
    }

    private static int? FrameLimit(AppOptions options, InputRecording? replay) =>
        replay?.Frames.Count ?? options.Frames
            ?? (options.Screenshot is not null ? DefaultScreenshotFrames : options.Bench ? DefaultBenchFrames : null);

    private static void Play(RaylibWindow window, RaylibAudioBackend audio, GameSession session, InputRecording? replay,
        int? limit, ScreenshotWatch? shot, BenchFigures? bench, SessionStop? stop)
    {
        var frames = 0;
        // The window's close button and the menu's Quit end the run the same way: the loop stops, and what the
        // run keeps (its recording) is written before the process exits 0.
        while (!window.ShouldClose && stop?.Requested != true && !session.Loop.QuitRequested)
        {
            if (frames == limit - 1) shot?.Request();
            // The first frame has no measured predecessor; it counts as one frame of the target rate.
            var dt = replay is not null ? replay.NextDeltaTime : frames == 0 ? 1f / 60f : RaylibWindow.FrameTime;
            session.Loop.Step(dt);
            audio.Update();
            frames++;
            bench?.FrameEnded(frames, window, session.Loop.Scenes.ActiveScene.Name);
            window.ApplyFrameRate();
            if (frames >= limit) break;
        }
        session.Frames = frames;
    }

    /// <summary>The screenshot a run was asked for, and why it was not written if it was not.</summary>
    private sealed class ScreenshotWatch
    {
        private readonly GameSession _session;
        private readonly string _path;

        public ScreenshotWatch(GameSession session, string path)
        {
            _session = session;
            _path = path;
            session.Render.ScreenshotFinished += (p, error) =>
            {
                if (p == _path) Error = error;
            };
        }

        public string? Error { get; private set; } = "the window closed first";

        public void Request() => _session.Render.RequestScreenshot(_path);
    }
}
