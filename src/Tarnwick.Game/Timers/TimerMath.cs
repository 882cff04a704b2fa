using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>What the motion and effect timers share: progress curves that cannot yield NaN, and the offset
/// point of the straight move and the turn.</summary>
internal static class TimerMath
{
    /// <summary>True when <paramref name="obj"/> is missing (never given, or destroyed since), after asking
    /// for <paramref name="timer"/>'s removal: a timer whose object is gone discards itself.</summary>
    public static bool Gone(ArtFunCtionTimer timer, [NotNullWhen(false)] EngineObject? obj)
    {
        if (EngineObject.IsAlive(obj)) return false;
        TimeMgr.RemoveTimer(timer);
        return true;
    }

    /// <summary>One step of a straight move: advances <paramref name="elapsed"/> and gives the point at
    /// progress clamp01(f^<paramref name="accr"/>), or exactly <paramref name="to"/> once the duration is
    /// exceeded, which the result tells.</summary>
    public static bool StraightStep(ref float elapsed, float dt, float duration, float accr, Vector3 from, Vector3 to, out Vector3 point)
    {
        elapsed += dt;
        if (elapsed > duration)
        {
            point = to;
            return true;
        }
        point = MathUtil.LerpUnclamped(from, to, Progress(elapsed, duration, accr));
        return false;
    }

    /// <summary>One step of a scalar fade: advances <paramref name="elapsed"/> and gives the value at
    /// clamp01(f), or exactly <paramref name="to"/> once the duration is exceeded, which the result tells.</summary>
    public static bool FadeStep(ref float elapsed, float dt, float duration, float from, float to, out float value)
    {
        elapsed += dt;
        if (elapsed > duration)
        {
            value = to;
            return true;
        }
        value = from + (to - from) * Fraction(elapsed, duration);
        return false;
    }

    /// <summary>clamp01((elapsed / duration)^accr).</summary>
    public static float Progress(float elapsed, float duration, float accr) => Saturate(MathF.Pow(elapsed / duration, accr));

    /// <summary>clamp01(elapsed / duration); with no positive duration the effect is at its end.</summary>
    public static float Fraction(float elapsed, float duration) => duration > 0f ? Saturate(elapsed / duration) : 1f;

    /// <summary>clamp01 that reads NaN (0/0, a root of a negative fraction) as 0, so no NaN reaches a transform.</summary>
    public static float Saturate(float v) => float.IsNaN(v) ? 0f : MathUtil.Clamp01(v);

    /// <summary>The point at <paramref name="bias"/> from <paramref name="target"/>: along world axes or the
    /// target's own (<paramref name="isLocal"/>), in world units or units of the target's size
    /// (<paramref name="isBiasAbsolute"/>). Without a target the bias is a world point and the offset is zero.</summary>
    public static Vector3 OffsetPoint(SceneObject? target, Vector3 bias, bool isBiasAbsolute, bool isLocal, out Vector3 offset)
    {
        if (!EngineObject.IsAlive(target))
        {
            offset = Vector3.Zero;
            return bias;
        }
        var t = target.Transform;
        var scale = t.LossyScale;
        if (!isLocal)
        {
            offset = isBiasAbsolute ? bias : MathUtil.Multiply(bias, scale);
            return t.Position + offset;
        }
        // A zero scale component leaves that component of the bias as it is rather than dividing by zero.
        offset = isBiasAbsolute ? MathUtil.DivideSafe(bias, scale) : bias;
        return t.TransformPoint(offset);
    }
}
