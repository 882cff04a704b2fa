using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Moves an object's world position in a straight line to the offset point of a target, with
/// progress clamp01(f^<see cref="StraightMoveTimer.Accr"/>). A duration of 0 or less places it at once.</summary>
public sealed class LinearMoveTimer : StraightMoveTimer
{
    public Vector3 BiasPos;
    public Vector3 IniWorldPos;
    public Vector3 FnlWorldPos;

    public LinearMoveTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Accr, bool isBiasAbsolute, bool isLocal)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        FnlWorldPos = TimerMath.OffsetPoint(TarGobj, BiasPos, isBiasAbsolute, isLocal, out this.BiasPos);
        if (Begin(Gobj, TargetTime, Accr, FnlWorldPos)) IniWorldPos = Gobj.Transform.Position;
    }

    protected override (Vector3 From, Vector3 To) Ends => (IniWorldPos, FnlWorldPos);

    protected override void Place(Transform transform, Vector3 point) => transform.Position = point;
}
