using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>Meshes made from other meshes: moved, turned and scaled copies, and several merged into one so
/// that a cluster of small shapes is drawn in one call.</summary>
internal static class MeshOps
{
    /// <summary>A copy with every vertex put through <paramref name="m"/> (row vectors); normals follow, and a
    /// mirroring matrix turns the triangles round so their fronts stay outside.</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 m, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices.Select(v => Vector3.Transform(v, m)).ToArray();
        var normals = mesh.Normals.Select(n => SafeNormal(Vector3.TransformNormal(n, normalMatrix))).ToArray();
        var triangles = (int[])mesh.Triangles.Clone();
        if (m.GetDeterminant() < 0f)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        return new Mesh(name ?? mesh.Name) { Vertices = vertices, Normals = normals, UV = (Vector2[])mesh.UV.Clone(), Colors = (Color32[])mesh.Colors.Clone(), Triangles = triangles };
    }

    /// <summary>One mesh of all of <paramref name="meshes"/>; vertex colours are kept, white where a part has none.</summary>
    public static Mesh Merged(string name, IEnumerable<Mesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        var white = new Color32(255, 255, 255, 255);
        foreach (var m in meshes)
        {
            var offset = vertices.Count;
            vertices.AddRange(m.Vertices);
            normals.AddRange(m.Normals);
            uv.AddRange(m.UV.Length == m.Vertices.Length ? m.UV : new Vector2[m.Vertices.Length]);
            colors.AddRange(m.Colors.Length == m.Vertices.Length ? m.Colors : Enumerable.Repeat(white, m.Vertices.Length));
            triangles.AddRange(m.Triangles.Select(t => t + offset));
        }
        return new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], UV = [.. uv], Colors = [.. colors], Triangles = [.. triangles] };
    }

    /// <summary>A copy whose every vertex carries <paramref name="color"/>, for parts merged with others.</summary>
    public static Mesh Coloured(Mesh mesh, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var copy = mesh.Copy();
        copy.Colors = Enumerable.Repeat(Texture2D.ToColor32(color), copy.VertexCount).ToArray();
        return copy;
    }

    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Platform.Mathematics.Rotations.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
}
