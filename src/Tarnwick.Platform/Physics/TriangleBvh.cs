using System.Numerics;

namespace Tarnwick.Platform.Physics;

/// <summary>A bounding-volume hierarchy over a triangle soup, for short segment casts (particles hitting a
/// mesh collider). The tree is built once per mesh shape; a cast visits only the boxes the segment crosses,
/// and reads the triangles of a leaf from one packed run.</summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;

    // Past this depth nodes split at the median, which keeps the tree within the cast's fixed stack.
    private const int MidpointDepth = 32;

    private readonly Node[] _nodes;
    private readonly Triangle[] _triangles;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        // Leaf: first triangle. Inner node: index of the right child; the left one follows the node.
        public int Start;
        public int Count;
    }

    /// <summary>A corner and the two edges from it; the front normal is E1 × E2.</summary>
    private readonly record struct Triangle(Vector3 A, Vector3 E1, Vector3 E2);

    /// <summary>Builds over <paramref name="indices"/> (triples into <paramref name="vertices"/>), skipping
    /// degenerate triangles.</summary>
    public TriangleBvh(Vector3[] vertices, int[] indices)
    {
        var triangles = new List<Triangle>(indices.Length / 3);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var t = new Triangle(a, vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            if (Vector3.Cross(t.E1, t.E2).LengthSquared() > 1e-20f) triangles.Add(t);
        }
        _triangles = triangles.ToArray();
        var centroids = new Vector3[_triangles.Length];
        for (var i = 0; i < _triangles.Length; i++)
        {
            var t = _triangles[i];
            centroids[i] = t.A + (t.E1 + t.E2) / 3f;
        }
        var nodes = new List<Node>(Math.Max(1, 2 * _triangles.Length / LeafSize));
        if (_triangles.Length > 0) Build(nodes, 0, _triangles.Length, centroids, 0);
        _nodes = nodes.ToArray();
    }

    public int TriangleCount => _triangles.Length;

    /// <summary>The nearest front-face hit of the segment, with t in [0, 1) and the unit face normal.</summary>
    public bool Cast(Vector3 from, Vector3 delta, out float t, out Vector3 normal)
    {
        t = 1f;
        normal = Vector3.Zero;
        if (_triangles.Length == 0) return false;
        // Zero components become tiny ones, so that the slab products below never turn into NaN.
        var d = new Vector3(NonZero(delta.X), NonZero(delta.Y), NonZero(delta.Z));
        var inverse = Vector3.One / d;
        var best = -1;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var at = stack[--top];
            ref readonly var node = ref _nodes[at];
            var t0 = (node.Min - from) * inverse;
            var t1 = (node.Max - from) * inverse;
            var near = Vector3.Min(t0, t1);
            var far = Vector3.Max(t0, t1);
            var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
            var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, t));
            if (enter > exit) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = at + 1;
                continue;
            }
            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                ref readonly var tri = ref _triangles[i];
                if (SegmentCasts.HitTriangle(from, delta, tri.A, tri.E1, tri.E2, t, out var th))
                {
                    t = th;
                    best = i;
                }
            }
        }
        if (best < 0) return false;
        normal = Vector3.Normalize(Vector3.Cross(_triangles[best].E1, _triangles[best].E2));
        return true;
    }

    private static float NonZero(float v) => MathF.Abs(v) > 1e-30f ? v : 1e-30f;

    private void Build(List<Node> nodes, int start, int count, Vector3[] centroids, int depth)
    {
        var index = nodes.Count;
        nodes.Add(default);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = min;
        var cMax = max;
        for (var i = start; i < start + count; i++)
        {
            var t = _triangles[i];
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.A + t.E1, t.A + t.E2)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.A + t.E1, t.A + t.E2)));
            cMin = Vector3.Min(cMin, centroids[i]);
            cMax = Vector3.Max(cMax, centroids[i]);
        }
        var node = new Node { Min = min, Max = max, Start = start, Count = count };
        var extent = cMax - cMin;
        var axis = extent.X > extent.Y ? (extent.X > extent.Z ? 0 : 2) : (extent.Y > extent.Z ? 1 : 2);
        if (count <= LeafSize || extent[axis] < 1e-9f)
        {
            nodes[index] = node;
            return;
        }
        // Split at the middle of the centroid bounds; fall back to the median when one side would be empty.
        var split = (cMin[axis] + cMax[axis]) * 0.5f;
        var mid = depth < MidpointDepth ? Partition(start, count, centroids, axis, split) : start;
        if (mid == start || mid == start + count)
        {
            Array.Sort(centroids, _triangles, start, count, Comparer<Vector3>.Create((p, q) => p[axis].CompareTo(q[axis])));
            mid = start + count / 2;
        }
        Build(nodes, start, mid - start, centroids, depth + 1);
        node.Start = nodes.Count;
        node.Count = 0;
        Build(nodes, mid, start + count - mid, centroids, depth + 1);
        nodes[index] = node;
    }

    private int Partition(int start, int count, Vector3[] centroids, int axis, float split)
    {
        var i = start;
        var j = start + count - 1;
        while (i <= j)
        {
            if (centroids[i][axis] < split)
            {
                i++;
            }
            else
            {
                (centroids[i], centroids[j]) = (centroids[j], centroids[i]);
                (_triangles[i], _triangles[j]) = (_triangles[j], _triangles[i]);
                j--;
            }
        }
        return i;
    }
}
