using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Receives the pointer notifications of its object (a UI graphic, or a 3D object with a collider)
/// and forwards them to whoever subscribed. Derived listeners override the notification methods to forward
/// them their own way.</summary>
public class EventTrigger : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<SceneObject, PointerEventData>? PointerClick;

    public event Action<SceneObject, PointerEventData>? PointerDown;

    public event Action<SceneObject, PointerEventData>? PointerUp;

    public event Action<SceneObject, PointerEventData>? PointerEnter;

    public event Action<SceneObject, PointerEventData>? PointerExit;

    public virtual void OnPointerClick(PointerEventData eventData) => PointerClick?.Invoke(SceneObject, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(SceneObject, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(SceneObject, eventData);

    public virtual void OnPointerEnter(PointerEventData eventData) => PointerEnter?.Invoke(SceneObject, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => PointerExit?.Invoke(SceneObject, eventData);
}
