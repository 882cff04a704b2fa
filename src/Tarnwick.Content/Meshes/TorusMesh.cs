/*
 * Builds a torus as a grid of vertices, stepping round the y axis in the outer loop and round the
 * tube in the inner one, then joins neighbouring grid entries into quads through MeshBuilder.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A ring around the y axis: the angle around y maps to u, the angle around the tube to v.</summary>
public static class TorusMesh
{
    public static Mesh Create(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 48, int tubeSegments = 24)
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        // The extra column and row repeat the first positions with u or v at 1, so the texture
        // runs on to its edge instead of back to 0; 48 by 24 segments take 49 by 25 vertices.
        var grid = new int[segments + 1, tubeSegments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var s = i / (float)segments;
            var outward = CylinderMesh.Around(s);
            for (var j = 0; j <= tubeSegments; j++)
            {
                var t = j / (float)tubeSegments;
                var theta = 2f * MathF.PI * t;
                var n = outward * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
                grid[i, j] = b.Add(outward * radius + n * tubeRadius, n, new Vector2(s, t));
            }
        }
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < tubeSegments; j++) b.Quad(grid[i, j], grid[i, j + 1], grid[i + 1, j + 1], grid[i + 1, j]);
        }
        return b.Build("Torus");
    }
}
