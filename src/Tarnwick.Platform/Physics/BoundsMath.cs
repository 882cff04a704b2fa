/*
 * Computes the axis-aligned box around a transformed box, which after a rotation can be larger
 * than the shape inside it, and tests boxes for overlap.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Physics;

internal static class BoundsMath
{
    /// <summary>The axis-aligned box around the box [min, max] placed by <paramref name="m"/>.</summary>
    public static Bounds Transform(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose max for X, Y and Z: i = 5 gives (max.X, min.Y, max.Z).
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>
    /// Boxes that merely touch count as overlapping.
    /// </summary>
    public static bool Overlaps(in Bounds a, Vector3 min, Vector3 max) =>
        a.Max.X >= min.X && a.Min.X <= max.X && a.Max.Y >= min.Y && a.Min.Y <= max.Y && a.Max.Z >= min.Z && a.Min.Z <= max.Z;
}
