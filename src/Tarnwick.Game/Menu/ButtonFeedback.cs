using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Menu;

/// <summary>Beside a button's tints: the button (or <see cref="target"/>, the group it belongs to) swells a
/// little under the pointer and sinks while pressed. With reduced motion, or while its button cannot be
/// used, it keeps its size.</summary>
public sealed class ButtonFeedback : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Transform? target;
    public float hoverScale = 1.04f;
    public float pressScale = 0.95f;
    public float seconds = 0.12f;

    private bool _hovered;
    private bool _pressed;
    private Tween _tween;

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Refresh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Refresh();
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        _tween.Kill();
        Scaled.LocalScale = Vector3.One;
    }

    private Transform Scaled => target ?? Transform;

    private void Refresh()
    {
        var still = ActiveSettings.ReducedMotion || GetComponent<Button>() is { IsInteractable: false };
        var k = still ? 1f : _pressed ? pressScale : _hovered ? hoverScale : 1f;
        _tween.Kill();
        _tween = Tweens.ScaleLocal(Scaled, new Vector3(k), seconds).Eased(Easing.QuadraticOut);
    }
}
