using System.Runtime.CompilerServices;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>Advancing one tween: delay, start, cycles, the value write and the callbacks. User code
/// (getters, setters, callbacks) may start or kill tweens and grow the record arrays, so no reference
/// into them is kept across a call into it. Records never move while user code runs and new ones only
/// join at the end, so a record that is still live at its index afterwards is still the same tween.</summary>
public sealed partial class TweenSystem
{
    private void Advance(int index, float dt, int frame)
    {
        ref var s = ref _states[index];
        if (s.Target is { IsDestroyed: true })
        {
            Release(index);
            return;
        }
        if ((s.Flags & TweenFlags.Paused) != 0 || s.BornFrame == frame) return;
        s.Elapsed += dt;
        if ((s.Flags & TweenFlags.Started) == 0)
        {
            if (!WaitOutDelay(index)) return;
            s = ref _states[index];
        }
        if (s.Elapsed >= s.Duration && EndCycles(index))
        {
            Complete(index);
            return;
        }
        var t = s.Elapsed / s.Duration;
        Apply(index, Easings.Evaluate(s.Easing, (s.Flags & TweenFlags.Backward) != 0 ? 1f - t : t));
    }

    /// <summary>True once the delay is over and the start has been read; the time past the delay counts.</summary>
    private bool WaitOutDelay(int index)
    {
        ref var s = ref _states[index];
        var delay = _extras[index].Delay;
        if (s.Elapsed < delay) return false;
        s.Elapsed -= delay;
        return Begin(index);
    }

    /// <summary>Moves past the cycles that the elapsed time has finished; true when the last one is among them.</summary>
    private bool EndCycles(int index)
    {
        ref var s = ref _states[index];
        ref var x = ref _extras[index];
        if (s.Duration <= 0f) return true;
        var passed = s.Elapsed / s.Duration;
        if (x.Cycles >= 0 && x.CyclesDone + passed >= x.Cycles) return true;
        var whole = (int)MathF.Min(passed, int.MaxValue / 2);
        s.Elapsed = MathF.Max(0f, s.Elapsed - whole * s.Duration);
        // Endless loops only need to know whether the cycle runs out or back.
        x.CyclesDone = x.Cycles < 0 ? (x.CyclesDone + whole) & 1 : x.CyclesDone + whole;
        if (IsBackward(in x, x.CyclesDone)) s.Flags |= TweenFlags.Backward;
        else s.Flags &= ~TweenFlags.Backward;
        return false;
    }

    private static bool IsBackward(in TweenExtras x, int cycle) => x.Style == LoopStyle.BackAndForth && (cycle & 1) == 1;

    /// <summary>Reads the start value; a failed read ends the tween with one error line.</summary>
    private bool Begin(int index)
    {
        ref var s = ref _states[index];
        s.Flags |= TweenFlags.Started;
        if (s.Kind == TweenKind.Value) return true;
        if (s.Kind != TweenKind.Property)
        {
            TweenTargets.ReadStart(ref s);
            if (float.IsFinite(s.From.X) && float.IsFinite(s.From.Y) && float.IsFinite(s.From.Z) && float.IsFinite(s.From.W)) return true;
            Fail(index, "its start value is not a number");
            return false;
        }
        var read = _extras[index].Read!;
        float from;
        try
        {
            from = read();
        }
        catch (Exception e)
        {
            if (_states[index].IsLive) Fail(index, $"its getter threw {e.GetType().Name}: {e.Message}");
            return false;
        }
        if (!_states[index].IsLive) return false;
        if (!float.IsFinite(from))
        {
            Fail(index, $"its getter returned {from}");
            return false;
        }
        _states[index].From.X = from;
        return true;
    }

    /// <summary>Writes the end of the last cycle exactly, runs the step callbacks, then ends the tween
    /// and runs its continuations.</summary>
    private void Complete(int index)
    {
        if ((_states[index].Flags & TweenFlags.Started) == 0 && !Begin(index)) return;
        ref var x = ref _extras[index];
        var last = x.Cycles > 0 ? x.Cycles - 1 : x.Cycles < 0 ? x.CyclesDone : 0;
        Apply(index, IsBackward(in x, last) ? 0f : 1f);
        if (!_states[index].IsLive) return;
        var continuations = _extras[index].Completed;
        var target = _states[index].Target;
        var kind = _states[index].Kind;
        Release(index);
        if (continuations is not null) RunContinuations(continuations, target, kind);
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> and runs the step callbacks
    /// (a released record has no flags, so a tween killed by its setter gets none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Apply(int index, float e)
    {
        ref var s = ref _states[index];
        if (s.Kind <= TweenKind.Value) WriteValue(index, TweenTargets.Lerp(s.From.X, s.To.X, e));
        else TweenTargets.Write(ref s, in _extras[index], e);
        if ((_states[index].Flags & TweenFlags.Stepped) != 0) RunStepped(index);
    }

    private void WriteValue(int index, float value)
    {
        var write = _states[index].Write!;
        try
        {
            write(value);
        }
        catch (Exception e)
        {
            // A setter that fails once fails every frame: end the tween rather than log each time.
            if (_states[index].IsLive) Fail(index, $"its setter threw {e.GetType().Name}: {e.Message}");
        }
    }

    private void RunStepped(int index)
    {
        var stepped = _extras[index].Stepped!;
        try
        {
            stepped();
        }
        catch (Exception e)
        {
            if (!_states[index].IsLive) return;
            // Dropped so that it is reported once; the tween itself goes on.
            _extras[index].Stepped = null;
            _states[index].Flags &= ~TweenFlags.Stepped;
            Log.Error($"tween of {Describe(index)}: step callback threw {e.GetType().Name}: {e.Message}; callback removed");
        }
    }

    /// <summary>Runs each continuation in the order added; one that throws does not stop the others.</summary>
    private static void RunContinuations(Action continuations, EngineObject? target, TweenKind kind)
    {
        if (continuations.HasSingleTarget)
        {
            RunContinuation(continuations, target, kind);
            return;
        }
        foreach (var c in Delegate.EnumerateInvocationList(continuations)) RunContinuation(c, target, kind);
    }

    private static void RunContinuation(Action continuation, EngineObject? target, TweenKind kind)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            Log.Error($"tween of {Describe(target, kind)}: continuation threw {e.GetType().Name}: {e.Message}");
        }
    }

    private void Fail(int index, string why)
    {
        Log.Error($"tween of {Describe(index)} stopped: {why}");
        Release(index);
    }

    private string Describe(int index) => Describe(_states[index].Target, _states[index].Kind);

    private static string Describe(EngineObject? target, TweenKind kind) => $"'{NameOf(target)}' ({kind})";

    /// <summary>The name to report for a tween's target: the object a component sits on.</summary>
    internal static string NameOf(EngineObject? target) => target switch
    {
        null => "(no target)",
        Component { IsAttached: true } c => c.SceneObject.Name,
        _ => target.Name,
    };
}
