/*
 * Turns a tween's linear time fraction into eased progress with one stateless switch.
 * TweenSystem's Advance passes elapsed time over duration, or one minus that on a backward cycle,
 * and uses the result as the weight between start and end values. A backward cycle therefore
 * retraces the same curve.
 */
namespace Tarnwick.Platform.Tweening;

/// <summary>Evaluates an <see cref="Easing"/> at a normalised time in [0, 1]. Every curve maps 0 to 0
/// and 1 to 1 exactly, so a tween lands on its end value without a final correction.</summary>
public static class Easings
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Does not clamp t, so the caller must: QuadraticIn at t = 2 returns 4.
    /// </summary>
    public static float Evaluate(Easing easing, float t)
    {
        switch (easing)
        {
            case Easing.Linear: return t;
            case Easing.QuadraticIn: return t * t;
            case Easing.QuadraticOut: return t * (2f - t);
            // The second half mirrors the first: t = 0.25 gives 0.125 and t = 0.75 gives 1 - 0.125
            // = 0.875, and both halves meet at 0.5.
            case Easing.QuadraticInOut: return t < 0.5f ? 2f * t * t : 1f - Half(Pow2(2f - 2f * t));
            case Easing.CubicIn: return t * t * t;
            case Easing.CubicOut: return 1f - Pow3(1f - t);
            case Easing.CubicInOut: return t < 0.5f ? 4f * t * t * t : 1f - Half(Pow3(2f - 2f * t));
            case Easing.QuarticIn: return Pow2(t * t);
            case Easing.QuarticOut: return 1f - Pow2(Pow2(1f - t));
            case Easing.QuarticInOut: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Half(Pow2(Pow2(2f - 2f * t)));
            case Easing.QuinticIn: return Pow2(t * t) * t;
            case Easing.QuinticOut: return 1f - Pow2(Pow2(1f - t)) * (1f - t);
            case Easing.QuinticInOut: return t < 0.5f ? 16f * Pow2(t * t) * t : 1f - Half(Pow2(Pow2(2f - 2f * t)) * (2f - 2f * t));
            case Easing.SineIn: return t >= 1f ? 1f : 1f - MathF.Cos(t * HalfPi);
            case Easing.SineOut: return t >= 1f ? 1f : MathF.Sin(t * HalfPi);
            case Easing.SineInOut: return t >= 1f ? 1f : Half(1f - MathF.Cos(t * MathF.PI));
            // The exponential curves never reach their ends on their own: pin them there.
            case Easing.ExponentialIn: return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * t - 10f);
            case Easing.ExponentialOut: return t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case Easing.ExponentialInOut:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // Without the pins above, t = 0 would give half of 2^-10, about 0.0005.
                return t < 0.5f ? Half(MathF.Pow(2f, 20f * t - 10f)) : 1f - Half(MathF.Pow(2f, 10f - 20f * t));
            // Max stops a t slightly above 1 from making the root's argument negative, which would
            // yield NaN.
            case Easing.CircularIn: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Easing.CircularOut: return MathF.Sqrt(MathF.Max(0f, 1f - Pow2(1f - t)));
            case Easing.CircularInOut:
                return t < 0.5f
                    ? Half(1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : Half(1f + MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f - 2f * t))));
            // An undefined enum value runs as linear instead of throwing mid-step.
            default: return t;
        }
    }

    private static float Pow2(float v) => v * v;

    private static float Pow3(float v) => v * v * v;

    private static float Half(float v) => 0.5f * v;
}
