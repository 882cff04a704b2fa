using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A UV sphere centred on the origin: longitude maps to u, latitude (south to north) to v.</summary>
public static class SphereMesh
{
    public static Mesh Create(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        var grid = new int[segments + 1, rings + 1];
        for (var j = 0; j <= rings; j++)
        {
            var theta = MathF.PI * j / rings;
            for (var i = 0; i <= segments; i++)
            {
                // Pole vertices sit at the middle of their segment so the pole triangles map evenly.
                var s = j == 0 || j == rings ? Math.Min(i + 0.5f, segments) / segments : i / (float)segments;
                var phi = 2f * MathF.PI * s;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                grid[i, j] = b.Add(n * radius, n, new Vector2(s, j / (float)rings));
            }
        }
        // Increasing i turns right and increasing j goes up as seen from outside.
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++) b.Quad(grid[i, j], grid[i, j + 1], grid[i + 1, j + 1], grid[i + 1, j]);
        }
        return b.Build("Sphere");
    }
}
