using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Turns an object's world rotation to look at the offset point of a target, by normalised
/// linear interpolation over the duration; with <see cref="IsFollow"/> the end rotation is aimed again
/// on every step. A point on the object itself gives no direction: the end rotation then stays what it
/// was (at construction, the object's own rotation).</summary>
public sealed class RotationTimer : ArtFunCtionTimer
{
    public SceneObject? Gobj;
    public SceneObject? TarObj;
    public Vector3 BiasPos;
    public new float TargetTime;
    public bool IsFollow;
    public bool isBiasAbsolute;
    public bool isLocal;
    public Quaternion TargetRot;
    public Quaternion IniRot;
    public Vector3 FnlWorldPos;
    public new bool isTicking;
    public new float CurrentTime;

    public RotationTimer(SceneObject? Gobj, SceneObject? TarObj, Vector3 BiasPos, float TargetTime, bool IsFollow, bool isBiasAbsolute, bool isLocal)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        this.Gobj = Gobj;
        this.TarObj = TarObj;
        this.BiasPos = BiasPos;
        this.TargetTime = TargetTime;
        this.IsFollow = IsFollow;
        this.isBiasAbsolute = isBiasAbsolute;
        this.isLocal = isLocal;
        IniRot = Gobj.Transform.Rotation;
        TargetRot = IniRot;
        isTicking = true;
        CurrentTime = 0f;
        GetEndRot();
    }

    private void GetEndRot()
    {
        var t = Gobj!.Transform;
        FnlWorldPos = TimerMath.OffsetPoint(TarObj, BiasPos, isBiasAbsolute, isLocal, out _);
        var look = FnlWorldPos - t.Position;
        if (look.Length() > 1e-5f) TargetRot = Rotations.LookRotation(look, Vector3.UnitY);
        if (TargetTime <= 0f)
        {
            // Still ticking: the next step runs once more and ends on the end rotation.
            t.Rotation = TargetRot;
            TimeMgr.RemoveTimer(this);
        }
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        if (IsFollow) GetEndRot();
        CurrentTime += DeltaTime;
        Gobj.Transform.Rotation = Rotations.Nlerp(IniRot, TargetRot, TimerMath.Fraction(CurrentTime, TargetTime));
        if (CurrentTime > TargetTime)
        {
            isTicking = false;
            Gobj.Transform.Rotation = TargetRot;
            TimeMgr.RemoveTimer(this);
        }
    }
}
