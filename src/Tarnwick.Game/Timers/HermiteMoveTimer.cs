using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Moves an object's world position along a cubic Hermite curve to a target's position plus
/// <c>BiasPos</c>. Each tangent is given by a length and an elevation angle in radians; the end tangent
/// takes its heading from the start tangent. A missing target makes <c>BiasPos</c> the world end point,
/// as for the straight move; a missing object makes the timer only wait for its removal.</summary>
public sealed class HermiteMoveTimer : ArtFunCtionTimer
{
    public SceneObject? Gobj;
    public new float TargetTime;
    public new float CurrentTime;
    public Vector3 IniWorldPos;
    public Vector3 FnlWorldPos;
    public Vector3 IniDir;
    public Vector3 FnlDir;
    public new bool isTicking;

    public HermiteMoveTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Ini_Len, float Ini_Angle, float Fnl_Len, float Fnl_Angle)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        this.Gobj = Gobj;
        this.TargetTime = TargetTime;
        IniWorldPos = Gobj.Transform.Position;
        FnlWorldPos = (EngineObject.IsAlive(TarGobj) ? TarGobj.Transform.Position : Vector3.Zero) + BiasPos;
        CurrentTime = 0f;
        isTicking = true;

        IniDir = Tangent(MathUtil.NormalizeSafe(FnlWorldPos - IniWorldPos), Ini_Len, Ini_Angle);
        FnlDir = Tangent(MathUtil.NormalizeSafe(IniDir), Fnl_Len, Fnl_Angle);
    }

    /// <summary>Heading from the x and z of <paramref name="heading"/> (its own y dropped), raised by <paramref name="angle"/>.</summary>
    private static Vector3 Tangent(Vector3 heading, float length, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(heading.X * cos * length, sin * length, heading.Z * cos * length);
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        if (!isTicking) return;
        CurrentTime += DeltaTime;
        // With no positive duration there is no curve to follow; the end placement below follows at once.
        if (TargetTime > 0f) HermiteCurve(CurrentTime / TargetTime);
        if (CurrentTime > TargetTime)
        {
            isTicking = false;
            Gobj.Transform.Position = FnlWorldPos;
            TimeMgr.RemoveTimer(this);
        }
    }

    /// <summary>Places the object on the curve at <paramref name="PassedPercentage"/>, not clamped.</summary>
    private void HermiteCurve(float PassedPercentage)
    {
        var t = PassedPercentage;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h01 = 1f - h00;
        var h10 = t3 - 2f * t2 + t;
        var h11 = t3 - t2;
        var p = h00 * IniWorldPos + h01 * FnlWorldPos + h10 * IniDir + h11 * FnlDir;
        if (MathUtil.IsFinite(p)) Gobj!.Transform.Position = p;
    }
}
