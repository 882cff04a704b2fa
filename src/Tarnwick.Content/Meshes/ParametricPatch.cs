using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A rectangle (u0..u1, v0..v1) of a smooth parametric surface made into a grid mesh, its vertices
/// relative to <c>origin</c>. Normals come from the surface itself, not from the grid, so patches cut from
/// one surface meet without a crease; each points away from <c>inside</c>, a point within the shape near
/// that part of the surface (for a loft, the centre of the section). Near a pole, where a side of the grid shrinks to a point, the normal is taken a little
/// inside the surface.</summary>
public static class ParametricPatch
{
    private const float Step = 1e-3f;

    public static Mesh Create(Func<float, float, Vector3> surface, (float From, float To) u, (float From, float To) v,
        int uSegments, int vSegments, Vector3 origin, Func<float, float, Vector3> inside, string name = "Patch")
    {
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(inside);
        uSegments = Math.Max(1, uSegments);
        vSegments = Math.Max(1, vSegments);
        var b = new MeshBuilder();
        var index = new int[uSegments + 1, vSegments + 1];
        for (var i = 0; i <= uSegments; i++)
        {
            var s = i / (float)uSegments;
            for (var j = 0; j <= vSegments; j++)
            {
                var t = j / (float)vSegments;
                var pu = u.From + (u.To - u.From) * s;
                var pv = v.From + (v.To - v.From) * t;
                var p = surface(pu, pv);
                var n = Normal(surface, pu, pv);
                if (Vector3.Dot(n, p - inside(pu, pv)) < 0f) n = -n;
                index[i, j] = b.Add(p - origin, n, new Vector2(s, t));
            }
        }
        for (var i = 0; i < uSegments; i++)
        {
            for (var j = 0; j < vSegments; j++)
            {
                // Two triangles per cell, each wound to face the way its normals do.
                b.FacingTriangle(index[i, j], index[i + 1, j], index[i + 1, j + 1]);
                b.FacingTriangle(index[i, j], index[i + 1, j + 1], index[i, j + 1]);
            }
        }
        return b.Build(name);
    }

    private static readonly float[] Insets = [0f, 0.005f, -0.005f, 0.01f, -0.01f, 0.02f, -0.02f];

    private static Vector3 Normal(Func<float, float, Vector3> surface, float u, float v)
    {
        foreach (var inset in Insets)
        {
            var w = v + inset;
            var n = Vector3.Cross(surface(u + Step, w) - surface(u - Step, w), surface(u, w + Step) - surface(u, w - Step));
            if (n.LengthSquared() > 1e-14f) return Vector3.Normalize(n);
        }
        return Vector3.UnitY;
    }
}
