using System.Globalization;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The process-wide message bus, reached as <c>Singleton&lt;Dispatcher&gt;.Instance</c>. It outlives
/// scenes, so every component that adds a listener removes the same (owner, handler) pair on tear-down.</summary>
public class Dispatcher : Singleton<Dispatcher>, IDispatcher
{
    private readonly Dictionary<int, EventListenerDelegate?> events = [];

    /// <summary>Appends <paramref name="listener"/>'s invocation list to the code's list; adding one
    /// listener twice makes it run twice.</summary>
    public void AddListener(int type, EventListenerDelegate listener)
    {
        if (listener is null)
        {
            Log.Error("AddListener: listener不能为空");
            return;
        }
        events.TryGetValue(type, out var existing);
        events[type] = (EventListenerDelegate)Delegate.Combine(existing, listener);
    }

    public void AddListener(MessageType type, EventListenerDelegate listener) => AddListener((int)type, listener);

    /// <summary>Takes out the last occurrence of <paramref name="listener"/>'s invocation list. A code that
    /// never had a listener is left without an entry.</summary>
    public void RemoveListener(int type, EventListenerDelegate listener)
    {
        if (listener is null)
        {
            Log.Error("RemoveListener: listener不能为空");
            return;
        }
        if (!events.TryGetValue(type, out var existing)) return;
        events[type] = (EventListenerDelegate?)Delegate.Remove(existing, listener);
    }

    public void RemoveListener(MessageType type, EventListenerDelegate listener) => RemoveListener((int)type, listener);

    /// <summary>Calls the code's listeners in the order they were added, with the list as it was when the
    /// send began. A listener that throws is logged and ends delivery of this message.</summary>
    public void SendMessage(int type, params object?[]? param)
    {
        if (!events.TryGetValue(type, out var listeners)) return;
        var message = new Message(type, param);
        if (listeners is null) return;
        try
        {
            listeners(message);
        }
        catch (Exception e)
        {
            Log.Error(type.ToString(CultureInfo.InvariantCulture) + "SendMessage:" + e.Message);
        }
    }

    public void SendMessage(MessageType type, params object?[]? param) => SendMessage((int)type, param);

    public void Clear() => events.Clear();
}
