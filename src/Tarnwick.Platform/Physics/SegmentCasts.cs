using System.Numerics;

namespace Tarnwick.Platform.Physics;

/// <summary>Exact tests of a segment from <c>from</c> to <c>from + delta</c> (parameter t in [0, 1])
/// against simple shapes. A segment that starts inside a solid does not hit it, as with ray casts (unless it
/// starts right at the surface), and triangles are hit only from their front (clockwise) side.</summary>
internal static class SegmentCasts
{
    // A segment that starts this little way past a surface (in the shape's own units) still enters it:
    // a particle that stopped exactly on a face must not slip through on its next step.
    private const float Skin = 1e-4f;

    /// <summary>Whether the segment crosses the box [min, max] at all (slab test).</summary>
    public static bool HitsBox(Vector3 from, Vector3 delta, Vector3 min, Vector3 max)
    {
        var segMin = Vector3.Min(from, from + delta);
        var segMax = Vector3.Max(from, from + delta);
        if (segMax.X < min.X || segMin.X > max.X || segMax.Y < min.Y || segMin.Y > max.Y || segMax.Z < min.Z || segMin.Z > max.Z)
        {
            return false;
        }
        return Slabs(from, delta, min, max, out var enter, out _, out var exit) && exit >= 0f && enter <= 1f;
    }

    /// <summary>Entry into the axis-aligned box; <paramref name="axis"/> is the entry face as ±1..±3.</summary>
    public static bool EnterBox(Vector3 from, Vector3 delta, Vector3 min, Vector3 max, out float t, out int axis)
    {
        if (!Slabs(from, delta, min, max, out t, out axis, out var exit) || axis == 0 || t > 1f || exit < 0f) return false;
        if (t >= 0f) return true;
        // Started inside: a hit only when just past the entry face.
        var i = Math.Abs(axis) - 1;
        var depth = axis < 0 ? from[i] - min[i] : max[i] - from[i];
        t = 0f;
        return depth <= Skin;
    }

    /// <summary>The parameters at which the line enters and leaves the box (unclamped), and the entry face.</summary>
    private static bool Slabs(Vector3 from, Vector3 delta, Vector3 min, Vector3 max, out float tEnter, out int axis, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var o = from[i];
            var d = delta[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            var inv = 1f / d;
            var t0 = (min[i] - o) * inv;
            var t1 = (max[i] - o) * inv;
            var face = -(i + 1);
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                face = i + 1;
            }
            if (t0 > tEnter)
            {
                tEnter = t0;
                axis = face;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return true;
    }

    public static bool EnterSphere(Vector3 from, Vector3 delta, Vector3 centre, float radius, out float t)
    {
        t = 0f;
        var m = from - centre;
        var c = Vector3.Dot(m, m) - radius * radius;
        var a = Vector3.Dot(delta, delta);
        if (a < 1e-20f) return false;
        var b = Vector3.Dot(m, delta);
        if (b >= 0f) return false;
        if (c <= 0f)
        {
            // Started inside: a hit only when just past the surface and heading in.
            var inner = radius - Skin * MathF.Max(radius, 1f);
            return inner <= 0f || Vector3.Dot(m, m) >= inner * inner;
        }
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f;
    }

    /// <summary>Möller–Trumbore, front faces only, for the triangle with corner <paramref name="a"/> and edges
    /// <paramref name="e1"/>, <paramref name="e2"/>: its normal e1 × e2 must oppose the motion.</summary>
    public static bool HitTriangle(Vector3 from, Vector3 delta, Vector3 a, Vector3 e1, Vector3 e2, float tMax, out float t)
    {
        t = 0f;
        var p = Vector3.Cross(delta, e2);
        var det = Vector3.Dot(e1, p);
        // det > 0 means delta · (e1 × e2) < 0: moving against the front normal.
        if (det < 1e-12f) return false;
        var inv = 1f / det;
        var s = from - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(delta, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t < tMax;
    }
}
