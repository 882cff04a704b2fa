/*
 * Moves an object to an end point computed once in the constructor, so a target that moves later
 * is not chased. Construction registers the timer through the base class; `TimeMgr` then steps it
 * until it requests its own removal.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Moves an object's world position in a straight line to the offset point of a target, with
/// progress clamp01(f^<see cref="Accr"/>). A duration of 0 or less places it at once.</summary>
public sealed class LinearMoveTimer : ArtFunCtionTimer
{
    public SceneObject? Gobj;
    public new float TargetTime;
    public float Accr;
    public Vector3 BiasPos;
    public Vector3 IniWorldPos;
    public Vector3 FnlWorldPos;
    public new bool isTicking;
    public new float CurrentTime;

    public LinearMoveTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Accr, bool isBiasAbsolute, bool isLocal)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        // The field receives the resolved offset, not the argument: zero without a live target,
        // when the argument itself is the world end point.
        FnlWorldPos = TimerMath.OffsetPoint(TarGobj, BiasPos, isBiasAbsolute, isLocal, out this.BiasPos);
        if (TargetTime <= 0f)
        {
            Gobj.Transform.Position = FnlWorldPos;
            // The `Gobj` field is still null here, so a step before the removal pass moves
            // nothing.
            TimeMgr.RemoveTimer(this);
            return;
        }
        this.Gobj = Gobj;
        this.TargetTime = TargetTime;
        this.Accr = Accr;
        IniWorldPos = Gobj.Transform.Position;
        isTicking = true;
        CurrentTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        // With `Accr` 2, 1 s into 2 s gives 0.5^2 = 0.25, a quarter of the way.
        var done = TimerMath.StraightStep(ref CurrentTime, DeltaTime, TargetTime, Accr, IniWorldPos, FnlWorldPos, out var point);
        Gobj.Transform.Position = point;
        if (done)
        {
            isTicking = false;
            TimeMgr.RemoveTimer(this);
        }
    }
}
