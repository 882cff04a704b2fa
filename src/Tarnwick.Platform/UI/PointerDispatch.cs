using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Delivers one pointer notification to the enabled components of an object that implement its
/// handler interface. A handler that throws is logged with the object's name; the others still run.</summary>
internal sealed class PointerDispatch
{
    // Handlers are collected first, so one that adds or removes components does not disturb the walk.
    private readonly List<Component> _handlers = [];

    /// <summary>Sends to <paramref name="start"/>, or up its parents to the first object that handles
    /// <typeparamref name="T"/>; returns that object, or null when nobody handled it.</summary>
    public SceneObject? Bubble<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call, string hook) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Send(t.SceneObject, data, call, hook)) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Sends to the handlers on <paramref name="obj"/> only; false when it has none.</summary>
    public bool Send<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call, string hook) where T : class
    {
        if (!EngineObject.IsAlive(obj) || !obj.ActiveInHierarchy) return false;
        var start = _handlers.Count;
        foreach (var c in obj.Components)
        {
            if (c is T && c.IsActiveAndEnabled) _handlers.Add(c);
        }
        var found = _handlers.Count > start;
        for (var i = start; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call((T)(object)c, data);
            }
            catch (Exception e)
            {
                Log.Error($"'{obj.Name}' {c.GetType().Name}.{hook} threw {e.GetType().Name}: {e.Message}");
            }
        }
        _handlers.RemoveRange(start, _handlers.Count - start);
        return found;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled handler of
    /// <typeparamref name="T"/>, without sending anything.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }
}
