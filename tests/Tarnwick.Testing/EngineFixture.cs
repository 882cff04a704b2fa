using NUnit.Framework;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Testing;

/// <summary>The one fixture of the tests: before every test the process-wide hubs are emptied
/// (<see cref="ProcessHubs"/>), a fresh loop with the default systems is made, driven by scripted input, and
/// the log is cleared so that a test sees its own lines only, and the data directory is a temporary folder of
/// the test's own (a finished game writes its pictures there, never into the user's); after it, the active scene is torn down, so that
/// its components take their handlers off the hubs. A fixture that needs scenes by name overrides
/// <see cref="SceneBuilders"/> and, to start in one, <see cref="StartScene"/>; one that steps with another frame
/// time overrides <see cref="FrameTime"/>; a test that needs a loop beside the fixture's asks
/// <see cref="AnotherLoop"/>.</summary>
public abstract class EngineFixture
{
    protected const float Frame = LoopStepping.Frame;

    protected Loop Loop { get; private set; } = null!;

    protected ScriptedInputSource Input { get; private set; } = null!;

    /// <summary>This test's own data directory, made before it starts and removed after it.</summary>
    protected string DataDirectory { get; private set; } = "";

    protected virtual IEnumerable<ISceneBuilder>? SceneBuilders => null;

    /// <summary>The scene loaded before each test and stepped for one frame, so its start hooks have run.</summary>
    protected virtual string? StartScene => null;

    /// <summary>The frame time <see cref="Frames(int)"/> and <see cref="Run(float)"/> step with.</summary>
    protected virtual float FrameTime => Frame;

    [SetUp]
    public void CreateLoop()
    {
        ProcessHubs.Reset();
        DataDirectory = Path.Combine(Path.GetTempPath(), "tarnwick-test-" + Guid.NewGuid().ToString("N"));
        DataStorage.UseDataDirectory(DataDirectory);
        Input = new ScriptedInputSource();
        Loop = Engine.Create(Input, SceneBuilders);
        Log.Clear();
        if (StartScene is { } scene)
        {
            Assert.That(Loop.Scenes.LoadSceneNow(scene), Is.True, $"no scene named '{scene}'");
            Loop.Step(FrameTime);
        }
    }

    [TearDown]
    public void TearDownScene()
    {
        Loop.MakeCurrent();
        Loop.Scenes.CreateEmptyScene();
        if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }

    /// <summary>A loop beside the fixture's, with its own scripted input; it is made current (switch back with
    /// <c>Loop.MakeCurrent()</c>).</summary>
    protected (Loop Loop, ScriptedInputSource Input) AnotherLoop(IEnumerable<ISceneBuilder>? scenes = null)
    {
        var input = new ScriptedInputSource();
        return (Engine.Create(input, scenes), input);
    }

    protected void Frames(int count) => Loop.Frames(count, FrameTime);

    protected void Frames(int count, float dt) => Loop.Frames(count, dt);

    protected void Run(float seconds) => Loop.Run(seconds, FrameTime);

    protected void Run(float seconds, float dt) => Loop.Run(seconds, dt);
}
