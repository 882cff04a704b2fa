using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>A mesh builder whose triangles are given with the side they face, and wound clockwise as seen
/// from that side whichever way round their corners came.</summary>
internal sealed class WoundBuilder
{
    private readonly MeshBuilder _mesh = new();
    private readonly List<Vector3> _positions = [];

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        return _mesh.Add(position, normal, uv);
    }

    public void Triangle(int p0, int p1, int p2, Vector3 front)
    {
        var a = _positions[p0];
        var n = Vector3.Cross(_positions[p1] - a, _positions[p2] - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, front) >= 0f) _mesh.Triangle(p0, p1, p2);
        else _mesh.Triangle(p0, p2, p1);
    }

    public void Quad(int p0, int p1, int p2, int p3, Vector3 front)
    {
        Triangle(p0, p1, p2, front);
        Triangle(p0, p2, p3, front);
    }

    public Mesh Build(string name) => _mesh.Build(name);
}
