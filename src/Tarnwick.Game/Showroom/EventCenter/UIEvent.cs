namespace Tarnwick.EventCenter;

/// <summary>The two toggle buttons' events. Each slot holds an immutable handler list: adding or removing
/// stores a new list by compare-and-swap, and a raise calls the list it read, so handlers that change the
/// list during a raise take effect from the next one.</summary>
public sealed class UIEvent
{
    public delegate void LightFlareHandler(bool on);

    public delegate void ExplodeHandler(bool on);

    private UIEvent()
    {
    }

    private static event LightFlareHandler? LightFlareEvent;

    private static event ExplodeHandler? ExplodeEvent;

    public static void AddLightFlareHandler(LightFlareHandler handler) => LightFlareEvent += handler;

    public static void RemoveLightFlareHandler(LightFlareHandler handler) => LightFlareEvent -= handler;

    public static void RaiseLightFlare(bool on) => LightFlareEvent?.Invoke(on);

    public static void AddExplodeHandler(ExplodeHandler handler) => ExplodeEvent += handler;

    public static void RemoveExplodeHandler(ExplodeHandler handler) => ExplodeEvent -= handler;

    public static void RaiseExplode(bool on) => ExplodeEvent?.Invoke(on);
}
