using NUnit.Framework;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Testing;

/// <summary>A fresh loop with the default systems for every test, driven by scripted input, with the log
/// cleared so that a test sees its own lines only. A fixture that needs scenes by name overrides
/// <see cref="SceneBuilders"/>; one that steps with another frame time overrides <see cref="FrameTime"/>.</summary>
public abstract class EngineFixture
{
    protected const float Frame = LoopStepping.Frame;

    protected Loop Loop { get; private set; } = null!;

    protected ScriptedInputSource Input { get; private set; } = null!;

    protected virtual IEnumerable<ISceneBuilder>? SceneBuilders => null;

    /// <summary>The frame time <see cref="Frames(int)"/> and <see cref="Run(float)"/> step with.</summary>
    protected virtual float FrameTime => Frame;

    [SetUp]
    public void CreateLoop()
    {
        Input = new ScriptedInputSource();
        Loop = Engine.Create(Input, SceneBuilders);
        Log.Clear();
    }

    protected void Frames(int count) => Loop.Frames(count, FrameTime);

    protected void Frames(int count, float dt) => Loop.Frames(count, dt);

    protected void Run(float seconds) => Loop.Run(seconds, FrameTime);

    protected void Run(float seconds, float dt) => Loop.Run(seconds, dt);
}
