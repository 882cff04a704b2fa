/*
 * Relays clicks from whoever raises them to the handlers registered at that moment, through static
 * lists that keep a handler, and the object it belongs to, alive until it is removed.
 */
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.UI;

namespace Tarnwick.EventCenter;

/// <summary>Clicks on the product's body and on the colour wheel, with the same list rules as
/// <see cref="UIEvent"/>.</summary>
public static class ConfigEvent
{
    public delegate void ClickColorWheelHandler(Color color, PointerEventData eventData);

    public delegate void ClickBodyHandler(bool click);

    private static event ClickColorWheelHandler? ClickColorWheelEvent;

    private static event ClickBodyHandler? ClickBodyEvent;

    public static void AddClickColorWheelHandler(ClickColorWheelHandler handler) => ClickColorWheelEvent += handler;

    /// <summary>
    /// Takes out one equal delegate (same method and target), so a handler added twice still runs
    /// once per click.
    /// </summary>
    public static void RemoveClickColorWheelHandler(ClickColorWheelHandler handler) => ClickColorWheelEvent -= handler;

    public static void RaiseClickColorWheel(Color color, PointerEventData eventData) => ClickColorWheelEvent?.Invoke(color, eventData);

    public static void AddClickBodyHandler(ClickBodyHandler handler) => ClickBodyEvent += handler;

    public static void RemoveClickBodyHandler(ClickBodyHandler handler) => ClickBodyEvent -= handler;

    /// <summary>
    /// Does nothing while the list is empty; an exception from one handler skips those added after
    /// it and reaches the caller.
    /// </summary>
    public static void RaiseClickBody(bool click) => ClickBodyEvent?.Invoke(click);
}
