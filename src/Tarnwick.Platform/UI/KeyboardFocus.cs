using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Lets the player work every button with the keyboard alone. Tab and Shift+Tab step through the
/// pressable buttons in drawing order (wrapping round), the arrows move to the nearest button that way on the
/// screen, Enter or keypad Enter presses the focused one as a click would. While a modal panel is open only
/// its own buttons take the focus. The focus shows (<see cref="FocusRing"/> draws it) from the first such key
/// until the pointer moves or presses. Esc is left to the pause menu and the app.</summary>
public sealed class KeyboardFocus : IFrameSystem, ISceneAware
{
    private readonly List<(Button Button, Rect Area)> _buttons = [];
    private readonly PointerDispatch _dispatch = new();
    private Vector2 _lastPointer;

    public FrameSlot Slot => FrameOrder.KeyboardFocus;

    /// <summary>The button the keys act on, or null before the first key or after it went away.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring is shown: keys were used since the pointer last moved or pressed.</summary>
    public bool RingShown { get; private set; }

    public void Step(float dt)
    {
        var pointer = GameInput.MousePosition;
        if (pointer != _lastPointer || GameInput.GetMouseButtonDown(0)) RingShown = false;
        _lastPointer = pointer;

        var shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        var move = GameInput.GetKeyDown(Key.Tab) ? (shift ? Move.Back : Move.Next)
            : GameInput.GetKeyDown(Key.Right) ? Move.Right
            : GameInput.GetKeyDown(Key.Left) ? Move.Left
            : GameInput.GetKeyDown(Key.Up) ? Move.Up
            : GameInput.GetKeyDown(Key.Down) ? Move.Down
            : Move.None;
        var press = GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.KeypadEnter);
        if (move == Move.None && !press) return;

        CollectFocusable();
        var current = _buttons.FindIndex(b => ReferenceEquals(b.Button, Focused));
        if (move != Move.None)
        {
            Focused = _buttons.Count == 0 ? null : _buttons[current < 0 ? First(move) : Step(current, move)].Button;
            RingShown = Focused is not null;
        }
        else if (current >= 0 && RingShown)
        {
            Press(Focused!);
        }
        _buttons.Clear();
    }

    /// <summary>The focused button's screen area while the ring is shown and the button is still pressable.</summary>
    public bool TryGetRing(out Rect area)
    {
        area = default;
        if (!RingShown || !EngineObject.IsAlive(Focused) || !Focused.IsInteractable) return false;
        area = RectTransform.Of(Focused.SceneObject).GetScreenRect();
        return true;
    }

    /// <summary>A modal panel opened: the ring round a button behind it is hidden (the focus is kept; the next key
    /// moves it among the panel's buttons).</summary>
    public void PanelOpened(Transform panel)
    {
        if (EngineObject.IsAlive(Focused) && !Focused.Transform.IsChildOf(panel)) RingShown = false;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        Focused = null;
        RingShown = false;
    }

    /// <summary>The pressable buttons; only the top modal panel's while one is open.</summary>
    private void CollectFocusable()
    {
        _buttons.Clear();
        ScreenButtons.Collect(_buttons);
        if (!ModalPanel.AnyOpen()) return;
        var top = _buttons.FindLast(b => OpenModalOf(b.Button) is not null).Button is { } last ? OpenModalOf(last) : null;
        if (top is not null) _buttons.RemoveAll(b => !ReferenceEquals(OpenModalOf(b.Button), top));
    }

    private static ModalPanel? OpenModalOf(Button button) =>
        button.SceneObject.GetComponentInParent<ModalPanel>() is { SceneObject.ActiveInHierarchy: true } panel ? panel : null;

    private int First(Move move) => move == Move.Back ? _buttons.Count - 1 : 0;

    private int Step(int current, Move move)
    {
        var n = _buttons.Count;
        if (move == Move.Next) return (current + 1) % n;
        if (move == Move.Back) return (current + n - 1) % n;
        var from = _buttons[current].Area.Center;
        var direction = move switch
        {
            Move.Right => Vector2.UnitX,
            Move.Left => -Vector2.UnitX,
            Move.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var best = current;
        var bestScore = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var offset = _buttons[i].Area.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (i == current || along <= 0.5f) continue;
            // Straight ahead beats a shorter step off to the side.
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void Press(Button button)
    {
        var area = RectTransform.Of(button.SceneObject).GetScreenRect();
        var data = new PointerEventData
        {
            Position = area.Center,
            PressPosition = area.Center,
            PointerPress = button.SceneObject,
            PointerEnter = button.SceneObject,
            Button = PointerButton.Primary,
            IsOverUI = true,
        };
        // Every click handler of the button's object hears it, as with the pointer (its sound, its swell).
        _dispatch.Send<IPointerClickHandler>(button.SceneObject, data, static (h, e) => h.OnPointerClick(e), nameof(IPointerClickHandler.OnPointerClick));
    }

    private enum Move { None, Next, Back, Right, Left, Up, Down }
}
