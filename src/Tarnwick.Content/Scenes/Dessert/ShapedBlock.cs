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
        var b = new WoundBuilder();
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
    private static void Wall(WoundBuilder b, PolarOutline line, int k, float y0, float y1, bool outward)
    {
        var s = outward ? 1f : -1f;
        var n0 = line.Normal(k) * s;
        var n1 = line.Normal(k + 1) * s;
        var a = b.Add(line.Point(k, y0), n0, new Vector2(k / (float)line.Count, 0));
        var c = b.Add(line.Point(k, y1), n0, new Vector2(k / (float)line.Count, 1));
        var d = b.Add(line.Point(k + 1, y1), n1, new Vector2((k + 1) / (float)line.Count, 1));
        var e = b.Add(line.Point(k + 1, y0), n1, new Vector2((k + 1) / (float)line.Count, 0));
        b.Quad(a, c, d, e, n0 + n1);
    }

    /// <summary>The bevel from the outline at <paramref name="y0"/> in to the shoulder at <paramref name="y1"/>.</summary>
    private static void Slope(WoundBuilder b, PolarOutline outer, PolarOutline shoulder, int k, float y0, float y1)
    {
        var n0 = Vector3.Normalize(outer.Normal(k) + Vector3.UnitY);
        var n1 = Vector3.Normalize(outer.Normal(k + 1) + Vector3.UnitY);
        var a = b.Add(outer.Point(k, y0), n0, Vector2.Zero);
        var c = b.Add(shoulder.Point(k, y1), n0, Vector2.UnitY);
        var d = b.Add(shoulder.Point(k + 1, y1), n1, Vector2.One);
        var e = b.Add(outer.Point(k + 1, y0), n1, Vector2.UnitX);
        b.Quad(a, c, d, e, n0 + n1);
    }

    /// <summary>A flat piece of face between an outline and an inner one (or the centre), facing up or down.</summary>
    private static void Face(WoundBuilder b, PolarOutline rim, PolarOutline? inner, int k, float y, Vector3 normal)
    {
        var o0 = b.Add(rim.Point(k, y), normal, Uv(rim.Point(k, y)));
        var o1 = b.Add(rim.Point(k + 1, y), normal, Uv(rim.Point(k + 1, y)));
        if (inner is null)
        {
            var c = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            b.Triangle(c, o0, o1, normal);
            return;
        }
        var i0 = b.Add(inner.Point(k, y), normal, Uv(inner.Point(k, y)));
        var i1 = b.Add(inner.Point(k + 1, y), normal, Uv(inner.Point(k + 1, y)));
        b.Quad(i0, o0, o1, i1, normal);
    }

    private static Vector2 Uv(Vector3 p) => new(0.5f + p.X, 0.5f + p.Z);
}
