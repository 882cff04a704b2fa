using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A cone along y centred on the origin: base at −height/2, apex at +height/2. The side maps to
/// the top half of texture space, the base to a disc in the bottom half.</summary>
public static class ConeMesh
{
    private static readonly UvCell Side = new(0, 0.5f, 1, 1);
    private static readonly UvCell Base = new(0, 0, 0.5f, 0.5f);

    public static Mesh Create(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var y0 = -height / 2f;
        var apex = new Vector3(0, height / 2f, 0);
        for (var i = 0; i < segments; i++)
        {
            var s0 = i / (float)segments;
            var s1 = (i + 1) / (float)segments;
            var mid = (s0 + s1) / 2f;
            var a = b.Add(CylinderMesh.Around(s0) * radius + new Vector3(0, y0, 0), Slope(s0, radius, height), Side.Map(s0, 0));
            // One apex vertex per segment, so each carries the normal of its own strip of the side.
            var top = b.Add(apex, Slope(mid, radius, height), Side.Map(mid, 1));
            var c = b.Add(CylinderMesh.Around(s1) * radius + new Vector3(0, y0, 0), Slope(s1, radius, height), Side.Map(s1, 0));
            b.Triangle(a, top, c);
        }
        CylinderMesh.Cap(b, radius, y0, -Vector3.UnitY, Base, segments);
        return b.Build("Cone");
    }

    private static Vector3 Slope(float s, float radius, float height) =>
        Vector3.Normalize(CylinderMesh.Around(s) * height + new Vector3(0, radius, 0));
}
