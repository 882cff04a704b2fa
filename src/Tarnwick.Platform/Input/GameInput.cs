using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Input;

/// <summary>What the gameplay code reads about input this frame, from the current loop's
/// <see cref="InputFrame"/>: the primary pointer with its edges, touches (the mouse acts as touch 0;
/// Ctrl + wheel emulates a two-finger pinch), keys and the scroll axis "Mouse ScrollWheel".</summary>
public static class GameInput
{
    public const string ScrollAxis = "Mouse ScrollWheel";

    public static Vector2 MousePosition => Frame.MousePosition;

    public static float ScrollDelta => Frame.ScrollDelta;

    public static bool GetMouseButton(int button) => Frame.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Frame.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Frame.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => Frame.GetKey(key);

    public static bool GetKeyDown(Key key) => Frame.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Frame.GetKeyUp(key);

    /// <summary>The named axis; "Mouse ScrollWheel" gives a tenth of a unit per wheel notch, as desktop
    /// wheels report. Unknown axes read 0.</summary>
    public static float GetAxis(string name) => Frame.GetAxis(name);

    /// <summary>The window has the focus and is not minimised.</summary>
    public static bool WindowActive => Frame.WindowActive;

    /// <summary>This frame the window lost the focus or was minimised.</summary>
    public static bool WindowWentInactive => Frame.WindowWentInactive;

    public static int TouchCount => Frame.TouchCount;

    public static Touch GetTouch(int index) => Frame.GetTouch(index);

    /// <summary>The raw state of this frame, for recorders.</summary>
    public static InputState CurrentState => Frame.CurrentState;

    private static InputFrame Frame => Loop.Current.State<InputFrame>();
}
