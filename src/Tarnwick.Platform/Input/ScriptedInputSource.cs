using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>Input for tests and scripted players: set what is held, and it stays held until changed.
/// Scroll is per frame and resets after each poll. The loop's screen size is left as it is until
/// <see cref="SetScreen"/> names one. Presses and releases that fall between two frames are queued with
/// <see cref="TapNextFrame"/>, as a window hears them.</summary>
public sealed class ScriptedInputSource : IInputSource, IButtonEdgeSource
{
    private readonly List<ButtonEdge> _edges = [];
    private InputState _state;

    public Vector2 Pointer
    {
        get => _state.Pointer;
        set => _state.Pointer = value;
    }

    public bool PrimaryHeld
    {
        get => (_state.Buttons & 1) != 0;
        set => _state.Buttons = value ? _state.Buttons | 1 : _state.Buttons & ~1;
    }

    /// <summary>The window has lost the focus (or, with <paramref name="minimised"/>, has been minimised).</summary>
    public void SetWindowInactive(bool inactive, bool minimised = false)
    {
        _state.Unfocused = inactive && !minimised;
        _state.Minimised = inactive && minimised;
    }

    public void SetKey(Key key, bool held) => _state.SetKey(key, held);

    /// <summary>Wheel notches for the next frame only.</summary>
    public void ScrollNextFrame(float notches) => _state.Scroll += notches;

    public void SetScreen(int width, int height)
    {
        _state.ScreenWidth = width;
        _state.ScreenHeight = height;
    }

    /// <summary>Moves the pointer to (x, y) and holds or releases the primary button.</summary>
    public void PointerAt(float x, float y, bool held)
    {
        _state.Pointer = new Vector2(x, y);
        PrimaryHeld = held;
    }

    /// <summary>A press and a release of <paramref name="button"/> both heard before the next frame, as a quick
    /// tap or a scripted click gives; what is held does not change.</summary>
    public void TapNextFrame(int button = 0)
    {
        QueueEdge(new ButtonEdge(button, true));
        QueueEdge(new ButtonEdge(button, false));
    }

    /// <summary>A press or release heard before the next frame, beside what is held when it is polled.</summary>
    private void QueueEdge(ButtonEdge edge) => _edges.Add(edge);

    public void TakeButtonEdges(List<ButtonEdge> edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        edges.AddRange(_edges);
        _edges.Clear();
    }

    public InputState Poll()
    {
        var s = _state;
        _state.Scroll = 0f;
        return s;
    }
}
