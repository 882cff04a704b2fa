using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>What the gameplay code reads about input this frame: the primary pointer with its edges,
/// touches (the mouse acts as touch 0; Ctrl + wheel emulates a two-finger pinch), keys and the
/// scroll axis "Mouse ScrollWheel".</summary>
public static class GameInput
{
    public const string ScrollAxis = "Mouse ScrollWheel";

    // Each wheel notch changes the emulated pinch spread by this many pixels.
    private const float PinchPixelsPerNotch = 40f;
    private const float PinchStartSpread = 200f;

    private static InputState _current;
    private static InputState _previous;
    private static readonly Touch[] Touches = new Touch[2];
    private static int _touchCount;
    private static bool _pinching;
    private static float _pinchSpread;
    private static Vector2 _pinchCentre;

    public static Vector2 MousePosition => _current.Pointer;

    public static float ScrollDelta => _current.Scroll;

    public static bool GetMouseButton(int button) => (_current.Buttons & (1 << button)) != 0;

    public static bool GetMouseButtonDown(int button) => GetMouseButton(button) && (_previous.Buttons & (1 << button)) == 0;

    public static bool GetMouseButtonUp(int button) => !GetMouseButton(button) && (_previous.Buttons & (1 << button)) != 0;

    public static bool GetKey(Key key) => _current.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);

    public static bool GetKeyUp(Key key) => !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);

    /// <summary>The named axis; "Mouse ScrollWheel" gives a tenth of a unit per wheel notch, as desktop
    /// wheels report. Unknown axes read 0.</summary>
    public static float GetAxis(string name) => name == ScrollAxis && !_pinching ? _current.Scroll * 0.1f : 0f;

    /// <summary>The window has the focus and is not minimised.</summary>
    public static bool WindowActive => !_current.Unfocused && !_current.Minimised;

    /// <summary>This frame the window lost the focus or was minimised.</summary>
    public static bool WindowWentInactive => !WindowActive && !_previous.Unfocused && !_previous.Minimised;

    public static int TouchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touchCount}");
        return Touches[index];
    }

    /// <summary>The raw state of this frame, for recorders.</summary>
    public static InputState CurrentState => _current;

    /// <summary>Starts a frame with the new raw state; edges compare it with the previous one.</summary>
    public static void BeginFrame(InputState state)
    {
        _previous = _current;
        _current = state;
        ComputeTouches();
    }

    public static void Reset()
    {
        _previous = default;
        _current = default;
        _touchCount = 0;
        _pinching = false;
    }

    private static void ComputeTouches()
    {
        var ctrl = _current.IsKeyHeld(Key.LeftControl) || _current.IsKeyHeld(Key.RightControl);
        if (ctrl && (_current.Scroll != 0f || _pinching))
        {
            EmulatePinch(ctrl);
            return;
        }
        if (_pinching)
        {
            EndPinch();
            return;
        }
        var held = GetMouseButton(0);
        var wasHeld = (_previous.Buttons & 1) != 0;
        if (!held && !wasHeld)
        {
            _touchCount = 0;
            return;
        }
        var delta = _current.Pointer - _previous.Pointer;
        var phase = held && !wasHeld ? TouchPhase.Began
            : !held ? TouchPhase.Ended
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        Touches[0] = new Touch(0, _current.Pointer, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
        _touchCount = 1;
    }

    private static void EmulatePinch(bool ctrl)
    {
        var began = !_pinching;
        if (began)
        {
            _pinching = true;
            _pinchSpread = PinchStartSpread;
            _pinchCentre = _current.Pointer;
        }
        if (!ctrl)
        {
            EndPinch();
            return;
        }
        var old = _pinchSpread;
        _pinchSpread = MathF.Max(20f, _pinchSpread + _current.Scroll * PinchPixelsPerNotch);
        var half = new Vector2(_pinchSpread / 2f, 0f);
        var oldHalf = new Vector2(old / 2f, 0f);
        var phase = began ? TouchPhase.Began : _pinchSpread != old ? TouchPhase.Moved : TouchPhase.Stationary;
        Touches[0] = new Touch(0, _pinchCentre - half, began ? Vector2.Zero : oldHalf - half, phase);
        Touches[1] = new Touch(1, _pinchCentre + half, began ? Vector2.Zero : half - oldHalf, phase);
        _touchCount = 2;
    }

    private static void EndPinch()
    {
        _pinching = false;
        var half = new Vector2(_pinchSpread / 2f, 0f);
        Touches[0] = new Touch(0, _pinchCentre - half, Vector2.Zero, TouchPhase.Ended);
        Touches[1] = new Touch(1, _pinchCentre + half, Vector2.Zero, TouchPhase.Ended);
        _touchCount = 2;
    }
}
