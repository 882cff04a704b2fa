using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.FluidDemo;

/// <summary>Meshes that match the fluid demo's colliders: a mould built from the same outline and sizes as
/// its <see cref="SdfMould"/>, and the outside of an <see cref="SdfBottle"/>.</summary>
internal static class FluidDemoMeshes
{
    /// <summary>The cavity's floor and inner walls, the rim, the outer walls and the bottom, in the mould's
    /// space (cavity floor at y 0, rim at y = depth).</summary>
    public static Mesh Mould(SdfMould mould)
    {
        var inner = mould.Outline.Points.ToArray();
        var outer = WithoutLoops(Offset(inner, mould.WallThickness));
        var top = mould.Depth;
        var bottom = -mould.FloorThickness;
        var b = new MeshBuilder();
        Cap(b, inner, 0f, Vector3.UnitY);
        Cap(b, Distinct(outer), bottom, -Vector3.UnitY);
        Band(b, inner, 0f, top, inward: true);
        Band(b, outer, bottom, top, inward: false);
        for (var i = 0; i < inner.Length; i++)
        {
            var j = (i + 1) % inner.Length;
            Quad(b, At(inner[i], top), At(inner[j], top), At(outer[j], top), At(outer[i], top), Vector3.UnitY);
        }
        var mesh = b.Build("Mould");
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The bottle's outer surface, with the mouth sunk a little into the neck.</summary>
    public static Mesh Bottle(SdfBottle bottle)
    {
        var half = bottle.WallThickness / 2f;
        var r = bottle.BodyRadius + half;
        var n = bottle.NeckRadius + half;
        var shoulder = bottle.BodyHeight + bottle.BodyRadius - bottle.NeckRadius;
        var mouth = bottle.MouthHeight;
        return LatheMesh.Create(
        [
            new(0f, -half), new(r - 0.02f, -half), new(r, 0.02f - half), new(r, bottle.BodyHeight),
            new(n, shoulder), new(n, mouth), new(n - bottle.WallThickness, mouth),
            new(n - bottle.WallThickness, mouth - 0.04f), new(0f, mouth - 0.04f),
        ], 48);
    }

    /// <summary>The outline moved outwards by <paramref name="distance"/>, corners mitred (and the miter kept short).</summary>
    private static Vector2[] Offset(Vector2[] ring, float distance)
    {
        var result = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var prev = ring[(i + ring.Length - 1) % ring.Length];
            var next = ring[(i + 1) % ring.Length];
            var n0 = Outward(ring[i] - prev);
            var n1 = Outward(next - ring[i]);
            var miter = Vector2.Normalize(n0 + n1);
            var scale = distance / MathF.Max(Vector2.Dot(miter, n1), 0.5f);
            result[i] = ring[i] + miter * scale;
        }
        return result;
    }

    /// <summary>The ring with the loops cut out that an offset folds into a notch narrower than twice its
    /// distance (the heart's dip): the vertices between two crossing edges move to the crossing, so each
    /// still pairs with its inner vertex and none lands inside the cavity.</summary>
    private static Vector2[] WithoutLoops(Vector2[] ring)
    {
        var n = ring.Length;
        for (var i = 0; i < n; i++)
        {
            // A fold spans a few edges; looking a third of the way round never takes the whole ring for one.
            for (var k = 2; k <= n / 3; k++)
            {
                var j = i + k;
                if (!Crossing(ring[i % n], ring[(i + 1) % n], ring[j % n], ring[(j + 1) % n], out var x)) continue;
                for (var m = i + 1; m <= j; m++) ring[m % n] = x;
                i = j - 1;
                break;
            }
        }
        return ring;
    }

    /// <summary>Where segments a0–a1 and b0–b1 cross, if they do.</summary>
    private static bool Crossing(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 x)
    {
        x = default;
        var da = a1 - a0;
        var db = b1 - b0;
        var denominator = da.X * db.Y - da.Y * db.X;
        if (MathF.Abs(denominator) < 1e-12f) return false;
        var w = b0 - a0;
        var s = (w.X * db.Y - w.Y * db.X) / denominator;
        var t = (w.X * da.Y - w.Y * da.X) / denominator;
        if (s <= 0f || s >= 1f || t <= 0f || t >= 1f) return false;
        x = a0 + da * s;
        return true;
    }

    /// <summary>The ring without the repeats that cutting loops leaves, as the cap's triangulation needs.</summary>
    private static Vector2[] Distinct(Vector2[] ring) =>
        ring.Where((p, i) => p != ring[(i + 1) % ring.Length]).ToArray();

    /// <summary>Outward normal of an edge of a counter-clockwise outline.</summary>
    private static Vector2 Outward(Vector2 edge) => Vector2.Normalize(new Vector2(edge.Y, -edge.X));

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void Cap(MeshBuilder b, Vector2[] ring, float y, Vector3 normal)
    {
        var first = b.VertexCount;
        foreach (var p in ring) b.Add(At(p, y), normal, new Vector2(p.X + 0.5f, p.Y + 0.5f));
        var triangles = EarClipping.Triangulate(ring);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            int i = triangles[t], j = triangles[t + 1], k = triangles[t + 2];
            Facing(b, first + i, first + j, first + k, At(ring[i], y), At(ring[j], y), At(ring[k], y), normal);
        }
    }

    /// <summary>Adds the triangle wound so that it faces <paramref name="normal"/>: clockwise seen from the
    /// front, whose normal is (p1 − p0) × (p2 − p0).</summary>
    private static void Facing(MeshBuilder b, int i0, int i1, int i2, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0f) b.Triangle(i0, i1, i2);
        else b.Triangle(i0, i2, i1);
    }

    private static void Band(MeshBuilder b, Vector2[] ring, float y0, float y1, bool inward)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var j = (i + 1) % ring.Length;
            var n = new Vector3(Outward(ring[j] - ring[i]).X, 0f, Outward(ring[j] - ring[i]).Y) * (inward ? -1f : 1f);
            Quad(b, At(ring[i], y0), At(ring[j], y0), At(ring[j], y1), At(ring[i], y1), n);
        }
    }

    /// <summary>A flat quad with its corners in order round its edge, facing <paramref name="normal"/>.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var i0 = b.Add(p0, normal, new Vector2(0, 0));
        var i1 = b.Add(p1, normal, new Vector2(1, 0));
        var i2 = b.Add(p2, normal, new Vector2(1, 1));
        var i3 = b.Add(p3, normal, new Vector2(0, 1));
        Facing(b, i0, i1, i2, p0, p1, p2, normal);
        Facing(b, i0, i2, i3, p0, p2, p3, normal);
    }
}
