using Tarnwick.Content;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>One run of the game: the loop with every scene of the catalogue, the app shell's keys, the player's
/// settings (loaded, applied and saved; a replay brings its own and saves nothing), an optional input recorder,
/// and the starting scene loaded. The audio
/// backend and the window's fullscreen switch come from the runner; without them the run is silent and keeps
/// its window size.</summary>
internal sealed class GameSession
{
    /// <summary>Every run starts from the same random sequence, so a replay meets the same dice.</summary>
    public const int RandomSeed = 20240611;

    /// <summary>A run that starts in <paramref name="startScene"/> with the player's settings.</summary>
    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, string startScene, bool record,
        IAudioBackend? audio = null, Action<bool>? fullscreen = null)
        : this(input, backend, paths, new SessionStart(startScene, null, null), record, audio, fullscreen)
    {
    }

    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, SessionStart start, bool record,
        IAudioBackend? audio = null, Action<bool>? fullscreen = null)
    {
        // The summary counts this run's errors only.
        Log.Clear();
        Application.PersistentDataPath = paths.DataDirectory;
        Loop = Engine.Create(input, SceneCatalogue.All);
        GameRandom.Seed(RandomSeed);
        Render = Loop.GetSystem<RenderSystem>()!;
        Render.Backend = backend;
        Audio = Loop.GetSystem<AudioSystem>()!;
        if (audio is not null) Audio.Backend = audio;
        Shell = new AppShell(Loop, paths);
        Loop.AddSystem(Shell);
        var settings = start.Settings is null ? new SettingsApplier(new SettingsStore(paths.SettingsFile), Audio, fullscreen)
            : new SettingsApplier(start.Settings, Audio, fullscreen);
        StartSettings = settings.Applied;
        Loop.AddSystem(settings);
        if (record) Recorder = Loop.GetSystem<InputSystem>()!.Recorder = new InputRecorder();
        Loop.Scenes.LoadSceneNow(start.Scene);
    }

    /// <summary>The settings in force when the run began, which a recording keeps.</summary>
    public GameSettings StartSettings { get; }

    public Loop Loop { get; }

    public RenderSystem Render { get; }

    public AudioSystem Audio { get; }

    public AppShell Shell { get; }

    public InputRecorder? Recorder { get; }

    public ulong StateHash => SceneStateHash.Compute(Loop.Scenes);

    /// <summary>Frames the runner stepped.</summary>
    public int Frames { get; set; }

    /// <summary>Whether the recording asked for could not be written (logged as an error).</summary>
    public bool RecordingLost { get; private set; }

    /// <summary>The process's exit code for this run: 1 when its recording was lost, 128 + the signal when one
    /// stopped it, 0 otherwise.</summary>
    public int ExitCode(SessionStop? stop) => RecordingLost ? 1 : stop?.Requested == true ? stop.ExitCode : 0;

    /// <summary>Writes the recorder's frames to <paramref name="path"/>, replacing it whole; a failure is one error line.</summary>
    public void WriteRecording(string path, string scene)
    {
        try
        {
            RecordingFile.Write(path, scene, StartSettings, Recorder!);
            Log.Info($"recording of {Plural.Of(Recorder!.Frames.Count, "frame")} written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RecordingLost = true;
            Log.Error($"recording not written to '{path}': {e.Message}");
        }
    }

    public string Summary(int frames) =>
        $"scene {Loop.Scenes.ActiveScene.Name}, {Plural.Of(frames, "frame")}, {Plural.Of(Log.ErrorCount, "error")}, state hash {StateHash:x16}";
}
