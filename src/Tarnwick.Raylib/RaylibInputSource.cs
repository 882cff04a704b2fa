using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Input;

namespace Tarnwick.RaylibBackend;

/// <summary>Reads the window's mouse, wheel, keys, size, focus and minimised state once per frame. The pointer's origin moves to
/// the bottom-left. A key pressed and released again between two polls still counts as held for that frame,
/// and every mouse press and release the display reports is heard as it happens (<see cref="XInputButtons"/>),
/// so a quick tap is not lost.</summary>
public sealed class RaylibInputSource : IInputSource, IButtonEdgeSource, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly XInputButtons? _buttons;

    /// <summary>Hears quick clicks on <paramref name="display"/>, a connection of its own to the window's
    /// display that it keeps and closes (0: polled state only).</summary>
    internal RaylibInputSource(nint display) => _buttons = XInputButtons.Open(display);

    /// <summary>Only presses made over the window are its own; a click on another window of the display is not.</summary>
    public void TakeButtonEdges(List<ButtonEdge> edges) => _buttons?.Take(edges, Raylib.IsCursorOnScreen());

    public void Dispose() => _buttons?.Dispose();

    public InputState Poll()
    {
        var state = new InputState
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Scroll = Raylib.GetMouseWheelMove(),
            Unfocused = !Raylib.IsWindowFocused(),
            Minimised = Raylib.IsWindowMinimized(),
        };
        var m = Raylib.GetMousePosition();
        state.Pointer = new Vector2(m.X, state.ScreenHeight - m.Y);
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button)) state.Buttons |= 1 << b;
        }
        // raylib queues key presses even when the key is up again by the time of the poll.
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed()) state.SetKey((Key)queued, true);
        foreach (var k in Keys)
        {
            var key = (KeyboardKey)(int)k;
            if (Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key)) state.SetKey(k, true);
        }
        return state;
    }
}
