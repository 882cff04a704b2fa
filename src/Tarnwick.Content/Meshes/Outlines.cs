using System.Numerics;

namespace Tarnwick.Content.Meshes;

/// <summary>2D outlines to extrude, in the x-y plane and about one unit across.</summary>
public static class Outlines
{
    /// <summary>A heart with its point down, from the classic parametric heart curve.</summary>
    public static Vector2[] Heart(int samples = 64)
    {
        samples = Math.Max(8, samples);
        var points = new Vector2[samples];
        for (var i = 0; i < samples; i++)
        {
            var t = 2f * MathF.PI * i / samples;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            points[i] = new Vector2(x, y + 2f) / 32f;
        }
        return points;
    }

    /// <summary>A star of <paramref name="points"/> tips, the first one pointing up.</summary>
    public static Vector2[] Star(int points = 5, float outerRadius = 0.5f, float innerRadius = 0.22f)
    {
        points = Math.Max(3, points);
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return outline;
    }
}
