using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>What a <see cref="Tween"/> handle can ask of its tween. Every operation on a handle whose
/// tween has ended does nothing.</summary>
public sealed partial class TweenSystem
{
    internal bool IsLive(int slot, int generation) => Find(slot, generation) >= 0;

    internal bool IsPaused(int slot, int generation)
    {
        var i = Find(slot, generation);
        return i >= 0 && (_states[i].Flags & TweenFlags.Paused) != 0;
    }

    /// <summary>The delay counts from the tween's creation. A delay given after the tween has begun
    /// to move would have to undo motion already shown, so it is refused.</summary>
    internal void SetDelay(int slot, int generation, float seconds)
    {
        var i = Find(slot, generation);
        if (i < 0) return;
        ref var s = ref _states[i];
        if (!float.IsFinite(seconds))
        {
            Log.Error($"tween of {Describe(i)}: delay {seconds} ignored");
            return;
        }
        if ((s.Flags & TweenFlags.Started) != 0 && (s.Elapsed > 0f || _extras[i].CyclesDone > 0))
        {
            Log.Error($"tween of {Describe(i)}: delay ignored, the tween is already running");
            return;
        }
        var delay = MathF.Max(seconds, 0f);
        _extras[i].Delay = delay;
        // The start value is then read when the delay runs out, at a step.
        if (delay > 0f) s.Flags &= ~TweenFlags.Started;
    }

    internal void SetEasing(int slot, int generation, Easing easing)
    {
        var i = Find(slot, generation);
        if (i >= 0) _states[i].Easing = easing;
    }

    internal void SetCycles(int slot, int generation, int cycles, LoopStyle style)
    {
        var i = Find(slot, generation);
        if (i < 0) return;
        ref var x = ref _extras[i];
        x.Cycles = cycles < 0 ? -1 : Math.Max(cycles, 1);
        x.Style = style;
        if (IsBackward(in x, x.CyclesDone)) _states[i].Flags |= TweenFlags.Backward;
        else _states[i].Flags &= ~TweenFlags.Backward;
    }

    internal void AddStepCallback(int slot, int generation, Action callback)
    {
        var i = Find(slot, generation);
        if (i < 0) return;
        _extras[i].Stepped += callback;
        _states[i].Flags |= TweenFlags.Stepped;
    }

    internal void AddContinuation(int slot, int generation, Action continuation)
    {
        var i = Find(slot, generation);
        if (i >= 0) _extras[i].Completed += continuation;
    }

    internal void SetPaused(int slot, int generation, bool paused)
    {
        var i = Find(slot, generation);
        if (i < 0) return;
        if (paused) _states[i].Flags |= TweenFlags.Paused;
        else _states[i].Flags &= ~TweenFlags.Paused;
    }

    internal void Kill(int slot, int generation, bool complete)
    {
        var i = Find(slot, generation);
        if (i < 0) return;
        if (complete) Complete(i);
        else Release(i);
    }
}
