using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>A block standing on y = 0 whose sides follow an outline, optionally with a hollow of a smaller
/// outline sunk into its top (a mould's cavity, the piece's well) and a bevel round its top edge.</summary>
internal static class ShapedBlock
{
    public readonly record struct Options(float Height, PolarOutline? Hollow = null, float HollowDepth = 0f, float Bevel = 0f, bool Base = true, bool HollowFloor = true);

    public static Mesh Create(string name, PolarOutline outer, Options o)
    {
        var b = new Builder();
        var n = outer.Count;
        var h = o.Height;
        var bevel = MathF.Min(o.Bevel, h * 0.5f);
        var shoulder = outer.Grown(-bevel);
        for (var k = 0; k < n; k++)
        {
            Wall(b, outer, k, 0f, h - bevel, outward: true);
            if (bevel > 0f) Slope(b, outer, shoulder, k, h - bevel, h);
            if (o.Base) Face(b, outer, null, k, 0f, -Vector3.UnitY);
            if (o.Hollow is { } hollow)
            {
                Face(b, shoulder, hollow, k, h, Vector3.UnitY);
                var floor = h - o.HollowDepth;
                Wall(b, hollow, k, floor, h, outward: false);
                if (o.HollowFloor) Face(b, hollow, null, k, floor, Vector3.UnitY);
            }
            else
            {
                Face(b, shoulder, null, k, h, Vector3.UnitY);
            }
        }
        return b.Build(name);
    }

    /// <summary>One segment of a vertical wall between angles k and k + 1.</summary>
    private static void Wall(Builder b, PolarOutline line, int k, float y0, float y1, bool outward)
    {
        var s = outward ? 1f : -1f;
        var n0 = line.Normal(k) * s;
        var n1 = line.Normal(k + 1) * s;
        var a = b.Add(line.Point(k, y0), n0, new Vector2(k / (float)line.Count, 0));
        var c = b.Add(line.Point(k, y1), n0, new Vector2(k / (float)line.Count, 1));
        var d = b.Add(line.Point(k + 1, y1), n1, new Vector2((k + 1) / (float)line.Count, 1));
        var e = b.Add(line.Point(k + 1, y0), n1, new Vector2((k + 1) / (float)line.Count, 0));
        Quad(b, a, c, d, e, n0 + n1);
    }

    /// <summary>The bevel from the outline at <paramref name="y0"/> in to the shoulder at <paramref name="y1"/>.</summary>
    private static void Slope(Builder b, PolarOutline outer, PolarOutline shoulder, int k, float y0, float y1)
    {
        var n0 = Vector3.Normalize(outer.Normal(k) + Vector3.UnitY);
        var n1 = Vector3.Normalize(outer.Normal(k + 1) + Vector3.UnitY);
        var a = b.Add(outer.Point(k, y0), n0, Vector2.Zero);
        var c = b.Add(shoulder.Point(k, y1), n0, Vector2.UnitY);
        var d = b.Add(shoulder.Point(k + 1, y1), n1, Vector2.One);
        var e = b.Add(outer.Point(k + 1, y0), n1, Vector2.UnitX);
        Quad(b, a, c, d, e, n0 + n1);
    }

    /// <summary>A flat piece of face between an outline and an inner one (or the centre), facing up or down.</summary>
    private static void Face(Builder b, PolarOutline rim, PolarOutline? inner, int k, float y, Vector3 normal)
    {
        var o0 = b.Add(rim.Point(k, y), normal, Uv(rim.Point(k, y)));
        var o1 = b.Add(rim.Point(k + 1, y), normal, Uv(rim.Point(k + 1, y)));
        if (inner is null)
        {
            var c = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            Triangle(b, c, o0, o1, normal);
            return;
        }
        var i0 = b.Add(inner.Point(k, y), normal, Uv(inner.Point(k, y)));
        var i1 = b.Add(inner.Point(k + 1, y), normal, Uv(inner.Point(k + 1, y)));
        Quad(b, i0, o0, o1, i1, normal);
    }

    private static Vector2 Uv(Vector3 p) => new(0.5f + p.X, 0.5f + p.Z);

    /// <summary>The mesh builder, remembering positions so each triangle's winding can be checked.</summary>
    private sealed class Builder
    {
        private readonly MeshBuilder _mesh = new();
        private readonly List<Vector3> _positions = [];

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            return _mesh.Add(position, normal, uv);
        }

        public Vector3 Position(int index) => _positions[index];

        public void Triangle(int a, int b, int c) => _mesh.Triangle(a, b, c);

        public Mesh Build(string name) => _mesh.Build(name);
    }

    private static void Quad(Builder b, int p0, int p1, int p2, int p3, Vector3 front)
    {
        Triangle(b, p0, p1, p2, front);
        Triangle(b, p0, p2, p3, front);
    }

    /// <summary>Adds the triangle wound clockwise as seen from <paramref name="front"/>, whichever way it was given.</summary>
    private static void Triangle(Builder b, int p0, int p1, int p2, Vector3 front)
    {
        var a = b.Position(p0);
        var n = Vector3.Cross(b.Position(p1) - a, b.Position(p2) - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, front) >= 0f) b.Triangle(p0, p1, p2);
        else b.Triangle(p0, p2, p1);
    }
}
