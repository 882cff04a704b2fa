using Tarnwick.Content;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>One run of the game: the loop with every scene of the catalogue, the app shell's keys, the player's
/// settings (loaded, applied and saved; a replay brings its own and saves nothing), an optional recording written
/// as the run goes, and the starting scene loaded. The audio
/// backend and the window's fullscreen switch come from the runner; without them the run is silent and keeps
/// its window size.</summary>
internal sealed class GameSession
{
    /// <summary>Every run starts from the same random sequence, so a replay meets the same dice.</summary>
    public const int RandomSeed = 20240611;

    /// <summary>A run that starts in <paramref name="startScene"/> with the player's settings.</summary>
    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, string startScene,
        IAudioBackend? audio = null, Action<bool>? fullscreen = null)
        : this(input, backend, paths, FreshStart(startScene), recording: null, audio, fullscreen)
    {
    }

    /// <summary>A run's start in <paramref name="scene"/>, the log emptied first, as the runners do before they make
    /// a session: the summary counts this run's errors only.</summary>
    private static SessionStart FreshStart(string scene)
    {
        Log.Clear();
        return new SessionStart(scene, null, null);
    }

    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, SessionStart start, RecordingWriter? recording,
        IAudioBackend? audio = null, Action<bool>? fullscreen = null)
    {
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
        // A replay starts the showroom in the colour its recording names and keeps the player's colour out of it.
        var kept = Loop.State<KeptBodyColor>();
        if (start.Replay is not null) kept.KeepInMemory(start.BodyColor);
        Recording = recording;
        if (recording is not null) Loop.GetSystem<InputSystem>()!.Recorder = recording.Begin(start.Scene, StartSettings, kept.Read());
        Loop.Scenes.LoadSceneNow(start.Scene);
    }

    /// <summary>Gives a session made before its window was open the window's input (null for a replay, which
    /// brings its own), its drawing and its fullscreen switch (null to keep the window's size), applying the
    /// fullscreen setting now.</summary>
    public void UseWindow(IInputSource? input, IRenderBackend backend, Action<bool>? fullscreen)
    {
        Loop.MakeCurrent();
        if (input is not null) Loop.GetSystem<InputSystem>()!.Source = input;
        Render.Backend = backend;
        if (fullscreen is not null) Loop.GetSystem<SettingsApplier>()!.UseFullscreen(fullscreen);
    }

    /// <summary>The settings in force when the run began, which a recording keeps.</summary>
    private GameSettings StartSettings { get; }

    public Loop Loop { get; }

    public RenderSystem Render { get; }

    public AudioSystem Audio { get; }

    public AppShell Shell { get; }

    public RecordingWriter? Recording { get; }

    public ulong StateHash => SceneStateHash.Compute(Loop.Scenes);

    /// <summary>Frames the runner stepped.</summary>
    public int Frames { get; set; }

    /// <summary>Whether the recording asked for could not be written whole (logged as an error).</summary>
    public bool RecordingLost { get; private set; }

    /// <summary>The process's exit code for this run: 1 when its recording was lost, 128 + the signal when one
    /// stopped it, 0 otherwise.</summary>
    public int ExitCode(SessionStop? stop) => RecordingLost ? 1 : stop?.Requested == true ? stop.ExitCode : 0;

    /// <summary>The run is over: photos being written finished, the recording finished, and a settings save failure
    /// that kept coming counted once.</summary>
    public void Finish()
    {
        Render.FinishPhotos();
        FinishRecording();
        Loop.GetSystem<SettingsApplier>()?.Finish();
    }

    /// <summary>Ends the recording (its end line, the last lines written, the file closed) and says where it went;
    /// a failure was already said once, when writing stopped. Later calls change nothing.</summary>
    public void FinishRecording()
    {
        if (Recording is null || RecordingLost || Recording.Recorder?.Ended == true) return;
        if (Recording.Finish() is not null)
        {
            RecordingLost = true;
            return;
        }
        var frames = Plural.Of(Recording.Recorder?.FrameCount ?? 0, "frame");
        Log.Info(Recording.IsPlainFile ? $"recording of {frames} written: {Recording.Destination}" : $"recording of {frames} written to {Recording.Where}");
    }

    public string Summary(int frames) =>
        $"scene {Loop.Scenes.ActiveScene.Name}, {Plural.Of(frames, "frame")}, {Plural.Of(Log.ErrorCount, "error")}, state hash {StateHash:x16}";
}
