using System.Diagnostics;
using System.Globalization;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>Runs the game in the window until it is closed, or for a set number of frames (screenshot,
/// bench and replay runs).</summary>
internal static class WindowRunner
{
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultBenchFrames = 600;

    public static int Run(AppOptions options, AppPaths paths, TextWriter output)
    {
        InputRecording? replay = null;
        var scene = options.Scene;
        if (options.Replay is not null)
        {
            (replay, var recorded) = RecordingFile.Read(options.Replay);
            scene = recorded ?? scene;
        }
        // A replay draws at the size it was recorded at, so pointer positions mean the same places.
        var size = replay is { Frames.Count: > 0 } ? replay.Frames[0].State : default;
        using var window = size.ScreenWidth > 0 && size.ScreenHeight > 0 ? RaylibWindow.Open(size.ScreenWidth, size.ScreenHeight) : RaylibWindow.Open();
        if (window is null) return 1;
        if (options.Bench) window.FrameRateOverride = 0;

        int? limit = replay?.Frames.Count ?? options.Frames
            ?? (options.Screenshot is not null ? DefaultScreenshotFrames : options.Bench ? DefaultBenchFrames : null);
        using var audio = new RaylibAudioBackend();
        // Runs of a set length (screenshots, benches, replays) keep the window's size whatever the settings say.
        Action<bool>? fullscreen = limit is null ? on => window.Fullscreen = on : null;
        var session = new GameSession(replay ?? (IInputSource)window.Input, window.Backend, paths, scene, options.Record is not null, audio, fullscreen);
        string? shotError = "the window closed first";
        session.Render.ScreenshotFinished += (path, error) =>
        {
            if (path == options.Screenshot) shotError = error;
        };

        var stats = new FrameTimeStats();
        var drawStats = new FrameTimeStats();
        var presentStats = new FrameTimeStats();
        var stepStats = new FrameTimeStats();
        var frames = 0;
        var last = Stopwatch.GetTimestamp();
        while (!window.ShouldClose)
        {
            if (options.Screenshot is not null && frames == limit - 1) session.Render.RequestScreenshot(options.Screenshot);
            // The first frame has no measured predecessor; it counts as one frame of the target rate.
            var dt = replay is not null ? replay.NextDeltaTime : frames == 0 ? 1f / 60f : RaylibWindow.FrameTime;
            session.Loop.Step(dt);
            audio.Update();
            frames++;
            var now = Stopwatch.GetTimestamp();
            if (frames > Math.Max(1, options.BenchFrom))
            {
                var total = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                var (draw, present) = window.Backend.LastFrameMilliseconds;
                stats.Add(total);
                drawStats.Add(draw);
                presentStats.Add(present);
                stepStats.Add(total - draw - present);
            }
            last = now;
            window.ApplyFrameRate();
            if (frames >= limit) break;
        }

        if (options.Record is not null) RecordingFile.Write(options.Record, scene, session.Recorder!);
        if (options.Bench)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench: {stats.Count} frames at {Screen.Width}x{Screen.Height}, MSAA {(window.Msaa ? "4x" : "off")}, frame time median {stats.Median:0.00} ms, p95 {stats.P95:0.00} ms, {stats.Fps:0.0} fps; medians: issuing draws {drawStats.Median:0.00} ms, presenting {presentStats.Median:0.00} ms, the rest (game step) {stepStats.Median:0.00} ms"));
        }
        output.WriteLine(session.Summary(frames));
        if (options.Screenshot is null) return 0;
        if (shotError is null) return 0;
        output.WriteLine($"screenshot not written: {shotError}");
        return 1;
    }
}
