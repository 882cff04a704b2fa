using Tarnwick.Content;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.App;

/// <summary>One run of the game: the loop with every scene of the catalogue, the app shell's keys, an
/// optional input recorder, and the starting scene loaded.</summary>
internal sealed class GameSession
{
    /// <summary>Every run starts from the same random sequence, so a replay meets the same dice.</summary>
    public const int RandomSeed = 20240611;

    public GameSession(IInputSource input, IRenderBackend? backend, AppPaths paths, string startScene, bool record)
    {
        GameRandom.Seed(RandomSeed);
        // The summary counts this run's errors only.
        Log.Clear();
        Application.PersistentDataPath = paths.DataDirectory;
        Loop = Engine.Create(input, SceneCatalogue.All);
        Render = Loop.GetSystem<RenderSystem>()!;
        Render.Backend = backend;
        Shell = new AppShell(Loop, paths);
        Loop.AddSystem(Shell);
        if (record) Recorder = Loop.GetSystem<InputSystem>()!.Recorder = new InputRecorder();
        Loop.Scenes.LoadSceneNow(startScene);
    }

    public Loop Loop { get; }

    public RenderSystem Render { get; }

    public AppShell Shell { get; }

    public InputRecorder? Recorder { get; }

    public ulong StateHash => SceneStateHash.Compute(Loop.Scenes);

    public string Summary(int frames) =>
        $"scene {Loop.Scenes.ActiveScene.Name}, {frames} frames, {Log.ErrorCount} errors, state hash {StateHash:x16}";
}
