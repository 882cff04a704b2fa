namespace Tarnwick;

/// <summary>A bus listener. Delegate equality compares owner and method, so a tear-down hook can remove
/// a listener with a freshly made value for the same (owner, handler) pair.</summary>
public delegate void EventListenerDelegate(Message message);
