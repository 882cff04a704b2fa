namespace Tarnwick.Platform.Particles;

/// <summary>Piecewise-linear lookup in keys sorted by time, constant before the first and after the last.</summary>
internal static class Keyframes
{
    public static T Evaluate<T>((float Time, T Value)[] keys, float t, T none, Func<T, T, float, T> lerp)
    {
        if (keys.Length == 0) return none;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (t > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 > t0 ? lerp(v0, v1, (t - t0) / (t1 - t0)) : v1;
        }
        return keys[^1].Value;
    }
}
