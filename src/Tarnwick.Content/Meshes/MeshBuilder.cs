using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>Collects vertices and triangles for the procedural shapes. Triangles are clockwise seen from
/// their front, the engine's convention in its left-handed world.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle wound so that it faces the way its vertices' normals point; one that has
    /// collapsed to a line or a point is left out.</summary>
    public void FacingTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) >= 0f) Triangle(a, b, c);
        else Triangle(a, c, b);
    }

    /// <summary>A quad given clockwise from the front, as bottom-left, top-left, top-right, bottom-right.
    /// When one side has shrunk to a point (at a pole or on an axis) it becomes the one triangle that is
    /// left, using the left corner of the collapsed side.</summary>
    public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        if (Same(topLeft, topRight))
        {
            Triangle(bottomLeft, topLeft, bottomRight);
            return;
        }
        if (Same(bottomLeft, bottomRight))
        {
            Triangle(bottomLeft, topLeft, topRight);
            return;
        }
        Triangle(bottomLeft, topLeft, topRight);
        Triangle(bottomLeft, topRight, bottomRight);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            UV = [.. _uv],
            Triangles = [.. _triangles],
        };
        return mesh;
    }

    private bool Same(int a, int b) => Vector3.DistanceSquared(_positions[a], _positions[b]) < 1e-12f;
}
