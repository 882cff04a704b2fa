using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Input;

/// <summary>Polls the input source at the start of every frame and publishes the state to the loop's
/// <see cref="InputFrame"/> (what <see cref="GameInput"/> shows) and, when the source reports one, its screen
/// size; an attached recorder receives every frame's state with its frame time.</summary>
public sealed class InputSystem(IInputSource source) : IFrameSystem
{
    public FrameSlot Slot => FrameOrder.Input;

    public IInputSource Source { get; set; } = source;

    public InputRecorder? Recorder { get; set; }

    public void Step(float dt)
    {
        var loop = Loop.Current;
        var state = Source.Poll();
        if (state.ScreenWidth > 0 && state.ScreenHeight > 0) loop.State<ScreenSize>().Set(state.ScreenWidth, state.ScreenHeight);
        loop.State<InputFrame>().BeginFrame(state);
        Recorder?.Add(loop.Clock.FrameDeltaTime, state);
    }
}
