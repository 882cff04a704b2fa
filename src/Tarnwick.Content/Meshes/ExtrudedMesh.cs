using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A 2D outline in the x-y plane made into a prism along z, from −depth/2 (the front, facing −z)
/// to +depth/2, with both ends capped. Outlines may be concave and either way round. The front cap maps to
/// the top-left quarter of texture space, the back cap to the top-right, the side walls to the bottom half.</summary>
public static class ExtrudedMesh
{
    private static readonly UvCell FrontCap = new(0, 0.5f, 0.5f, 1);
    private static readonly UvCell BackCap = new(0.5f, 0.5f, 1, 1);
    private static readonly UvCell Walls = new(0, 0, 1, 0.5f);

    public static Mesh Create(IReadOnlyList<Vector2> outline, float depth = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var ring = CounterClockwise(outline);
        if (ring.Count < 3) throw new ArgumentException("an outline needs three points that are not on one line", nameof(outline));

        var b = new MeshBuilder();
        var z0 = -depth / 2f;
        var z1 = depth / 2f;
        var triangles = EarClipping.Triangulate(ring);
        var min = new Vector2(ring.Min(p => p.X), ring.Min(p => p.Y));
        var extent = MathF.Max(ring.Max(p => p.X) - min.X, ring.Max(p => p.Y) - min.Y);

        // Front (−z): seen from the front the counter-clockwise triangles turn clockwise when reversed.
        var front = ring.Select(p => b.Add(new Vector3(p, z0), -Vector3.UnitZ, FrontCap.Map((p.X - min.X) / extent, (p.Y - min.Y) / extent))).ToArray();
        for (var t = 0; t < triangles.Count; t += 3) b.Triangle(front[triangles[t]], front[triangles[t + 2]], front[triangles[t + 1]]);
        // Back (+z): seen from behind x is mirrored, so the counter-clockwise triangles are clockwise as they are;
        // u is mirrored too so a picture on the back reads the right way round.
        var back = ring.Select(p => b.Add(new Vector3(p, z1), Vector3.UnitZ, BackCap.Map(1f - (p.X - min.X) / extent, (p.Y - min.Y) / extent))).ToArray();
        for (var t = 0; t < triangles.Count; t += 3) b.Triangle(back[triangles[t]], back[triangles[t + 1]], back[triangles[t + 2]]);

        AddWalls(b, ring, z0, z1);
        return b.Build("Extruded");
    }

    private static void AddWalls(MeshBuilder b, List<Vector2> ring, float z0, float z1)
    {
        var n = ring.Count;
        var normals = new List<Vector2>(n);
        var lengths = new float[n + 1];
        for (var k = 0; k < n; k++)
        {
            var d = ring[(k + 1) % n] - ring[k];
            // The outside of a counter-clockwise outline lies to the right of each edge.
            normals.Add(Vector2.Normalize(new Vector2(d.Y, -d.X)));
            lengths[k + 1] = lengths[k] + d.Length();
        }
        var (start, end) = EdgeNormals.Compute(normals, closed: true);
        for (var k = 0; k < n; k++)
        {
            var p0 = ring[k];
            var p1 = ring[(k + 1) % n];
            var u0 = lengths[k] / lengths[n];
            var u1 = lengths[k + 1] / lengths[n];
            var n0 = new Vector3(start[k], 0);
            var n1 = new Vector3(end[k], 0);
            var a = b.Add(new Vector3(p0, z0), n0, Walls.Map(u0, 0));
            var bb = b.Add(new Vector3(p1, z0), n1, Walls.Map(u1, 0));
            var c = b.Add(new Vector3(p1, z1), n1, Walls.Map(u1, 1));
            var d = b.Add(new Vector3(p0, z1), n0, Walls.Map(u0, 1));
            // Along the edge is "right" and towards +z is "up" only when seen from inside, so the order turns.
            b.Quad(a, bb, c, d);
        }
    }

    /// <summary>The outline without repeated or collinear points, turned counter-clockwise.</summary>
    private static List<Vector2> CounterClockwise(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        }
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);
        for (var i = 0; i < pts.Count && pts.Count >= 3;)
        {
            var a = pts[(i + pts.Count - 1) % pts.Count];
            var c = pts[(i + 1) % pts.Count];
            if (MathF.Abs(EarClipping.Cross(a, pts[i], c)) < 1e-9f) pts.RemoveAt(i);
            else i++;
        }
        var area = 0f;
        for (var i = 0; i < pts.Count; i++) area += EarClipping.Cross(Vector2.Zero, pts[i], pts[(i + 1) % pts.Count]);
        if (area < 0f) pts.Reverse();
        return pts;
    }
}
