using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Moves an object's local position in a straight line to <c>BiasPos</c>, with progress
/// clamp01(f^<see cref="Accr"/>). The target argument is accepted and not used; a missing object
/// makes the timer only wait for its removal.</summary>
public sealed class LinearLocalMoveTimer : ArtFunCtionTimer
{
    public SceneObject? Gobj;
    public new float TargetTime;
    public float Accr;
    public Vector3 IniLocalPos;
    public Vector3 FnlLocalPos;
    public new bool isTicking;
    public new float CurrentTime;

    public LinearLocalMoveTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Accr)
        : base(0f)
    {
        FnlLocalPos = BiasPos;
        if (TimerMath.Gone(this, Gobj)) return;
        if (TargetTime <= 0f)
        {
            Gobj.Transform.LocalPosition = FnlLocalPos;
            TimeMgr.RemoveTimer(this);
            return;
        }
        this.Gobj = Gobj;
        this.TargetTime = TargetTime;
        this.Accr = Accr;
        IniLocalPos = Gobj.Transform.LocalPosition;
        isTicking = true;
        CurrentTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        var done = TimerMath.StraightStep(ref CurrentTime, DeltaTime, TargetTime, Accr, IniLocalPos, FnlLocalPos, out var point);
        Gobj.Transform.LocalPosition = point;
        if (done)
        {
            isTicking = false;
            TimeMgr.RemoveTimer(this);
        }
    }
}
