using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>Reads the start value of a transform tween and writes its value at a point of its progress.</summary>
internal static class TweenTargets
{
    /// <summary>Captures the start from the transform as it is now. Euler tweens store a start that lies
    /// within 180 degrees of the end on each axis, so interpolating takes the shortest way round.</summary>
    public static void ReadStart(ref TweenState r)
    {
        var t = TransformOf(in r);
        switch (r.Kind)
        {
            case TweenKind.Position: r.From = Widen(t.Position); break;
            case TweenKind.LocalPosition: r.From = Widen(t.LocalPosition); break;
            case TweenKind.PositionAxis: r.From.X = Component(t.Position, r.Axis); break;
            case TweenKind.LocalPositionAxis: r.From.X = Component(t.LocalPosition, r.Axis); break;
            case TweenKind.LocalEuler: r.From = ShortestStart(t.LocalEulerAngles, r.To); break;
            case TweenKind.Euler: r.From = ShortestStart(t.EulerAngles, r.To); break;
            case TweenKind.LocalRotation:
            case TweenKind.Shake: r.From = AsVector(t.LocalRotation); break;
            case TweenKind.LocalScale: r.From = Widen(t.LocalScale); break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; 0 and 1 give the start and end exactly.</summary>
    public static void Write(ref TweenState r, in TweenExtras x, float e)
    {
        var t = TransformOf(in r);
        switch (r.Kind)
        {
            case TweenKind.Position: t.Position = Narrow(Lerp(r.From, r.To, e)); break;
            case TweenKind.LocalPosition: t.LocalPosition = Narrow(Lerp(r.From, r.To, e)); break;
            case TweenKind.PositionAxis: t.Position = WithComponent(t.Position, r.Axis, Lerp(r.From.X, r.To.X, e)); break;
            case TweenKind.LocalPositionAxis: t.LocalPosition = WithComponent(t.LocalPosition, r.Axis, Lerp(r.From.X, r.To.X, e)); break;
            case TweenKind.LocalEuler: t.LocalRotation = Rotations.Euler(Narrow(Lerp(r.From, r.To, e))); break;
            case TweenKind.Euler: t.Rotation = Rotations.Euler(Narrow(Lerp(r.From, r.To, e))); break;
            case TweenKind.LocalRotation: t.LocalRotation = Slerp(AsQuaternion(r.From), AsQuaternion(r.To), e); break;
            case TweenKind.LocalScale: t.LocalScale = Narrow(Lerp(r.From, r.To, e)); break;
            case TweenKind.Shake: t.LocalRotation = ShakeAt(in r, in x, e); break;
        }
    }

    /// <summary>A lerp that returns its ends exactly at 0 and 1, unlike a + (b - a) t.</summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        t <= 0f ? a : t >= 1f ? b : Quaternion.Slerp(a, b, t);

    private static Quaternion ShakeAt(in TweenState r, in TweenExtras x, float t)
    {
        var start = AsQuaternion(r.From);
        if (t <= 0f || t >= 1f) return start;
        var offset = RotationShake.Offset(Narrow(r.To), r.To.W, x.ShakeSegments, x.ShakeSeed, t);
        return start * Rotations.Euler(offset);
    }

    private static Vector4 ShortestStart(Vector3 current, Vector4 end) => new(
        end.X - MathUtil.DeltaAngle(current.X, end.X),
        end.Y - MathUtil.DeltaAngle(current.Y, end.Y),
        end.Z - MathUtil.DeltaAngle(current.Z, end.Z),
        0f);

    // The facade only makes transform kinds with a Transform target, so the unchecked cast is safe
    // and keeps a type check out of the per-tween step.
    private static Transform TransformOf(in TweenState r) => Unsafe.As<Transform>(r.Target!);

    private static float Component(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    public static Vector4 Widen(Vector3 v) => new(v, 0f);

    public static Vector3 Narrow(Vector4 v) => new(v.X, v.Y, v.Z);

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
