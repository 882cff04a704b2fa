using System.Numerics;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A simple polygon. Its exact distance costs a pass over every edge, too much for thousands of
/// particles per sub-step, so it is sampled once onto a grid of distances and gradients and read back
/// bilinearly; away from the grid the distance to the grid's edge is added.</summary>
internal sealed class PolygonOutline : Outline
{
    private const int Resolution = 128;

    private readonly Vector2[] _points;
    private readonly float[] _distance;
    private readonly Vector2[] _gradient;
    private readonly Vector2 _gridMin;
    private readonly float _cell;
    private readonly float _invCell;

    public PolygonOutline(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3) throw new ArgumentException("an outline needs at least three points", nameof(points));
        _points = [.. points];
        foreach (var p in _points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("outline points must be finite", nameof(points));
        }
        if (SignedArea(_points) < 0f) Array.Reverse(_points);

        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Min = min;
        Max = max;
        // A margin around the outline so that the walls around it and the liquid near them read exact values.
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        var margin = 0.25f * span;
        _gridMin = min - new Vector2(margin);
        _cell = (span + 2f * margin) / (Resolution - 1);
        _invCell = 1f / _cell;
        _distance = new float[Resolution * Resolution];
        _gradient = new Vector2[Resolution * Resolution];
        for (var j = 0; j < Resolution; j++)
        {
            for (var i = 0; i < Resolution; i++)
            {
                var p = _gridMin + new Vector2(i, j) * _cell;
                _distance[j * Resolution + i] = ExactDistance(_points, p, out _gradient[j * Resolution + i]);
            }
        }
    }

    public override Vector2 Min { get; }

    public override Vector2 Max { get; }

    public override IReadOnlyList<Vector2> Points => _points;

    public override float Distance(Vector2 p, out Vector2 gradient)
    {
        var g = (p - _gridMin) * _invCell;
        var cx = Math.Clamp(g.X, 0f, Resolution - 1.001f);
        var cy = Math.Clamp(g.Y, 0f, Resolution - 1.001f);
        var i = (int)cx;
        var j = (int)cy;
        var fx = cx - i;
        var fy = cy - j;
        var k = j * Resolution + i;
        var d = Bilerp(_distance[k], _distance[k + 1], _distance[k + Resolution], _distance[k + Resolution + 1], fx, fy);
        var grad = (_gradient[k] * (1f - fx) + _gradient[k + 1] * fx) * (1f - fy)
                 + (_gradient[k + Resolution] * (1f - fx) + _gradient[k + Resolution + 1] * fx) * fy;
        var outside = new Vector2(g.X - cx, g.Y - cy) * _cell;
        var beyond = outside.Length();
        if (beyond > 0f)
        {
            gradient = outside / beyond;
            return d + beyond;
        }
        var len = grad.Length();
        if (len < 1e-3f)
        {
            // Where the sampled directions cancel (inside a sharp notch) the slope of the distance itself decides.
            grad = new Vector2(
                (_distance[k + 1] - _distance[k]) * (1f - fy) + (_distance[k + Resolution + 1] - _distance[k + Resolution]) * fy,
                (_distance[k + Resolution] - _distance[k]) * (1f - fx) + (_distance[k + Resolution + 1] - _distance[k + 1]) * fx);
            len = grad.Length();
        }
        gradient = len > 1e-12f ? grad / len : Vector2.UnitX;
        return d;
    }

    private static float Bilerp(float a, float b, float c, float d, float fx, float fy) =>
        (a * (1f - fx) + b * fx) * (1f - fy) + (c * (1f - fx) + d * fx) * fy;

    /// <summary>Distance to the nearest edge, negative inside (even-odd rule), and the outward direction.</summary>
    internal static float ExactDistance(Vector2[] poly, Vector2 p, out Vector2 gradient)
    {
        var best = float.MaxValue;
        var nearest = Vector2.Zero;
        var edgeNormal = Vector2.UnitX;
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-20f), 0f, 1f);
            var c = a + ab * t;
            var d2 = Vector2.DistanceSquared(p, c);
            if (d2 < best)
            {
                best = d2;
                nearest = c;
                // Outward normal of a counter-clockwise edge.
                edgeNormal = Vector2.Normalize(new Vector2(ab.Y, -ab.X));
            }
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * ab.X / ab.Y) inside = !inside;
        }
        var dist = MathF.Sqrt(best);
        var away = p - nearest;
        gradient = dist > 1e-7f ? away / dist * (inside ? -1f : 1f) : edgeNormal;
        return inside ? -dist : dist;
    }

    private static float SignedArea(Vector2[] poly)
    {
        var area = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) area += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return area / 2f;
    }
}
