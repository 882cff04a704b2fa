namespace Tarnwick.Platform.Particles;

/// <summary>A value over a particle's life (0 at birth, 1 at death), linear between keys and constant
/// beyond the first and last.</summary>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] _keys;

    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.Where(static k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(static k => k.Time).ToArray();
    }

    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t) => Keyframes.Evaluate(_keys, t, 1f, static (a, b, u) => a + (b - a) * u);
}
