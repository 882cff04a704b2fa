namespace Tarnwick.Platform.Scenes;

/// <summary>The engine's random ranges, drawn from the current loop's <see cref="RandomSequence"/>; seedable
/// so that replays and tests are reproducible.</summary>
public static class GameRandom
{
    private static Random Rng => Loop.Current.State<RandomSequence>().Source;

    public static void Seed(int seed) => Loop.Current.State<RandomSequence>().Seed(seed);

    /// <summary>An integer in [min, max); max itself is never returned. An empty range returns min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps, so both ends are reachable.
        var u = Rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * u;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
