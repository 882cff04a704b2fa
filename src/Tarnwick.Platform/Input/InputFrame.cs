using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>A loop's input as of its current frame, which <see cref="GameInput"/> shows for the current loop:
/// this frame's and the last frame's raw state, and the touches made from them (the mouse acts as touch 0;
/// Ctrl + wheel emulates a two-finger pinch).</summary>
public sealed class InputFrame
{
    // Each wheel notch changes the emulated pinch spread by this many pixels: about what a real finger pair
    // moves between two frames, so a pinch made of notches moves in steps rather than jumps (a pinch that
    // zooms by the spread since it began grows with every notch).
    private const float PinchPixelsPerNotch = 8f;
    private const float PinchStartSpread = 200f;

    private InputState _current;
    private InputState _previous;
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private bool _pinching;
    private float _pinchSpread;
    private Vector2 _pinchCentre;

    public Vector2 MousePosition => _current.Pointer;

    public float ScrollDelta => _current.Scroll;

    public bool GetMouseButton(int button) => (_current.Buttons & (1 << button)) != 0;

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && (_previous.Buttons & (1 << button)) == 0;

    public bool GetMouseButtonUp(int button) => !GetMouseButton(button) && (_previous.Buttons & (1 << button)) != 0;

    public bool GetKey(Key key) => _current.IsKeyHeld(key);

    public bool GetKeyDown(Key key) => _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);

    public bool GetKeyUp(Key key) => !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);

    /// <summary>The named axis; "Mouse ScrollWheel" gives a tenth of a unit per wheel notch, as desktop
    /// wheels report. Unknown axes read 0.</summary>
    public float GetAxis(string name) => name == GameInput.ScrollAxis && !_pinching ? _current.Scroll * 0.1f : 0f;

    public bool WindowActive => !_current.Unfocused && !_current.Minimised;

    public bool WindowWentInactive => !WindowActive && !_previous.Unfocused && !_previous.Minimised;

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touchCount}");
        return _touches[index];
    }

    /// <summary>The raw state of this frame, for recorders.</summary>
    public InputState CurrentState => _current;

    /// <summary>Starts a frame with the new raw state; edges compare it with the previous one.</summary>
    public void BeginFrame(InputState state)
    {
        _previous = _current;
        _current = state;
        ComputeTouches();
    }

    private void ComputeTouches()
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
        _touches[0] = new Touch(0, _current.Pointer, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
        _touchCount = 1;
    }

    private void EmulatePinch(bool ctrl)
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
        _touches[0] = new Touch(0, _pinchCentre - half, began ? Vector2.Zero : oldHalf - half, phase);
        _touches[1] = new Touch(1, _pinchCentre + half, began ? Vector2.Zero : half - oldHalf, phase);
        _touchCount = 2;
    }

    private void EndPinch()
    {
        _pinching = false;
        var half = new Vector2(_pinchSpread / 2f, 0f);
        _touches[0] = new Touch(0, _pinchCentre - half, Vector2.Zero, TouchPhase.Ended);
        _touches[1] = new Touch(1, _pinchCentre + half, Vector2.Zero, TouchPhase.Ended);
        _touchCount = 2;
    }
}
