using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Copies a target's world position onto an object every step for the duration (9999 s when
/// 0 or less), or until either object is destroyed. Rotation and scale are untouched.</summary>
public sealed class FollowTimer : ArtFunCtionTimer
{
    private const float Unlimited = 9999f;

    public SceneObject? Gobj;
    public SceneObject? TarGobj;
    public new float TargetTime;
    public new bool isTicking;
    public new float CurrentTime;

    public FollowTimer(SceneObject? Gobj, SceneObject? TarGobj, float TargetTime)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj) || TimerMath.Gone(this, TarGobj)) return;
        this.Gobj = Gobj;
        this.TarGobj = TarGobj;
        this.TargetTime = TargetTime <= 0f ? Unlimited : TargetTime;
        isTicking = true;
        CurrentTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj) || TimerMath.Gone(this, TarGobj)) return;
        if (!isTicking) return;
        CurrentTime += DeltaTime;
        Gobj.Transform.Position = TarGobj.Transform.Position;
        if (CurrentTime > TargetTime)
        {
            isTicking = false;
            Gobj.Transform.Position = TarGobj.Transform.Position;
            TimeMgr.RemoveTimer(this);
        }
    }
}
