using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Particles;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended linearly between keys and
/// multiplied with the particle's start colour.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.Where(static k => float.IsFinite(k.Time)).OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> over the whole life.</summary>
    public static ParticleGradient Linear(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t) => Keyframes.Evaluate(_keys, t, Color.White, Color.LerpUnclamped);
}
