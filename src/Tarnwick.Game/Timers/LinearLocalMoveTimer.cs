using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Moves an object's local position in a straight line to <c>BiasPos</c>, with progress
/// clamp01(f^<see cref="StraightMoveTimer.Accr"/>). The target argument is accepted and not used; a missing object
/// makes the timer only wait for its removal.</summary>
public sealed class LinearLocalMoveTimer : StraightMoveTimer
{
    public Vector3 IniLocalPos;
    public Vector3 FnlLocalPos;

    public LinearLocalMoveTimer(SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Accr)
    {
        FnlLocalPos = BiasPos;
        if (TimerMath.Gone(this, Gobj)) return;
        if (Begin(Gobj, TargetTime, Accr, FnlLocalPos)) IniLocalPos = Gobj.Transform.LocalPosition;
    }

    protected override (Vector3 From, Vector3 To) Ends => (IniLocalPos, FnlLocalPos);

    protected override void Place(Transform transform, Vector3 point) => transform.LocalPosition = point;
}
