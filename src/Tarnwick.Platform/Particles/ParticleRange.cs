namespace Tarnwick.Platform.Particles;

/// <summary>A start value picked per particle, uniformly between <see cref="Min"/> and <see cref="Max"/>;
/// a plain number converts to a constant range.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);

    internal float Pick(ref ParticleRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();
}
