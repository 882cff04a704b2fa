using System.Numerics;

namespace Tarnwick.Content.Meshes;

/// <summary>Normals at the two ends of each segment of a 2D polyline: shared (averaged) where neighbouring
/// segments meet at a gentle bend, so curves look smooth, and the segment's own where they meet at a corner.</summary>
internal static class EdgeNormals
{
    private static readonly float SmoothCos = MathF.Cos(40f * MathF.PI / 180f);

    /// <summary>For segment k from point k to point k + 1 with unit normal <paramref name="normals"/>[k].</summary>
    public static (Vector2[] Start, Vector2[] End) Compute(IReadOnlyList<Vector2> normals, bool closed)
    {
        var n = normals.Count;
        var start = new Vector2[n];
        var end = new Vector2[n];
        for (var k = 0; k < n; k++)
        {
            start[k] = normals[k];
            end[k] = normals[k];
        }
        for (var k = 0; k < n; k++)
        {
            var next = k + 1;
            if (next == n)
            {
                if (!closed) break;
                next = 0;
            }
            if (Vector2.Dot(normals[k], normals[next]) < SmoothCos) continue;
            var shared = Vector2.Normalize(normals[k] + normals[next]);
            end[k] = shared;
            start[next] = shared;
        }
        return (start, end);
    }
}
