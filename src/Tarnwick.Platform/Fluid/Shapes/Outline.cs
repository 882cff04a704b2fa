using System.Numerics;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A closed 2D outline in the local xz plane (x right, y of the vector = local z), as a signed
/// distance: negative inside. Moulds are extruded from one.</summary>
public abstract class Outline
{
    /// <summary>Signed distance from (x, z) to the outline and the outward unit gradient there.</summary>
    public abstract float Distance(Vector2 p, out Vector2 gradient);

    /// <summary>Smallest and largest corner of the outline's box.</summary>
    public abstract Vector2 Min { get; }

    public abstract Vector2 Max { get; }

    /// <summary>The outline as a counter-clockwise polygon (seen from +y), for building meshes and tests.</summary>
    public abstract IReadOnlyList<Vector2> Points { get; }

    public static Outline Circle(float radius) => new CircleOutline(radius);

    public static Outline Rectangle(float width, float depth)
    {
        float w = width / 2f, d = depth / 2f;
        return new PolygonOutline([new(-w, -d), new(w, -d), new(w, d), new(-w, d)]);
    }

    /// <summary>A heart <paramref name="size"/> wide, lobes towards +z and the tip towards −z.</summary>
    public static Outline Heart(float size, int segments = 96)
    {
        var points = new Vector2[Math.Max(segments, 16)];
        for (var i = 0; i < points.Length; i++)
        {
            var t = 2f * MathF.PI * i / points.Length;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var z = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve spans 32 units across; its centre of height sits about 2.5 units above its origin.
            points[i] = new Vector2(x, z + 2.5f) * (size / 32f);
        }
        return new PolygonOutline(points);
    }

    /// <summary>A star with <paramref name="tips"/> points on a circle of <paramref name="outerRadius"/>,
    /// the notches between them at <paramref name="innerRadius"/>, the first tip towards +z.</summary>
    public static Outline Star(int tips, float outerRadius, float innerRadius)
    {
        tips = Math.Max(3, tips);
        var points = new Vector2[2 * tips];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI / 2f + MathF.PI * i / tips;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonOutline(points);
    }

    public static Outline Polygon(IReadOnlyList<Vector2> points) => new PolygonOutline(points);
}
