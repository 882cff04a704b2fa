/*
 * Keeps delayed calls in a list that Loop steps once per unpaused frame, after the per-frame hooks
 * and routines. Calls added during a step wait in a second list and join at its end, so they run
 * next frame at the earliest. Cancelling only marks entries; Step removes them after its walk,
 * which keeps its indexes valid.
 */
namespace Tarnwick.Platform.Scenes;

/// <summary>Calls of components' own methods by name, due after a delay of frame time.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Action;
        public float DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _added = [];
    private bool _stepping;

    /// <summary>
    /// Includes cancelled entries until a Step removes them.
    /// </summary>
    public int Count => _entries.Count + _added.Count;

    public void Add(Behaviour owner, string name, Action<Behaviour> action, float delay, float repeat)
    {
        var e = new Entry { Owner = owner, Name = name, Action = action, DueAt = Time.TimeSinceStart + MathF.Max(delay, 0f), Repeat = repeat };
        if (_stepping) _added.Add(e);
        else _entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        Mark(_entries, owner, name);
        Mark(_added, owner, name);
    }

    private static void Mark(List<Entry> list, Behaviour owner, string? name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                // Entry is a struct, so the marked copy must be stored back.
                list[i] = e;
            }
        }
    }

    public bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var e in _entries) if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        foreach (var e in _added) if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    public void Step(float now)
    {
        _stepping = true;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed || e.Owner.IsDestroyPending)
            {
                e.Cancelled = true;
                _entries[i] = e;
                continue;
            }
            if (now < e.DueAt) continue;
            // Counts from the due time, not from now, so late frames cause no drift. Due at 1.0
            // with repeat 0.5 and now 2.2, it runs once, and the new due time of 1.5 makes it run
            // again next frame.
            if (e.Repeat > 0f) e.DueAt += e.Repeat;
            else e.Cancelled = true;
            // Stored before the call, so that a Cancel made inside the action marks the live entry
            // and is not overwritten.
            _entries[i] = e;
            try
            {
                e.Action(e.Owner);
            }
            catch (Exception ex)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error($"Invoke {e.Owner.GetType().Name}.{e.Name} on '{e.Owner.SceneObject.Name}' threw {inner.GetType().Name}: {inner.Message}");
            }
        }
        _stepping = false;
        _entries.RemoveAll(static e => e.Cancelled);
        if (_added.Count > 0)
        {
            _entries.AddRange(_added);
            _added.Clear();
        }
    }

    public void Clear()
    {
        // When an action calls this, the list empties and Step's walk ends at its next count
        // check.
        _entries.Clear();
        _added.Clear();
    }
}
