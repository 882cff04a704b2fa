using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App;

/// <summary>Runs the game with no window: a number of frames of 1/60 s, or a recording with its own frame times.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    private const int DefaultFrames = 60;

    /// <summary>Runs and returns the session; <paramref name="script"/> drives <paramref name="input"/> before
    /// frame i when the caller scripts a player; <paramref name="stop"/> ends the run early, as a signal does.</summary>
    public static GameSession Run(AppOptions options, AppPaths paths, TextWriter output, IInputSource? input = null,
        Action<int>? script = null, SessionStop? stop = null)
    {
        var start = SessionStart.From(options, output);
        var recording = options.Record is null ? null : RecordingWriter.Open(options.Record);
        // The summary counts this run's errors only.
        Log.Clear();
        var session = new GameSession(start.Replay ?? input ?? new ScriptedInputSource(), backend: null, paths, start, recording);
        var frames = start.Replay?.Frames.Count ?? options.Frames ?? DefaultFrames;
        var done = 0;
        for (; done < frames && stop?.Requested != true && !session.Loop.QuitRequested; done++)
        {
            script?.Invoke(done);
            session.Loop.Step(start.Replay?.NextDeltaTime ?? FrameTime);
        }
        session.Frames = done;
        session.Finish();
        output.WriteLine(session.Summary(done));
        return session;
    }
}
