using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Turns the primary pointer into notifications, before the per-frame hooks. The object under the
/// pointer is the topmost UI graphic of an enabled raycaster (canvas groups may let hits pass), else the
/// nearest 3D object whose collider the camera's ray meets. It sends enter and exit as the pointer moves
/// between objects, down and up for a press, and a click when the release happens over the object that
/// took the press; each goes to the object or its nearest parent that handles it.</summary>
public sealed class EventSystem : IFrameSystem, ISceneAware
{
    private readonly PointerDispatch _dispatch = new();
    private readonly List<SceneObject> _hoverChain = [];
    private readonly List<SceneObject> _newChain = [];
    private SceneObject? _press;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private Vector3? _worldPoint;
    private bool _overUI;
    private int _overUIFrame = -1;

    public FrameSlot Slot => FrameOrder.PointerEvents;

    /// <summary>Finds 3D objects under the pointer; without it only UI takes pointer notifications.</summary>
    public IWorldRaycaster? WorldRaycaster { get; set; }

    /// <summary>The camera whose rays find 3D objects; the main camera when none is set.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Layers of 3D objects that take pointer notifications.</summary>
    public int WorldEventMask { get; set; } = Layers.DefaultRaycastLayers;

    /// <summary>Whether a UI graphic is under the pointer this frame. Asked before this system's step (from a
    /// fixed-step hook, say) it hit-tests the pointer at once, so a finger that just landed on a button counts.</summary>
    public bool PointerOverUI
    {
        get
        {
            if (_overUIFrame != Time.FrameCount)
            {
                _overUI = HitUI(GameInput.MousePosition) is not null;
                _overUIFrame = Time.FrameCount;
            }
            return _overUI;
        }
    }

    /// <summary>The object directly under the pointer this frame, or null.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The object that took the press in progress, or null.</summary>
    public SceneObject? Pressed => _press;

    /// <summary>The event system of the running loop, or null when it has none.</summary>
    public static EventSystem? Current => Loop.HasCurrent ? Loop.Current.GetSystem<EventSystem>() : null;

    /// <summary>For gameplay code that reads the pointer itself and must ignore presses meant for buttons.</summary>
    public static bool IsPointerOverUI => Current?.PointerOverUI ?? false;

    public void Step(float dt)
    {
        var position = GameInput.MousePosition;
        var target = FindTarget(position);
        Hovered = target;
        UpdateHover(target, position);
        if (GameInput.GetMouseButtonDown(0)) Press(target, position);
        if (GameInput.GetMouseButtonUp(0)) Release(target, position);
        _lastPosition = position;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        _hoverChain.Clear();
        _press = null;
        Hovered = null;
        _overUIFrame = -1;
    }

    private SceneObject? FindTarget(Vector2 position)
    {
        _worldPoint = null;
        var ui = HitUI(position);
        _overUI = ui is not null;
        _overUIFrame = Time.FrameCount;
        if (ui is not null) return ui.SceneObject;
        var camera = EngineObject.IsAlive(Camera) ? Camera : Camera.Main;
        if (WorldRaycaster is null || camera is null || !camera.IsActiveAndEnabled) return null;
        if (!WorldRaycaster.Raycast(camera.ScreenPointToRay(position), WorldEventMask, out var worldHit) || !EngineObject.IsAlive(worldHit.Object)) return null;
        _worldPoint = worldHit.Point;
        return worldHit.Object;
    }

    /// <summary>The topmost graphic under the pointer over all canvases with an enabled raycaster, laid out now.</summary>
    private static Graphic? HitUI(Vector2 position)
    {
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++) canvases[i].UpdateLayout();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].GetComponent<GraphicRaycaster>()?.Raycast(position);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Exit goes to the objects of the old chain (target and parents) that are not in the new one,
    /// innermost first; enter to those of the new chain not in the old one, outermost first.</summary>
    private void UpdateHover(SceneObject? target, Vector2 position)
    {
        var current = _hoverChain.Count > 0 ? _hoverChain[0] : null;
        if (ReferenceEquals(current, target)) return;
        _newChain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) _newChain.Add(t.SceneObject);

        var data = MakeData(position, target, _press);
        foreach (var o in _hoverChain)
        {
            if (!_newChain.Contains(o)) _dispatch.Send<IPointerExitHandler>(o, data, static (h, e) => h.OnPointerExit(e), nameof(IPointerExitHandler.OnPointerExit));
        }
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var o = _newChain[i];
            if (!_hoverChain.Contains(o)) _dispatch.Send<IPointerEnterHandler>(o, data, static (h, e) => h.OnPointerEnter(e), nameof(IPointerEnterHandler.OnPointerEnter));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        _pressPosition = position;
        _press = null;
        var down = _dispatch.Bubble<IPointerDownHandler>(target, MakeData(position, target, target),
            static (h, e) => h.OnPointerDown(e), nameof(IPointerDownHandler.OnPointerDown));
        // An object that only handles clicks still takes the press, so its click can come.
        _press = down ?? PointerDispatch.FindHandler<IPointerClickHandler>(target);
    }

    private void Release(SceneObject? target, Vector2 position)
    {
        var pressed = _press;
        if (pressed is null) return;
        var data = MakeData(position, target, pressed);
        _dispatch.Send<IPointerUpHandler>(pressed, data, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
        if (ReferenceEquals(PointerDispatch.FindHandler<IPointerClickHandler>(target), pressed))
        {
            _dispatch.Send<IPointerClickHandler>(pressed, data, static (h, e) => h.OnPointerClick(e), nameof(IPointerClickHandler.OnPointerClick));
        }
        _press = null;
    }

    private PointerEventData MakeData(Vector2 position, SceneObject? target, SceneObject? press) => new()
    {
        Position = position,
        Delta = position - _lastPosition,
        PressPosition = _pressPosition,
        PointerPress = press,
        PointerEnter = target,
        Button = PointerButton.Primary,
        IsOverUI = _overUI,
        WorldPosition = _worldPoint,
    };
}
