using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A closed cylinder along y, centred on the origin. The side maps to the top half of texture
/// space, the bottom and top caps to two discs in the bottom half.</summary>
public static class CylinderMesh
{
    private static readonly UvCell Side = new(0, 0.5f, 1, 1);
    private static readonly UvCell BottomCap = new(0, 0, 0.5f, 0.5f);
    private static readonly UvCell TopCap = new(0.5f, 0, 1, 0.5f);

    public static Mesh Create(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var y0 = -height / 2f;
        var y1 = height / 2f;
        int prevBottom = 0, prevTop = 0;
        for (var i = 0; i <= segments; i++)
        {
            var s = i / (float)segments;
            var dir = Around(s);
            var bottom = b.Add(dir * radius + new Vector3(0, y0, 0), dir, Side.Map(s, 0));
            var top = b.Add(dir * radius + new Vector3(0, y1, 0), dir, Side.Map(s, 1));
            if (i > 0) b.Quad(prevBottom, prevTop, top, bottom);
            prevBottom = bottom;
            prevTop = top;
        }
        Cap(b, radius, y0, -Vector3.UnitY, BottomCap, segments);
        Cap(b, radius, y1, Vector3.UnitY, TopCap, segments);
        return b.Build("Cylinder");
    }

    /// <summary>The unit direction in the x-z plane at fraction <paramref name="s"/> of a turn.</summary>
    internal static Vector3 Around(float s)
    {
        var phi = 2f * MathF.PI * s;
        return new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing <paramref name="normal"/> (up or down the y axis).</summary>
    internal static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, UvCell cell, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), normal, cell.Map(0.5f, 0.5f));
        var rim = new int[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var s = i / (float)segments;
            rim[i] = b.Add(Around(s) * radius + new Vector3(0, y, 0), normal, cell.MapDisc(2f * MathF.PI * s, 1f));
        }
        // Seen from above the angle runs counter-clockwise, from below clockwise.
        for (var i = 0; i < segments; i++)
        {
            if (normal.Y > 0) b.Triangle(centre, rim[i + 1], rim[i]);
            else b.Triangle(centre, rim[i], rim[i + 1]);
        }
    }
}
