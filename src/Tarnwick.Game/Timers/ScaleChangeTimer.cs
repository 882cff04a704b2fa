using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>A two-phase pulse of an object's local scale and position: the first phase takes it to
/// <see cref="BiasScale"/> while it sinks 10 units along its parent's y axis, the second brings it back.
/// With no second phase (0 or less) it stays scaled and lowered; with no first phase nothing changes.
/// The target argument is accepted and not used.</summary>
public sealed class ScaleChangeTimer : ArtFunCtionTimer
{
    private const float Sink = 10f;

    public SceneObject? Gobj;
    public float TargetFirstTime;
    public float TargetSecondTime;
    public float Accr;
    public Vector3 BiasScale;
    public Vector3 IniScale;
    public Vector3 FnlScale;
    public new bool isTicking;
    public float CurrentFirstTime;
    public float CurrentSecondTime;
    public float AccrDelta;
    public Vector3 Inipos;
    public Vector3 Fnlpos;

    public ScaleChangeTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasScale, float FristTime, float SecondTime, float Accr)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        var t = Gobj.Transform;
        IniScale = t.LocalScale;
        Inipos = t.LocalPosition;
        this.BiasScale = BiasScale;
        FnlScale = BiasScale;
        Fnlpos = Inipos - new Vector3(0f, Sink, 0f);
        if (FristTime <= 0f)
        {
            t.LocalScale = IniScale;
            TimeMgr.RemoveTimer(this);
            return;
        }
        this.Gobj = Gobj;
        TargetFirstTime = FristTime;
        TargetSecondTime = SecondTime;
        this.Accr = Accr;
        isTicking = true;
        CurrentFirstTime = 0f;
        CurrentSecondTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        var t = Gobj.Transform;
        CurrentFirstTime += DeltaTime;
        if (CurrentFirstTime <= TargetFirstTime)
        {
            Place(t, IniScale, FnlScale, Inipos, Fnlpos, CurrentFirstTime, TargetFirstTime);
            return;
        }
        // The whole frame time counts for the second phase, also on the step in which the first ran out.
        CurrentSecondTime += DeltaTime;
        if (TargetSecondTime <= 0f)
        {
            t.LocalScale = FnlScale;
            t.LocalPosition = Fnlpos;
        }
        if (CurrentSecondTime <= TargetSecondTime)
        {
            Place(t, FnlScale, IniScale, Fnlpos, Inipos, CurrentSecondTime, TargetSecondTime);
            return;
        }
        if (TargetSecondTime > 0f)
        {
            t.LocalScale = IniScale;
            t.LocalPosition = Inipos;
        }
        isTicking = false;
        TimeMgr.RemoveTimer(this);
    }

    private void Place(Transform t, Vector3 fromScale, Vector3 toScale, Vector3 fromPos, Vector3 toPos, float elapsed, float duration)
    {
        AccrDelta = MathF.Pow(elapsed / duration, Accr);
        var p = TimerMath.Saturate(AccrDelta);
        t.LocalScale = MathUtil.LerpUnclamped(fromScale, toScale, p);
        t.LocalPosition = MathUtil.LerpUnclamped(fromPos, toPos, p);
    }
}
