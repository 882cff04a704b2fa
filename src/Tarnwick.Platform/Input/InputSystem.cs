using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Input;

/// <summary>Polls the input source at the start of every frame and publishes the state to <see cref="Input"/>;
/// an attached recorder receives every frame's state with its frame time.</summary>
public sealed class InputSystem(IInputSource source) : IFrameSystem
{
    public FramePhase Phase => FramePhase.FrameBegin;

    public int Order => 0;

    public IInputSource Source { get; set; } = source;

    public InputRecorder? Recorder { get; set; }

    public void Step(float dt)
    {
        var state = Source.Poll();
        if (state.ScreenWidth > 0 && state.ScreenHeight > 0) Screen.SetSize(state.ScreenWidth, state.ScreenHeight);
        GameInput.BeginFrame(state);
        Recorder?.Add(Time.FrameDeltaTime, state);
    }
}
