using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Slicing;

/// <summary>Splits a mesh by a plane into the part in front of it and the part behind it. Triangles that
/// cross the plane are cut along it; each side's opening is closed with a cap fanned from the centre of
/// the cut, which is exact for the convex cross-sections of the game's pieces.</summary>
public static class MeshSlicer
{
    /// <summary>The two halves (front: on the side the normal points to), or null for a side that
    /// receives no triangle, in which case nothing was cut.</summary>
    public static (Mesh? Front, Mesh? Back) Slice(Mesh mesh, Plane plane)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var front = new Builder();
        var back = new Builder();
        var cutPoints = new List<Vector3>();
        var v = mesh.Vertices;
        var uv = mesh.UV.Length == v.Length ? mesh.UV : null;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            var p = new[] { V(v, uv, a), V(v, uv, b), V(v, uv, c) };
            var d = new[] { Distance(plane, p[0].P), Distance(plane, p[1].P), Distance(plane, p[2].P) };
            if (d[0] >= 0 && d[1] >= 0 && d[2] >= 0) front.Add(p[0], p[1], p[2]);
            else if (d[0] <= 0 && d[1] <= 0 && d[2] <= 0) back.Add(p[0], p[1], p[2]);
            else Split(p, d, front, back, cutPoints);
        }
        if (front.IsEmpty || back.IsEmpty) return (null, null);
        if (cutPoints.Count >= 3)
        {
            // The front half's opening faces backwards along the normal, the back half's forwards.
            Cap(front, cutPoints, -plane.Normal);
            Cap(back, cutPoints, plane.Normal);
        }
        return (front.Build(mesh.Name + " (front)"), back.Build(mesh.Name + " (back)"));
    }

    private readonly record struct Vert(Vector3 P, Vector2 Uv);

    private static Vert V(Vector3[] v, Vector2[]? uv, int i) => new(v[i], uv?[i] ?? Vector2.Zero);

    private static float Distance(Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    private static Vert Lerp(Vert a, Vert b, float t) => new(Vector3.Lerp(a.P, b.P, t), Vector2.Lerp(a.Uv, b.Uv, t));

    private static void Split(Vert[] p, float[] d, Builder front, Builder back, List<Vector3> cut)
    {
        // Rotate so that p[0] is alone on its side; the other two share the opposite side.
        var lone = d[0] > 0 == d[1] > 0 ? 2 : d[0] > 0 == d[2] > 0 ? 1 : 0;
        var i0 = lone;
        var i1 = (lone + 1) % 3;
        var i2 = (lone + 2) % 3;
        var q01 = Lerp(p[i0], p[i1], d[i0] / (d[i0] - d[i1]));
        var q02 = Lerp(p[i0], p[i2], d[i0] / (d[i0] - d[i2]));
        cut.Add(q01.P);
        cut.Add(q02.P);
        var loneSide = d[i0] > 0 ? front : back;
        var pairSide = d[i0] > 0 ? back : front;
        loneSide.Add(p[i0], q01, q02);
        pairSide.Add(q01, p[i1], p[i2]);
        pairSide.Add(q01, p[i2], q02);
    }

    private static void Cap(Builder side, List<Vector3> points, Vector3 outward)
    {
        var centre = Vector3.Zero;
        foreach (var q in points) centre += q;
        centre /= points.Count;
        var axisU = Vector3.Normalize(Vector3.Cross(outward, MathF.Abs(outward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var axisV = Vector3.Cross(outward, axisU);
        var ordered = points
            .Distinct()
            .OrderBy(q => MathF.Atan2(Vector3.Dot(q - centre, axisV), Vector3.Dot(q - centre, axisU)))
            .ToList();
        var c = new Vert(centre, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < ordered.Count; i++)
        {
            var a = new Vert(ordered[i], new Vector2(0.5f, 0.5f));
            var b = new Vert(ordered[(i + 1) % ordered.Count], new Vector2(0.5f, 0.5f));
            // Clockwise seen from outside in a left-handed world: the face normal (b-a)x(c-a) points outward.
            if (Vector3.Dot(Vector3.Cross(a.P - c.P, b.P - c.P), outward) > 0) side.Add(c, a, b);
            else side.Add(c, b, a);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public bool IsEmpty => _t.Count == 0;

        public void Add(Vert a, Vert b, Vert c)
        {
            if (Vector3.Cross(b.P - a.P, c.P - a.P).LengthSquared() < 1e-14f) return;
            foreach (var x in (ReadOnlySpan<Vert>)[a, b, c])
            {
                _t.Add(_v.Count);
                _v.Add(x.P);
                _uv.Add(x.Uv);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = [.. _v], UV = [.. _uv], Triangles = [.. _t] };
            m.RecalculateNormals();
            return m;
        }
    }
}
