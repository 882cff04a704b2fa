using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>What the two straight moves share: the start (a duration of 0 or less places the object at once and
/// asks the removal), and each step along the line with progress clamp01(f^<see cref="Accr"/>) until the end,
/// where the timer stops and asks its removal. The moves differ only in their ends and in which position they
/// set, world or local.</summary>
public abstract class StraightMoveTimer : ArtFunCtionTimer
{
    public SceneObject? Gobj;
    public new float TargetTime;
    public float Accr;
    public new bool isTicking;
    public new float CurrentTime;

    protected StraightMoveTimer()
        : base(0f)
    {
    }

    /// <summary>The start and the end of the line.</summary>
    protected abstract (Vector3 From, Vector3 To) Ends { get; }

    protected abstract void Place(Transform transform, Vector3 point);

    /// <summary>Places <paramref name="gobj"/> at <paramref name="end"/> at once when <paramref name="targetTime"/>
    /// is 0 or less (false); else takes the move's values and starts ticking (true).</summary>
    protected bool Begin(SceneObject gobj, float targetTime, float accr, Vector3 end)
    {
        if (targetTime <= 0f)
        {
            Place(gobj.Transform, end);
            TimeMgr.RemoveTimer(this);
            return false;
        }
        Gobj = gobj;
        TargetTime = targetTime;
        Accr = accr;
        isTicking = true;
        CurrentTime = 0f;
        return true;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        var (from, to) = Ends;
        var done = TimerMath.StraightStep(ref CurrentTime, DeltaTime, TargetTime, Accr, from, to, out var point);
        Place(Gobj.Transform, point);
        if (done)
        {
            isTicking = false;
            TimeMgr.RemoveTimer(this);
        }
    }
}
