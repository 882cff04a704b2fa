namespace Tarnwick.Platform.Painting;

/// <summary>A small seeded generator for the modifiers: the same seed gives the same run of values on every
/// machine, so a stroke painted again from its seeds comes out the same.</summary>
public struct PaintRandom
{
    private uint _state;

    public PaintRandom(int seed) => _state = Mix((uint)seed);

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        // xorshift32; the state is never 0 because Mix never returns 0.
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    private static uint Mix(uint s)
    {
        s ^= s >> 16;
        s *= 0x7feb352d;
        s ^= s >> 15;
        s *= 0x846ca68b;
        s ^= s >> 16;
        return s == 0 ? 0x9e3779b9 : s;
    }
}
