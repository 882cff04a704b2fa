using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Tweening;

/// <summary>The curve of a rotation shake: a row of kicks that alternate in direction and fade out
/// linearly, joined smoothly, starting and ending at no offset. The kicks are drawn from a seed,
/// so a shake needs no storage beyond its settings and replays exactly.</summary>
internal static class RotationShake
{
    /// <summary>Number of segments between kicks for a shake of <paramref name="seconds"/> with
    /// <paramref name="vibrato"/> kicks per second.</summary>
    public static int Segments(float seconds, int vibrato) =>
        (int)MathF.Min(MathF.Max(1f, MathF.Round(MathF.Max(vibrato, 1) * MathF.Max(seconds, 0f))), 100_000f) + 1;

    /// <summary>Offset in Euler degrees at <paramref name="t"/> in [0, 1] of the shake.</summary>
    public static Vector3 Offset(Vector3 strength, float randomness, int segments, uint seed, float t)
    {
        var x = MathUtil.Clamp01(t) * segments;
        var k = (int)x;
        if (k >= segments) return Vector3.Zero;
        var f = x - k;
        var s = f * f * (3f - 2f * f);
        var a = Kick(strength, randomness, segments, seed, k);
        var b = Kick(strength, randomness, segments, seed, k + 1);
        return a + (b - a) * s;
    }

    /// <summary>Kick k: the strength, faded by k / segments, pointing the opposite way to kick k - 1 and
    /// turned away from that direction by up to <paramref name="randomness"/> degrees on each axis.</summary>
    private static Vector3 Kick(Vector3 strength, float randomness, int segments, uint seed, int k)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        var amplitude = (1f - k / (float)segments) * ((k & 1) == 0 ? 1f : -1f);
        var spread = Math.Clamp(randomness, 0f, 180f) * (MathF.PI / 180f);
        return new Vector3(
            strength.X * amplitude * MathF.Cos(spread * Signed(seed, k, 0)),
            strength.Y * amplitude * MathF.Cos(spread * Signed(seed, k, 1)),
            strength.Z * amplitude * MathF.Cos(spread * Signed(seed, k, 2)));
    }

    /// <summary>A value in [-1, 1) drawn from the seed, the kick and the axis.</summary>
    private static float Signed(uint seed, int k, int axis)
    {
        var h = seed ^ ((uint)k * 0x9E3779B9u) ^ ((uint)axis * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (2f / (1 << 24)) - 1f;
    }
}
