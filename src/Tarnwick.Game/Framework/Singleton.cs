namespace Tarnwick;

/// <summary>A lazily created process-wide instance of a plain class. The instance is never released.</summary>
public class Singleton<T> where T : class, new()
{
    private static volatile T? _instance;
    private static readonly object _lock = new();

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance is { } existing) return existing;
            lock (_lock)
            {
                _instance ??= new T();
                return _instance;
            }
        }
    }
}
