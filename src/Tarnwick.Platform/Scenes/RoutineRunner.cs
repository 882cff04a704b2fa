/*
 * Runs routines as stacks of enumerators. Start takes a new routine to its first wait, and Step
 * later resumes those whose wait is over; both go through Advance, which records the next wait on
 * the routine. Stopping only sets IsDone, and the entry leaves the list at the end of a Step.
 */
using System.Collections;

namespace Tarnwick.Platform.Scenes;

/// <summary>Steps the loop's routines: those waiting a frame or for seconds after the per-frame hooks,
/// those waiting for the end of the frame after rendering.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _started = [];
    private bool _stepping;

    public int Count => _routines.Count + _started.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, name);
        r.Stack.Push(body);
        // Runs to the first wait at once, as callers expect of a routine they just started.
        Advance(r);
        if (!r.IsDone)
        {
            // A step in progress would reach a routine appended to _routines and might resume it
            // in the same pass, cutting its first wait short.
            if (_stepping) _started.Add(r);
            else _routines.Add(r);
        }
        return r;
    }

    /// <summary>
    /// Leaves the list alone, so a routine may stop itself or others while Step is walking by
    /// index.
    /// </summary>
    public void Stop(Routine r) => r.IsDone = true;

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.IsDone = true;
        foreach (var r in _started) if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
        foreach (var r in _started) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
    }

    /// <summary>Resumes routines waiting a frame or for seconds (<paramref name="endOfFrame"/> false),
    /// or those waiting for the end of the frame.</summary>
    public void Step(bool endOfFrame, float now)
    {
        _stepping = true;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // Inactivity ends the routine for good; activating the object again does not resume
            // it.
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }
            // A wait of 0.5 seconds begun at 2.0 is due in the first pass before rendering where
            // now is at least 2.5. A routine awaiting one that stands later in the list sees it
            // finish only in the next such pass.
            var due = r.Wait switch
            {
                RoutineWait.NextFrame => !endOfFrame,
                RoutineWait.EndOfFrame => endOfFrame,
                RoutineWait.Seconds => !endOfFrame && now >= r.ResumeAt,
                RoutineWait.Routine => !endOfFrame && (r.Awaited is null || r.Awaited.IsDone),
                _ => false,
            };
            if (due) Advance(r);
        }
        _stepping = false;
        _routines.RemoveAll(static r => r.IsDone);
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }

    public void Clear()
    {
        foreach (var r in _routines) r.IsDone = true;
        _routines.Clear();
        _started.Clear();
    }

    private static void Advance(Routine r)
    {
        // Entering a nested enumerator and returning from a finished one both happen within this
        // loop, so neither costs a frame.
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine {r.Name ?? "(anonymous)"} on '{r.Owner.SceneObject.Name}' threw {e.GetType().Name}: {e.Message}");
                // An exception ends the outer enumerators on the stack too, while other routines
                // carry on.
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    return;
                case WaitForSeconds s:
                    r.Wait = RoutineWait.Seconds;
                    r.ResumeAt = Time.TimeSinceStart + s.Seconds;
                    return;
                case Routine other:
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // A yielded value of another type waits one frame, as null does.
                default:
                    r.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
        r.IsDone = true;
    }
}
