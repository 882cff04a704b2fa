namespace Tarnwick;

/// <summary>The base of every scheduled timer, and on its own a delayed call: once the accumulated frame
/// time strictly exceeds <see cref="TargetTime"/>, <see cref="Event"/> runs once and the timer asks to be
/// removed. The constructor registers the timer, so the scheduler owns it from then on.</summary>
public class ArtFunCtionTimer
{
    public delegate void EventHandler();

    public float TargetTime;
    public float CurrentTime;
    public bool isTicking;
    public EventHandler? Event;

    /// <summary>Scratch count of the scheduler's removal pass; zero outside it.</summary>
    internal int PendingRemovals;

    public ArtFunCtionTimer(float fTime)
    {
        CurrentTime = 0f;
        TargetTime = fTime;
        isTicking = true;
        TimeMgr.AddTimer(this);
    }

    public virtual void GoUpdate(float DeltaTime)
    {
        if (!isTicking) return;
        CurrentTime += DeltaTime;
        if (CurrentTime > TargetTime)
        {
            // Cleared first, so the callback can never make this timer fire again.
            isTicking = false;
            try
            {
                Event?.Invoke();
            }
            finally
            {
                // Even when the callback throws, the spent timer must leave the scheduler.
                TimeMgr.RemoveTimer(this);
            }
        }
    }
}
