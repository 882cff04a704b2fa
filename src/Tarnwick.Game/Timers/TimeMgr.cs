using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Steps every registered timer once per frame and applies removal requests afterwards,
/// so a timer's callback may register or remove timers while the pass runs.</summary>
public static class TimeMgr
{
    /// <summary>The registered timers in registration order, which is also the update order.</summary>
    public static readonly List<ArtFunCtionTimer> Timers = [];

    /// <summary>Removal requests not yet applied; a timer may appear more than once.</summary>
    public static readonly List<ArtFunCtionTimer> RemoveTimers = [];

    /// <summary>Runs <paramref name="DoSomething"/> once, in the pass of the first frame in which the
    /// accumulated frame time strictly exceeds <paramref name="fTime"/>.</summary>
    public static void Wait(float fTime, ArtFunCtionTimer.EventHandler DoSomething)
    {
        var timer = new ArtFunCtionTimer(fTime);
        timer.Event = DoSomething;
    }

    public static void AddTimer(ArtFunCtionTimer SomeTimer)
    {
        if (SomeTimer is null)
        {
            Log.Error("TimeMgr.AddTimer: no timer given");
            return;
        }
        Timers.Add(SomeTimer);
    }

    /// <summary>Queues a removal; the timer stays registered, and is still stepped, until the next removal pass.</summary>
    public static void RemoveTimer(ArtFunCtionTimer SomeTimer)
    {
        if (SomeTimer is null) return;
        RemoveTimers.Add(SomeTimer);
    }

    /// <summary>Drops every registered timer. Pending requests stay queued and find nothing when applied.</summary>
    public static void RemoveAll() => Timers.Clear();

    public static void GoUpdate(float DeltaTime)
    {
        // The length is read before every step: timers registered during the pass join it, and a
        // RemoveAll from a callback ends it.
        for (var i = 0; i < Timers.Count; i++)
        {
            var timer = Timers[i];
            try
            {
                timer.GoUpdate(DeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"TimeMgr: {timer.GetType().Name} failed and is dropped: {e.GetType().Name}: {e.Message}");
                RemoveTimer(timer);
            }
        }
        ApplyRemovals();
    }

    /// <summary>Applies every request as "remove the first occurrence of that timer", in one pass: a timer
    /// asked k times loses its first k occurrences, which is what the requests one by one would do,
    /// since requests for different timers do not interact. Order is kept.</summary>
    private static void ApplyRemovals()
    {
        if (RemoveTimers.Count == 0) return;
        foreach (var t in RemoveTimers) t.PendingRemovals++;
        var kept = 0;
        for (var i = 0; i < Timers.Count; i++)
        {
            var t = Timers[i];
            if (t.PendingRemovals > 0)
            {
                t.PendingRemovals--;
                continue;
            }
            Timers[kept++] = t;
        }
        Timers.RemoveRange(kept, Timers.Count - kept);
        // Requests for timers that were no longer registered leave counts behind.
        foreach (var t in RemoveTimers) t.PendingRemovals = 0;
        RemoveTimers.Clear();
    }
}
