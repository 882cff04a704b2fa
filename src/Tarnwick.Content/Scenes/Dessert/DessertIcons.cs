using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Button pictures drawn from outlines: the three mould shapes and the three kinds of decoration.</summary>
internal static class DessertIcons
{
    private const int Size = 128;

    public static Texture2D Mould(int shape) => shape switch
    {
        0 => Filled("Heart Icon", [Outlines.Heart(96)], DessertPalette.Moulds[0]),
        1 => Filled("Star Icon", [Outlines.Star(5, 0.55f, 0.3f)], DessertPalette.Moulds[1]),
        _ => Filled("Round Icon", [DessertShapes.Circle(0.48f, 64)], DessertPalette.Moulds[2]),
    };

    public static Texture2D Flowers() => Filled("Flower Icon", [Petals(0.46f), DessertShapes.Circle(0.12f, 32)], new Color(1f, 0.6f, 0.75f), new Color(1f, 0.82f, 0.3f));

    public static Texture2D Sprinkles() => Filled("Sprinkle Icon",
        [Rod(new Vector2(-0.2f, 0.18f), 30f), Rod(new Vector2(0.18f, 0.2f), -40f), Rod(new Vector2(0.02f, -0.05f), 80f), Rod(new Vector2(-0.22f, -0.25f), -10f), Rod(new Vector2(0.22f, -0.22f), 45f)],
        new Color(1f, 0.45f, 0.6f), new Color(0.45f, 0.75f, 1f), new Color(1f, 0.85f, 0.3f), new Color(0.55f, 0.85f, 0.5f), new Color(0.75f, 0.6f, 1f));

    public static Texture2D Stars() => Filled("Star Icon", [Outlines.Star(5, 0.48f, 0.22f)], new Color(1f, 0.8f, 0.25f));

    /// <summary>Polygons (in about −0.5..0.5, y up) filled one over the other, each in its colour (the last
    /// colour repeats), with smoothed edges.</summary>
    private static Texture2D Filled(string name, IReadOnlyList<Vector2[]> shapes, params Color[] colors)
    {
        var t = new Texture2D(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Edge pixels blend towards the first colour, not white, so no pale fringe shows.
                var c = colors[0] with { A = 0f };
                for (var s = 0; s < shapes.Count; s++)
                {
                    var cover = Coverage(shapes[s], x, y);
                    if (cover <= 0f) continue;
                    var fill = colors[Math.Min(s, colors.Length - 1)];
                    c = Color.Lerp(c, fill, cover) with { A = MathF.Max(c.A, cover) };
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>The share of 4 × 4 samples of pixel (x, y) inside the polygon.</summary>
    private static float Coverage(Vector2[] polygon, int x, int y)
    {
        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / 4f) / Size - 0.5f, (y + (sy + 0.5f) / 4f) / Size - 0.5f) * 1.1f;
                if (Inside(polygon, p)) inside++;
            }
        }
        return inside / 16f;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2[] Petals(float radius) =>
        [.. Enumerable.Range(0, 90).Select(k =>
        {
            var a = 2f * MathF.PI * k / 90f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (0.7f + 0.3f * MathF.Cos(5f * a));
        })];

    private static Vector2[] Rod(Vector2 centre, float degrees)
    {
        var d = new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));
        var n = new Vector2(-d.Y, d.X);
        const float half = 0.13f;
        const float r = 0.045f;
        var points = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI * i / 8f;
            points.Add(centre + d * half + (n * MathF.Cos(a) + d * MathF.Sin(a)) * r);
        }
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI * i / 8f;
            points.Add(centre - d * half - (n * MathF.Cos(a) + d * MathF.Sin(a)) * r);
        }
        return [.. points];
    }
}
