namespace Tarnwick;

/// <summary>The message bus: listeners by int code, synchronous delivery.</summary>
public interface IDispatcher
{
    void AddListener(int type, EventListenerDelegate listener);

    void RemoveListener(int type, EventListenerDelegate listener);

    void SendMessage(int type, params object?[]? param);

    void Clear();
}
