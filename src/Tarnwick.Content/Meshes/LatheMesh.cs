using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A surface of revolution: a profile of (radius, height) points, from bottom to top, turned
/// around the y axis. A profile that starts and ends on the axis (radius 0) gives a closed solid. The
/// angle maps to u and the length along the profile to v.</summary>
public static class LatheMesh
{
    public static Mesh Create(IReadOnlyList<Vector2> profile, int segments = 32)
    {
        ArgumentNullException.ThrowIfNull(profile);
        segments = Math.Max(3, segments);
        var points = WithoutRepeats(profile);
        if (points.Count < 2) throw new ArgumentException("a profile needs two distinct points", nameof(profile));

        var normals = new List<Vector2>(points.Count - 1);
        var lengths = new float[points.Count];
        for (var k = 0; k + 1 < points.Count; k++)
        {
            var d = points[k + 1] - points[k];
            // Walking up the profile, the outside lies to the right: (dy, −dr) in the (radius, y) plane.
            normals.Add(Vector2.Normalize(new Vector2(d.Y, -d.X)));
            lengths[k + 1] = lengths[k] + d.Length();
        }
        var (startNormals, endNormals) = EdgeNormals.Compute(normals, closed: false);
        var total = lengths[^1];

        var b = new MeshBuilder();
        for (var k = 0; k + 1 < points.Count; k++)
        {
            var lower = Ring(b, points[k], startNormals[k], lengths[k] / total, segments);
            var upper = Ring(b, points[k + 1], endNormals[k], lengths[k + 1] / total, segments);
            for (var i = 0; i < segments; i++) b.Quad(lower[i], upper[i], upper[i + 1], lower[i + 1]);
        }
        return b.Build("Lathe");
    }

    private static int[] Ring(MeshBuilder b, Vector2 point, Vector2 normal, float v, int segments)
    {
        var ring = new int[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var s = i / (float)segments;
            var dir = CylinderMesh.Around(s);
            var n = dir * normal.X + Vector3.UnitY * normal.Y;
            ring[i] = b.Add(dir * MathF.Max(point.X, 0f) + new Vector3(0, point.Y, 0), n, new Vector2(s, v));
        }
        return ring;
    }

    private static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> profile)
    {
        var list = new List<Vector2>(profile.Count);
        foreach (var p in profile)
        {
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        }
        return list;
    }
}
