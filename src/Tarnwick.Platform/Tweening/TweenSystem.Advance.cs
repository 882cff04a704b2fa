using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>Advancing one tween: delay, start, cycles, the value write and the callbacks. User code
/// (getters, setters, callbacks) may start or kill tweens and grow the record array, so no reference
/// into the array is kept across a call into it, and a generation check tells whether the tween is
/// still the same one afterwards.</summary>
public sealed partial class TweenSystem
{
    private void Advance(int index, float dt, int frame)
    {
        ref var r = ref _records[index];
        if ((r.Flags & TweenFlags.Paused) != 0 || r.BornFrame == frame) return;
        if (r.Target is { IsDestroyed: true })
        {
            Release(index);
            return;
        }
        r.Elapsed += dt;
        if ((r.Flags & TweenFlags.Started) == 0)
        {
            if (r.Elapsed < r.Delay) return;
            r.Elapsed -= r.Delay;
            if (!Begin(index)) return;
            r = ref _records[index];
        }

        var final = r.Duration <= 0f;
        if (!final && r.Elapsed >= r.Duration)
        {
            var passed = r.Elapsed / r.Duration;
            if (r.Cycles >= 0 && r.CyclesDone + passed >= r.Cycles)
            {
                final = true;
            }
            else
            {
                var whole = (int)MathF.Min(passed, int.MaxValue / 2);
                r.Elapsed = MathF.Max(0f, r.Elapsed - whole * r.Duration);
                // Endless loops only need to know whether the cycle runs out or back.
                r.CyclesDone = r.Cycles < 0 ? (r.CyclesDone + whole) & 1 : r.CyclesDone + whole;
            }
        }
        if (final)
        {
            Complete(index);
            return;
        }
        var t = r.Elapsed / r.Duration;
        var u = IsBackward(in r, r.CyclesDone) ? 1f - t : t;
        Apply(index, Easings.Evaluate(r.Easing, u));
    }

    /// <summary>Reads the start value; a failed read ends the tween with one error line.</summary>
    private bool Begin(int index)
    {
        ref var r = ref _records[index];
        r.Flags |= TweenFlags.Started;
        if (r.Kind == TweenKind.Value) return true;
        if (r.Kind != TweenKind.Property)
        {
            TweenTargets.ReadStart(ref r);
            if (float.IsFinite(r.From.X) && float.IsFinite(r.From.Y) && float.IsFinite(r.From.Z) && float.IsFinite(r.From.W)) return true;
            Fail(index, "its start value is not a number");
            return false;
        }
        var read = r.Read!;
        var slot = r.Slot;
        var generation = _generations[slot];
        float from;
        try
        {
            from = read();
        }
        catch (Exception e)
        {
            if (IsSameTween(slot, generation)) Fail(index, $"its getter threw {e.GetType().Name}: {e.Message}");
            return false;
        }
        if (!IsSameTween(slot, generation)) return false;
        if (!float.IsFinite(from))
        {
            Fail(index, $"its getter returned {from}");
            return false;
        }
        _records[index].From.X = from;
        return true;
    }

    /// <summary>Writes the end of the last cycle exactly, runs the step callbacks, then ends the tween
    /// and runs its continuations.</summary>
    private void Complete(int index)
    {
        ref var r = ref _records[index];
        if ((r.Flags & TweenFlags.Started) == 0)
        {
            if (!Begin(index)) return;
            r = ref _records[index];
        }
        var last = r.Cycles > 0 ? r.Cycles - 1 : r.Cycles < 0 ? r.CyclesDone : 0;
        var slot = r.Slot;
        var generation = _generations[slot];
        Apply(index, IsBackward(in r, last) ? 0f : 1f);
        if (!IsSameTween(slot, generation)) return;
        ref var done = ref _records[index];
        var continuations = done.Completed;
        var target = done.Target;
        var kind = done.Kind;
        Release(index);
        if (continuations is not null) RunContinuations(continuations, target, kind);
    }

    private static bool IsBackward(in TweenRecord r, int cycle) => r.Style == LoopStyle.BackAndForth && (cycle & 1) == 1;

    /// <summary>Writes the value at eased progress <paramref name="e"/> and runs the step callbacks.</summary>
    private void Apply(int index, float e)
    {
        ref var r = ref _records[index];
        if (r.Kind is TweenKind.Property or TweenKind.Value)
        {
            if (!WriteValue(index, TweenTargets.Lerp(r.From.X, r.To.X, e))) return;
        }
        else
        {
            TweenTargets.Write(ref r, e);
        }
        var stepped = _records[index].Stepped;
        if (stepped is not null) RunStepped(index, stepped);
    }

    private bool WriteValue(int index, float value)
    {
        ref var r = ref _records[index];
        var write = r.Write!;
        var slot = r.Slot;
        var generation = _generations[slot];
        try
        {
            write(value);
        }
        catch (Exception e)
        {
            // A setter that fails once fails every frame: end the tween rather than log each time.
            if (IsSameTween(slot, generation)) Fail(index, $"its setter threw {e.GetType().Name}: {e.Message}");
            return false;
        }
        return IsSameTween(slot, generation);
    }

    private void RunStepped(int index, Action stepped)
    {
        var slot = _records[index].Slot;
        var generation = _generations[slot];
        try
        {
            stepped();
        }
        catch (Exception e)
        {
            if (!IsSameTween(slot, generation)) return;
            // Dropped so that it is reported once; the tween itself goes on.
            _records[index].Stepped = null;
            Log.Error($"tween of {Describe(in _records[index])}: step callback threw {e.GetType().Name}: {e.Message}; callback removed");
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
        Log.Error($"tween of {Describe(in _records[index])} stopped: {why}");
        Release(index);
    }

    private static string Describe(in TweenRecord r) => Describe(r.Target, r.Kind);

    private static string Describe(EngineObject? target, TweenKind kind) => $"'{NameOf(target)}' ({kind})";

    /// <summary>The name to report for a tween's target: the object a component sits on.</summary>
    internal static string NameOf(EngineObject? target) => target switch
    {
        null => "(no target)",
        Component { IsAttached: true } c => c.SceneObject.Name,
        _ => target.Name,
    };
}
