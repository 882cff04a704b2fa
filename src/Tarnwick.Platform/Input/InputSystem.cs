using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Input;

/// <summary>Polls the input source at the start of every frame and publishes the state to the loop's
/// <see cref="InputFrame"/> (what <see cref="GameInput"/> shows) and, when the source reports one, its screen
/// size. A source that hears presses and releases as they happen (<see cref="IButtonEdgeSource"/>) has each of
/// them shown in a frame of its own (<see cref="ButtonEdgeQueue"/>). An attached recorder receives every frame's
/// state as published, with its frame time, so a replay meets the same edges.</summary>
public sealed class InputSystem(IInputSource source) : IFrameSystem
{
    private readonly ButtonEdgeQueue _edges = new();
    private readonly List<ButtonEdge> _arrived = [];

    public FrameSlot Slot => FrameOrder.Input;

    public IInputSource Source { get; set; } = source;

    public InputRecorder? Recorder { get; set; }

    public void Step(float dt)
    {
        var loop = Loop.Current;
        var state = Source.Poll();
        _arrived.Clear();
        if (Source is IButtonEdgeSource heard) heard.TakeButtonEdges(_arrived);
        state.Buttons = _edges.Next(state.Buttons, _arrived);
        if (state.ScreenWidth > 0 && state.ScreenHeight > 0) loop.State<ScreenSize>().Set(state.ScreenWidth, state.ScreenHeight);
        loop.State<InputFrame>().BeginFrame(state);
        Recorder?.Add(loop.Clock.FrameDeltaTime, state);
    }
}
