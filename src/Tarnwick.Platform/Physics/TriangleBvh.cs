using System.Numerics;

namespace Tarnwick.Platform.Physics;

/// <summary>A bounding-volume hierarchy over a triangle soup, for short segment casts (particles hitting a
/// mesh collider). The tree is built once per mesh shape; a cast visits only the boxes the segment crosses.</summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly int[] _order;
    // Past this depth nodes split at the median, which keeps the tree within the cast's fixed stack.
    private const int MidpointDepth = 32;

    private readonly Node[] _nodes;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        // Leaf: first entry in _order. Inner node: index of the right child; the left one follows the node.
        public int Start;
        public int Count;
    }

    /// <summary>Builds over <paramref name="indices"/> (triples into <paramref name="vertices"/>), skipping
    /// degenerate triangles.</summary>
    public TriangleBvh(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
        var usable = new List<int>(indices.Length / 3);
        for (var tri = 0; tri + 2 < indices.Length; tri += 3)
        {
            var a = vertices[indices[tri]];
            var n = Vector3.Cross(vertices[indices[tri + 1]] - a, vertices[indices[tri + 2]] - a);
            if (n.LengthSquared() > 1e-20f) usable.Add(tri);
        }
        _order = usable.ToArray();
        var centroids = new Vector3[_order.Length];
        for (var i = 0; i < _order.Length; i++) centroids[i] = Centroid(_order[i]);
        var nodes = new List<Node>(Math.Max(1, 2 * _order.Length / LeafSize));
        if (_order.Length > 0) Build(nodes, 0, _order.Length, centroids, 0);
        _nodes = nodes.ToArray();
    }

    public int TriangleCount => _order.Length;

    /// <summary>The nearest front-face hit of the segment, with t in [0, 1) and the unit face normal.</summary>
    public bool Cast(Vector3 from, Vector3 delta, out float t, out Vector3 normal)
    {
        t = 1f;
        normal = Vector3.Zero;
        if (_order.Length == 0) return false;
        var best = -1;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var at = stack[--top];
            ref readonly var node = ref _nodes[at];
            if (!BoxAhead(from, delta, node.Min, node.Max, t)) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var tri = _order[i];
                    if (SegmentTests.HitTriangle(from, delta, _vertices[_indices[tri]], _vertices[_indices[tri + 1]], _vertices[_indices[tri + 2]], t, out var th))
                    {
                        t = th;
                        best = tri;
                    }
                }
            }
            else
            {
                stack[top++] = node.Start;
                stack[top++] = at + 1;
            }
        }
        if (best < 0) return false;
        var a = _vertices[_indices[best]];
        normal = Vector3.Normalize(Vector3.Cross(_vertices[_indices[best + 1]] - a, _vertices[_indices[best + 2]] - a));
        return true;
    }

    private static bool BoxAhead(Vector3 from, Vector3 delta, Vector3 min, Vector3 max, float tMax) =>
        SegmentTests.HitsBox(from, delta * tMax, min, max);

    private Vector3 Centroid(int tri) =>
        (_vertices[_indices[tri]] + _vertices[_indices[tri + 1]] + _vertices[_indices[tri + 2]]) / 3f;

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
            var tri = _order[i];
            for (var k = 0; k < 3; k++)
            {
                var v = _vertices[_indices[tri + k]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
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
            Array.Sort(centroids, _order, start, count, Comparer<Vector3>.Create((p, q) => p[axis].CompareTo(q[axis])));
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
                (_order[i], _order[j]) = (_order[j], _order[i]);
                j--;
            }
        }
        return i;
    }
}
