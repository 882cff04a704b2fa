using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>A clickable UI element. Scene builders wire <see cref="OnClick"/> to components' public operations;
/// a click runs them in order. Its graphic shows hover, press and disabled tints with a short fade.
/// A button with no listener does nothing when clicked.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private bool _pressed;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;

    /// <summary>Run in order on every click while the button is interactable. A listener that throws is
    /// logged and the others still run.</summary>
    public List<Action> OnClick { get; } = [];

    /// <summary>False shows the disabled tint and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the tints; the button's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable, enabled, on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Adds a listener; returns the button so wiring reads as one expression.</summary>
    public Button AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        OnClick.Add(listener);
        return this;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        // A listener may change the list (rewire, or destroy this button's panel).
        foreach (var listener in OnClick.ToArray())
        {
            if (listener is null) continue;
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"'{SceneObject.Name}' Button click listener {listener.Method.Name} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable;

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => SnapTint();

    /// <summary>Without its button, the graphic shows its own colour.</summary>
    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        _fadeTo = Colors.Normal;
        if (TargetGraphic is not null) TargetGraphic.Tint = _fadeTo;
    }

    protected internal override void OnUpdate()
    {
        var target = StateTint();
        if (target != _fadeTo)
        {
            _fadeFrom = TargetGraphic?.Tint ?? _fadeTo;
            _fadeTo = target;
            _fadeElapsed = 0f;
        }
        if (TargetGraphic is null || TargetGraphic.Tint == _fadeTo) return;
        _fadeElapsed += Time.DeltaTime;
        var duration = Colors.FadeDuration;
        TargetGraphic.Tint = duration > 0f ? Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / duration) : _fadeTo;
    }

    private Color StateTint()
    {
        var c = Colors;
        if (!IsInteractable) return c.Disabled;
        if (_pressed && _hovered) return c.Pressed;
        return _hovered ? c.Highlighted : c.Normal;
    }

    private void SnapTint()
    {
        _fadeTo = StateTint();
        _fadeFrom = _fadeTo;
        if (TargetGraphic is not null) TargetGraphic.Tint = _fadeTo;
    }
}
