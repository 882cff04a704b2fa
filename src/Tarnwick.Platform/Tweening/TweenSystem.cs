using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>Runs every tween once per frame, after the per-frame hooks, routines and scheduled calls
/// and before the late hooks. Tweens live in pooled arrays of records kept in the order they were
/// made, so of two tweens writing one value in a frame the newer one wins. A tween first advances in
/// the frame after the one in which it was made, so it runs for exactly its duration of frame time.</summary>
public sealed partial class TweenSystem : IFrameSystem, ISceneAware
{
    private TweenState[] _states;
    private TweenExtras[] _extras;
    private int _count;

    public TweenSystem(int capacity = 256)
    {
        capacity = Math.Max(capacity, 4);
        _states = new TweenState[capacity];
        _extras = new TweenExtras[capacity];
        _slotIndex = new int[capacity];
        _generations = new int[capacity];
        _freeSlots = new int[capacity];
    }

    public FrameSlot Slot => FrameOrder.Tweens;

    /// <summary>The easing of tweens started without one.</summary>
    public Easing DefaultEasing { get; set; } = Easing.QuadraticOut;

    /// <summary>Tweens that have neither completed nor been killed, paused ones included.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Advances every tween by <paramref name="dt"/> seconds of frame time; a frame of no time
    /// advances nothing. Records of finished tweens are squeezed out in the same pass.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || _count == 0) return;
        var frame = Time.FrameCount;
        var kept = 0;
        // _count is read afresh each time round: callbacks may start tweens, which join at the end.
        for (var i = 0; i < _count; i++)
        {
            if (!_states[i].IsLive) continue;
            if (i != kept) MoveRecord(i, kept);
            Advance(kept, dt, frame);
            kept++;
        }
        Array.Clear(_states, kept, _count - kept);
        Array.Clear(_extras, kept, _count - kept);
        _count = kept;
    }

    /// <summary>Stops, without effect, the tweens whose targets went with <paramref name="scene"/>
    /// and the tweens without a target that were made while it was active.</summary>
    public void OnSceneUnloaded(Scene scene)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var s = ref _states[i];
            if (!s.IsLive) continue;
            var gone = s.Target is null ? ReferenceEquals(_extras[i].Scene, scene) : s.Target.IsDestroyed;
            if (gone) Release(i);
        }
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>, completing each first when
    /// <paramref name="complete"/> is set; returns how many there were (none for a null target).</summary>
    public int KillAll(EngineObject? target, bool complete = false)
    {
        if (target is null) return 0;
        var killed = 0;
        // Completing runs continuations, which may start tweens; those are not part of this call.
        var end = _count;
        for (var i = 0; i < end; i++)
        {
            if (!_states[i].IsLive || !ReferenceEquals(_states[i].Target, target)) continue;
            killed++;
            if (complete) Complete(i);
            else Release(i);
        }
        return killed;
    }
}
