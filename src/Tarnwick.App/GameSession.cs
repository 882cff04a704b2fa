using Tarnwick.Content;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>One run of the game: the loop with every scene of the catalogue, the app shell's keys, the player's
/// settings (loaded, applied and saved), an optional input recorder, and the starting scene loaded. The audio
/// backend and the window's fullscreen switch come from the runner; without them the run is silent and keeps
/// its window size.</summary>
internal sealed class GameSession
{
    /// <summary>Every run starts from the same random sequence, so a replay meets the same dice.</summary>
    public const int RandomSeed = 20240611;

    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, string startScene, bool record,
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
        Loop.AddSystem(new SettingsApplier(new SettingsStore(paths.SettingsFile), Audio, fullscreen));
        if (record) Recorder = Loop.GetSystem<InputSystem>()!.Recorder = new InputRecorder();
        Loop.Scenes.LoadSceneNow(startScene);
    }

    public Loop Loop { get; }

    public RenderSystem Render { get; }

    public AudioSystem Audio { get; }

    public AppShell Shell { get; }

    public InputRecorder? Recorder { get; }

    public ulong StateHash => SceneStateHash.Compute(Loop.Scenes);

    public string Summary(int frames) =>
        $"scene {Loop.Scenes.ActiveScene.Name}, {frames} frames, {Log.ErrorCount} errors, state hash {StateHash:x16}";
}
