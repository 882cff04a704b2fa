using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Forwards the pointer notifications of its object to handler lists that other components fill;
/// several components registering on one object are all called, in the order they registered.</summary>
public sealed class EventTriggerListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();
    }

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);
}
