using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Ui;

/// <summary>Paints small anti-aliased pictograms into a texture, shape over shape, from signed distances:
/// discs, rounded boxes, strokes, arcs and polygons. Coordinates run 0..1 across the square texture with
/// y up.</summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly Color[] _pixels;

    public IconPainter(int size = 128)
    {
        _size = size;
        _pixels = new Color[size * size];
    }

    public IconPainter Disc(Vector2 centre, float radius, Color color) =>
        Fill(p => Vector2.Distance(p, centre) - radius, color);

    public IconPainter Box(Vector2 centre, Vector2 half, float radius, Color color) => Fill(p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }, color);

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public IconPainter Stroke(Vector2 a, Vector2 b, float width, Color color) => Fill(p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    }, color);

    /// <summary>A band of <paramref name="width"/> round <paramref name="radius"/>, from <paramref name="fromDegrees"/>
    /// to <paramref name="toDegrees"/> counter-clockwise from +x, with round ends.</summary>
    public IconPainter Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees, Color color)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var endA = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var endB = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return Fill(p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            var inside = Within(angle, from, to);
            return inside
                ? MathF.Abs(d.Length() - radius) - width / 2f
                : MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - width / 2f;
        }, color);
    }

    /// <summary>A closed polygon, convex or not, its corners in order.</summary>
    public IconPainter Polygon(Color color, params Vector2[] corners) => Fill(p => PolygonDistance(p, corners), color);

    /// <summary>The painted texture, applied and ready to draw.</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(_size, _size, name);
        for (var i = 0; i < _pixels.Length; i++) t.Pixels[i] = Texture2D.ToColor32(_pixels[i]);
        t.MarkDirty(t.Bounds);
        t.Apply();
        return t;
    }

    /// <summary>Lays <paramref name="color"/> over the picture where the distance is negative, with an edge one
    /// texel wide.</summary>
    private IconPainter Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / _size, (y + 0.5f) / _size);
                var cover = Math.Clamp(0.5f - distance(p) * _size, 0f, 1f) * color.A;
                if (cover <= 0f) continue;
                ref var dst = ref _pixels[y * _size + x];
                var a = cover + dst.A * (1f - cover);
                var rgb = (new Vector3(color.R, color.G, color.B) * cover + new Vector3(dst.R, dst.G, dst.B) * dst.A * (1f - cover)) / a;
                dst = new Color(rgb.X, rgb.Y, rgb.Z, a);
            }
        }
        return this;
    }

    private static bool Within(float angle, float from, float to)
    {
        var span = Repeat(to - from);
        return Repeat(angle - from) <= span;
    }

    private static float Repeat(float a) => a - MathF.Floor(a / (2f * MathF.PI)) * 2f * MathF.PI;

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
