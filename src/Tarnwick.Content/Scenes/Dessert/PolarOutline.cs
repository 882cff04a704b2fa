using System.Numerics;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>An outline in the x-z plane given by its distance from the centre at evenly spaced angles, so
/// that an outline and a grown or shrunk copy of it pair up point by point for walls and rims. Works for
/// outlines that every ray from the centre leaves once (the heart, star and round shapes do).</summary>
internal sealed class PolarOutline
{
    private readonly float[] _radii;

    private PolarOutline(float[] radii) => _radii = radii;

    public int Count => _radii.Length;

    /// <summary>The outline of <paramref name="polygon"/> (x-z points) sampled at <paramref name="samples"/> angles.</summary>
    public static PolarOutline Sample(IReadOnlyList<Vector2> polygon, int samples = 96)
    {
        var radii = new float[samples];
        for (var k = 0; k < samples; k++) radii[k] = Farthest(polygon, Direction(k, samples));
        return new PolarOutline(radii);
    }

    public static PolarOutline Circle(float radius, int samples = 96)
    {
        var radii = new float[samples];
        Array.Fill(radii, radius);
        return new PolarOutline(radii);
    }

    public float Radius(int k) => _radii[((k % Count) + Count) % Count];

    /// <summary>The point at angle <paramref name="k"/>, in the x-z plane at height <paramref name="y"/>.</summary>
    public Vector3 Point(int k, float y)
    {
        var d = Direction(k, Count);
        return new Vector3(d.X * Radius(k), y, d.Y * Radius(k));
    }

    /// <summary>The outward normal at angle <paramref name="k"/>, level.</summary>
    public Vector3 Normal(int k)
    {
        var t = Point(k + 1, 0f) - Point(k - 1, 0f);
        return Vector3.Normalize(new Vector3(t.Z, 0f, -t.X));
    }

    public PolarOutline Scaled(float factor) => new([.. _radii.Select(r => r * factor)]);

    public PolarOutline Grown(float by) => new([.. _radii.Select(r => MathF.Max(0.01f, r + by))]);

    /// <summary>The outline as x-z points, counter-clockwise seen from above.</summary>
    public Vector2[] Points()
    {
        var points = new Vector2[Count];
        for (var k = 0; k < Count; k++)
        {
            var p = Point(k, 0f);
            points[k] = new Vector2(p.X, p.Z);
        }
        return points;
    }

    private static Vector2 Direction(int k, int count)
    {
        var a = 2f * MathF.PI * k / count;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The distance from the centre to the farthest crossing of the ray with the polygon's edges.</summary>
    private static float Farthest(IReadOnlyList<Vector2> polygon, Vector2 d)
    {
        var best = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var e = b - a;
            var den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var t = (a.X * e.Y - a.Y * e.X) / den;
            var u = (a.X * d.Y - a.Y * d.X) / den;
            if (t > best && u >= -1e-5f && u <= 1f + 1e-5f) best = t;
        }
        return best;
    }
}
