using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Fluid;

/// <summary>The guards of the fluid's designer values: a value that is not finite, or out of its range, keeps the
/// one in force rather than breaking the simulation or the emitter.</summary>
internal static class TunedValue
{
    public static float Positive(float value, float current) => float.IsFinite(value) && value > 0f ? value : current;

    public static float NonNegative(float value, float current) => float.IsFinite(value) ? MathF.Max(0f, value) : current;

    /// <summary>Clamped to 0..1 when finite.</summary>
    public static float Fraction(float value, float current) => float.IsFinite(value) ? MathUtil.Clamp01(value) : current;
}
