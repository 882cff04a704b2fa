using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>What the showroom adds round its colour wheel, through the hub's events only. Reads the body clicks
/// and the picks (<see cref="ConfigEvent"/>), the explode button (<see cref="UIEvent"/>), the pointer and the
/// window's size; tells the hub a body click to close the wheel, writes the wheel root's position, the picked
/// swatch's mark and the wave's start point on the body's <see cref="ColorItem"/>s.
/// <list type="bullet">
/// <item>The wheel opens at the tap, then moves just enough to lie inside the window and off the buttons.</item>
/// <item>A press beside the open wheel (a tap, or a drag that turns the view) closes it, as do the explode
/// button and a change of the window's size; a body click keeps toggling it by itself.</item>
/// <item>The wave starts where the player tapped the body to open the wheel, not under the swatch.</item>
/// <item>The swatch of the body's colour carries <see cref="currentMark"/>.</item>
/// </list>
/// Registers after the wheel and the body colour (in its start hook, built after them), so it hears each
/// raise after they have acted on it.</summary>
public sealed class ColorWheelKeeper : Component
{
    // A press that travels this far is a drag, as the body's click test counts it.
    private const float DragPixels = 5f;
    // How long the buttons stay locked after a close the player asked for beside the wheel.
    private const float ShortLock = 0.2f;
    // The explode button's own lock, which closing the wheel through the hub would otherwise stretch.
    private const float ExplodeLock = 1.5f;

    public ColorWheel? wheel;

    /// <summary>The body whose parts the wave runs over.</summary>
    public CarBodyColor? body;

    /// <summary>The buttons (and anything else on the canvas) the open wheel keeps clear of.</summary>
    public RectTransform[] avoid = [];

    /// <summary>Pixels kept between the wheel and the window's edges or the buttons.</summary>
    public float margin = 10f;

    /// <summary>Marks the swatch of the body's present colour; moved under that swatch.</summary>
    public RectTransform? currentMark;

    public Color currentColor;

    private bool _open;
    private bool _pressBesideWheel;
    private Vector2 _pressAt;
    private int _hubFrame = -1;
    private Vector3? _tapPoint;
    private (int Width, int Height) _screen;
    private bool _closing;

    protected override void OnStart()
    {
        ConfigEvent.AddClickBodyHandler(OnBodyClick);
        ConfigEvent.AddClickColorWheelHandler(OnPick);
        UIEvent.AddExplodeHandler(OnExplode);
        _screen = (Screen.Width, Screen.Height);
        MarkCurrent();
    }

    protected override void OnTeardown()
    {
        ConfigEvent.RemoveClickBodyHandler(OnBodyClick);
        ConfigEvent.RemoveClickColorWheelHandler(OnPick);
        UIEvent.RemoveExplodeHandler(OnExplode);
    }

    protected override void OnLateUpdate()
    {
        var screen = (Screen.Width, Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            Close(lockFor: 0f);
        }
        var pointer = GameInput.MousePosition;
        if (GameInput.GetMouseButtonDown(0))
        {
            _pressAt = pointer;
            _pressBesideWheel = _open && !OverWheel(pointer);
        }
        if (!_open || !_pressBesideWheel) return;
        var d = pointer - _pressAt;
        var dragged = MathF.Abs(d.X) >= DragPixels || MathF.Abs(d.Y) >= DragPixels;
        // A release that the body or a swatch answered in this frame has done what it does to the wheel.
        if ((GameInput.GetMouseButton(0) && dragged) || (GameInput.GetMouseButtonUp(0) && _hubFrame != Time.FrameCount))
        {
            _pressBesideWheel = false;
            Close(lockFor: ShortLock);
        }
    }

    /// <summary>Mirrors the wheel's toggle, and when it has just opened at the tap, keeps it in the window and
    /// off the buttons, and remembers where on the body the tap landed.</summary>
    private void OnBodyClick(bool click)
    {
        _hubFrame = Time.FrameCount;
        if (!click) return;
        _open = !_open;
        if (_closing || !_open) return;
        var camera = Global.Instance?.mainCamera;
        var tap = GameInput.MousePosition;
        _tapPoint = IsAlive(camera) && PhysicsWorld.Raycast(camera.ScreenPointToRay(tap), out var hit) ? hit.Point : _tapPoint;
        Place();
    }

    private void OnPick(Color color, PointerEventData eventdata)
    {
        _hubFrame = Time.FrameCount;
        _open = false;
        currentColor = color;
        MarkCurrent();
        if (_tapPoint is not { } start || !IsAlive(body)) return;
        foreach (var item in body.GetComponentsInChildren<ColorItem>()) item.SetStartPoint(start);
    }

    private void OnExplode(bool on)
    {
        if (on) Close(lockFor: ExplodeLock);
    }

    /// <summary>Closes an open wheel the way a second body click does, then sets the click lock that raise starts
    /// to what the closing asked for.</summary>
    private void Close(float lockFor)
    {
        if (!_open) return;
        _closing = true;
        ConfigEvent.RaiseClickBody(true);
        _closing = false;
        MouseLock.Instance?.Lock(lockFor);
    }

    private bool OverWheel(Vector2 pointer)
    {
        if (!IsAlive(wheel) || !IsAlive(wheel.rootTransform)) return false;
        var root = wheel.rootTransform;
        var centre = new Vector2(root.LocalPosition.X, root.LocalPosition.Y);
        return Vector2.Distance(pointer, centre) <= Radius(root);
    }

    private static float Radius(Transform root) => RectTransform.Of(root.SceneObject).SizeDelta.X / 2f;

    /// <summary>Moves the wheel's root the least it takes to lie inside the window and clear of every button,
    /// the window winning where both cannot hold.</summary>
    private void Place()
    {
        if (!IsAlive(wheel) || !IsAlive(wheel.rootTransform)) return;
        var root = wheel.rootTransform;
        var r = Radius(root) + margin;
        var tap = new Vector2(root.LocalPosition.X, root.LocalPosition.Y);
        var buttons = avoid.Where(b => IsAlive(b) && b.SceneObject.ActiveInHierarchy).Select(b => b.GetScreenRect()).ToList();
        var c = tap;
        for (var pass = 0; pass < 4; pass++)
        {
            foreach (var button in buttons) c = PushedOut(c, r, button);
            c = Inside(c, r);
        }
        // Pushed the short way out of one rectangle, the wheel can meet the window's edge or another rectangle and
        // be pushed back (a short landscape window); then the nearest clear place in the window is taken.
        if (!Clear(c, r, buttons)) c = NearestClear(tap, r, buttons) ?? c;
        root.LocalPosition = new Vector3(c, 0f);
    }

    /// <summary>The clear centre nearest the tap on a grid over the window, if there is one.</summary>
    private static Vector2? NearestClear(Vector2 tap, float r, List<Rect> buttons)
    {
        const float Step = 6f;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var y = r; y <= Screen.Height - r; y += Step)
        {
            for (var x = r; x <= Screen.Width - r; x += Step)
            {
                var p = new Vector2(x, y);
                var distance = Vector2.DistanceSquared(p, tap);
                if (distance >= bestDistance || !Clear(p, r, buttons)) continue;
                best = p;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static bool Clear(Vector2 c, float r, List<Rect> buttons) => buttons.TrueForAll(b => PushedOut(c, r, b) == c);

    private static Vector2 Inside(Vector2 c, float r) => new(
        Screen.Width > 2f * r ? Math.Clamp(c.X, r, Screen.Width - r) : Screen.Width / 2f,
        Screen.Height > 2f * r ? Math.Clamp(c.Y, r, Screen.Height - r) : Screen.Height / 2f);

    /// <summary>The circle's centre moved out of <paramref name="rect"/> the short way, when the circle reaches into it.</summary>
    private static Vector2 PushedOut(Vector2 c, float r, Rect rect)
    {
        var nearest = new Vector2(Math.Clamp(c.X, rect.X, rect.X + rect.Width), Math.Clamp(c.Y, rect.Y, rect.Y + rect.Height));
        var away = c - nearest;
        var gap = away.Length();
        if (gap >= r) return c;
        if (gap > 1e-3f) return nearest + away / gap * r;
        // The centre is inside the rectangle: leave by its nearest side.
        var left = c.X - rect.X;
        var right = rect.X + rect.Width - c.X;
        var down = c.Y - rect.Y;
        var up = rect.Y + rect.Height - c.Y;
        var least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        return least == left ? new Vector2(rect.X - r, c.Y)
            : least == right ? new Vector2(rect.X + rect.Width + r, c.Y)
            : least == down ? new Vector2(c.X, rect.Y - r)
            : new Vector2(c.X, rect.Y + rect.Height + r);
    }

    /// <summary>Puts the mark under the swatch whose colour is the body's, hidden when none is.</summary>
    private void MarkCurrent()
    {
        if (!IsAlive(currentMark) || !IsAlive(wheel)) return;
        foreach (var swatch in wheel.colorTfs)
        {
            if (!int.TryParse(swatch.SceneObject.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
                || i >= wheel.colors.Length || wheel.colors[i] != currentColor) continue;
            currentMark.Transform.SetParent(swatch, worldPositionStays: false);
            currentMark.SceneObject.SetActive(true);
            return;
        }
        currentMark.SceneObject.SetActive(false);
    }
}
