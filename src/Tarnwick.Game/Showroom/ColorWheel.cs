using System.Globalization;
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The colour picker that pops up where the body was clicked. A body click opens it at the pointer
/// or closes it in place; a swatch click sends that swatch's colour (the swatch's name is its index in
/// <see cref="colors"/>) and closes it.</summary>
public sealed class ColorWheel : Component
{
    public Transform[] colorTfs = [];
    public Transform? rootTransform;
    private bool isOpend;
    public ColorWheelAnim? anim;
    public Color[] colors = [];
    private MeshCollider[] _swatchColliders = [];
    private Action? _collidersOn;

    protected override void OnStart()
    {
        InitColliderAddListeners();
        SetBeginState();
        ConfigEvent.AddClickBodyHandler(ClickBodyEvent);
    }

    protected override void OnTeardown() => ConfigEvent.RemoveClickBodyHandler(ClickBodyEvent);

    private void ClickBodyEvent(bool click)
    {
        if (click)
        {
            if (isOpend)
            {
                ShowColorWheel(false);
                isOpend = false;
            }
            else
            {
                SetPosition();
                ShowColorWheel(true);
                isOpend = true;
            }
        }
        // Runs after opening and closing alike, holding off canvas clicks for 2 seconds.
        MouseLock.Instance?.Lock(2f);
    }

    private void OnClickChild(SceneObject go, PointerEventData eventdata)
    {
        // NumberStyles.None rejects signs and spaces, so "-1" fails to parse and only the upper
        // bound needs checking; with 4 colours, "3" passes and "4" is logged, leaving the wheel
        // open.
        if (!int.TryParse(go.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= colors.Length)
        {
            Log.Error($"ColorWheel on '{SceneObject.Name}': swatch '{go.Name}' names no colour of the {colors.Length} in the palette");
            return;
        }
        ConfigEvent.RaiseClickColorWheel(colors[index], eventdata);
        ShowColorWheel(false);
        isOpend = false;
    }

    private void ShowColorWheel(bool show)
    {
        if (!IsAlive(rootTransform) || !IsAlive(anim))
        {
            Log.Error($"ColorWheel on '{SceneObject.Name}': its root or animation is not set");
            return;
        }
        var root = rootTransform.SceneObject;
        // The swatches collide only at full size: a collider follows its object's scale by building its shapes
        // anew, which each step of the grow and the shrink would do. The canvas is locked while it opens anyway.
        SetSwatchColliders(false);
        if (show)
        {
            anim.PlayForward(colorTfs, _collidersOn ??= () => SetSwatchColliders(isOpend));
            root.SetActive(true);
            SoundManager.Instance?.PlayColorWheelShow();
        }
        else
        {
            anim.PlayBackward(colorTfs, () => root.SetActive(show));
        }
    }

    private void SetSwatchColliders(bool on)
    {
        foreach (var c in _swatchColliders)
        {
            if (IsAlive(c)) c.Enabled = on;
        }
    }

    private void SetPosition()
    {
        if (!IsAlive(rootTransform)) return;
        var p = GameInput.MousePosition;
        // Pointer pixels become local units unscaled, so the parent's local space must match
        // screen pixels.
        rootTransform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    private void SetBeginState()
    {
        if (!IsAlive(rootTransform) || !IsAlive(anim))
        {
            Log.Error($"ColorWheel on '{SceneObject.Name}': its root or animation is not set");
            return;
        }
        anim.SetBeginState(colorTfs);
        rootTransform.SceneObject.SetActive(false);
    }

    private void InitColliderAddListeners()
    {
        _swatchColliders = new MeshCollider[colorTfs.Length];
        for (var i = 0; i < colorTfs.Length; i++)
        {
            var swatch = colorTfs[i].SceneObject;
            _swatchColliders[i] = swatch.AddComponent<MeshCollider>();
            EventTriggerListener.Get(swatch).onClick += OnClickChild;
        }
    }
}
