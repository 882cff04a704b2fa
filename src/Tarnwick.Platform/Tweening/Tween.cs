namespace Tarnwick.Platform.Tweening;

/// <summary>A handle to a running tween, returned by <see cref="Tweens"/>. The settings read like the
/// sentence they stand for: <c>Tweens.ScaleLocal(t, Vector3.One, 0.3f).Delayed(0.5f).Eased(Easing.CubicIn).Then(Done)</c>.
/// Once the tween has completed or been killed the handle goes stale and every call on it does nothing,
/// so keeping one and killing it later is always safe.</summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>Cycle count of a tween that loops until it is killed.</summary>
    public const int Forever = -1;

    private readonly TweenSystem? _system;
    private readonly int _slot;
    private readonly int _generation;

    internal Tween(TweenSystem system, int slot, int generation)
    {
        _system = system;
        _slot = slot;
        _generation = generation;
    }

    /// <summary>A handle to no tween.</summary>
    public static Tween None => default;

    /// <summary>True until the tween completes or is killed (also while paused or waiting out its delay).</summary>
    public bool IsActive => _system?.IsLive(_slot, _generation) == true;

    public bool IsPaused => _system?.IsPaused(_slot, _generation) == true;

    /// <summary>Waits <paramref name="seconds"/> of frame time, counted from the tween's creation, before it
    /// starts; the start value is read when the wait is over. Only before the tween has moved.</summary>
    public Tween Delayed(float seconds)
    {
        _system?.SetDelay(_slot, _generation, seconds);
        return this;
    }

    public Tween Eased(Easing easing)
    {
        _system?.SetEasing(_slot, _generation, easing);
        return this;
    }

    /// <summary>Runs <paramref name="cycles"/> cycles (<see cref="Forever"/> or any negative count: until
    /// killed; 0 counts as 1). Continuations run once, after the last cycle.</summary>
    public Tween Looped(int cycles, LoopStyle style = LoopStyle.Restart)
    {
        _system?.SetCycles(_slot, _generation, cycles, style);
        return this;
    }

    /// <summary>Adds a callback run after every change of the value, the last one included.</summary>
    public Tween EachStep(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _system?.AddStepCallback(_slot, _generation, callback);
        return this;
    }

    /// <summary>Adds a continuation, run once when the tween completes (not when it is killed without
    /// completing). Continuations run in the order they were added.</summary>
    public Tween Then(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        _system?.AddContinuation(_slot, _generation, continuation);
        return this;
    }

    public void Pause() => _system?.SetPaused(_slot, _generation, true);

    public void Resume() => _system?.SetPaused(_slot, _generation, false);

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, first puts the value at
    /// the end of its last cycle and runs the step callbacks and continuations.</summary>
    public void Kill(bool complete = false) => _system?.Kill(_slot, _generation, complete);

    public bool Equals(Tween other) =>
        ReferenceEquals(_system, other._system) && _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_system, _slot, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
