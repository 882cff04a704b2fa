namespace Tarnwick.Platform.Scenes;

public sealed partial class Loop
{
    private object?[] _state = new object?[16];
    private IFrameSystem?[] _systemCache = new IFrameSystem?[16];
    private bool[] _systemCached = new bool[16];

    /// <summary>This loop's instance of <typeparamref name="T"/>, made on first use: where a subsystem keeps
    /// the state its static facade shows (registries, settings in force, shader globals), so that two loops
    /// in one process share none of it and a new loop starts from nothing.</summary>
    public T State<T>() where T : class, new()
    {
        var i = LoopSlot<T>.Index;
        var slots = _state;
        if ((uint)i < (uint)slots.Length && slots[i] is T found) return found;
        return CreateState<T>(i);
    }

    private T CreateState<T>(int i) where T : class, new()
    {
        if (i >= _state.Length) Array.Resize(ref _state, Math.Max(i + 1, _state.Length * 2));
        var made = new T();
        _state[i] = made;
        return made;
    }

    /// <summary>The first registered system that is a <typeparamref name="T"/>, or null; remembered until
    /// the systems change, as facades ask for it on every call.</summary>
    public T? GetSystem<T>() where T : class
    {
        var i = LoopSlot<T>.Index;
        if ((uint)i < (uint)_systemCached.Length && _systemCached[i]) return (T?)(object?)_systemCache[i];
        return FindSystem<T>(i);
    }

    private T? FindSystem<T>(int i) where T : class
    {
        IFrameSystem? found = null;
        foreach (var list in _systems)
        {
            found ??= list.Find(static s => s is T);
        }
        if (i >= _systemCached.Length)
        {
            var size = Math.Max(i + 1, _systemCached.Length * 2);
            Array.Resize(ref _systemCache, size);
            Array.Resize(ref _systemCached, size);
        }
        _systemCache[i] = found;
        _systemCached[i] = true;
        return (T?)found;
    }

    private void ForgetSystems()
    {
        Array.Clear(_systemCache);
        Array.Clear(_systemCached);
    }
}
