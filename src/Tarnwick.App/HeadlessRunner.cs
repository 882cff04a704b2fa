using Tarnwick.Platform.Input;

namespace Tarnwick.App;

/// <summary>Runs the game with no window: a number of frames of 1/60 s, or a recording with its own frame times.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultFrames = 60;

    /// <summary>Runs and returns the session; <paramref name="script"/> drives <paramref name="input"/> before
    /// frame i when the caller scripts a player.</summary>
    public static GameSession Run(AppOptions options, AppPaths paths, TextWriter output, IInputSource? input = null, Action<int>? script = null)
    {
        InputRecording? replay = null;
        var scene = options.Scene;
        if (options.Replay is not null)
        {
            (replay, var recorded) = RecordingFile.Read(options.Replay);
            scene = recorded ?? scene;
        }
        var session = new GameSession(replay ?? input ?? new ScriptedInputSource(), backend: null, paths, scene, options.Record is not null);
        var frames = replay?.Frames.Count ?? options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames; i++)
        {
            script?.Invoke(i);
            session.Loop.Step(replay?.NextDeltaTime ?? FrameTime);
        }
        if (options.Record is not null) RecordingFile.Write(options.Record, scene, session.Recorder!);
        output.WriteLine(session.Summary(frames));
        return session;
    }
}
