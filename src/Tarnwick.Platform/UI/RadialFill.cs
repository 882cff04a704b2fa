using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.UI;

/// <summary>Geometry of a 360° fill that starts at the top and runs clockwise, in the unit square of a
/// rectangle (0..1 across and up, centre at 0.5, 0.5).</summary>
public static class RadialFill
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The square's corners in clockwise order from the top, with their angles from the top.
    private static readonly (float Angle, Vector2 Point)[] Corners =
    [
        (45f, new Vector2(1f, 1f)),
        (135f, new Vector2(1f, 0f)),
        (225f, new Vector2(0f, 0f)),
        (315f, new Vector2(0f, 1f)),
    ];

    /// <summary>Whether the direction <paramref name="degreesClockwiseFromTop"/> lies in the filled part.</summary>
    public static bool IsFilled(float degreesClockwiseFromTop, float amount)
    {
        if (amount >= 1f) return true;
        if (!(amount > 0f)) return false;
        return MathUtil.Repeat(degreesClockwiseFromTop, 360f) < amount * 360f;
    }

    /// <summary>The direction of a point of the unit square as seen from its centre, in degrees clockwise from
    /// the top, in [0, 360).</summary>
    public static float AngleOf(Vector2 uv)
    {
        var d = uv - Centre;
        return MathUtil.Repeat(MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg, 360f);
    }

    /// <summary>The filled part of the unit square as a polygon that fans out from the centre: the centre, the
    /// top middle, the corners passed, and the point where the fill ends. Empty for an amount of 0.</summary>
    public static void BuildPolygon(float amount, List<Vector2> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!(amount > 0f)) return;
        var sweep = MathF.Min(amount, 1f) * 360f;
        into.Add(Centre);
        into.Add(new Vector2(0.5f, 1f));
        foreach (var (angle, point) in Corners)
        {
            if (angle < sweep) into.Add(point);
        }
        into.Add(EdgePoint(sweep));
    }

    /// <summary>Where the ray from the centre at <paramref name="degreesClockwiseFromTop"/> leaves the square.</summary>
    public static Vector2 EdgePoint(float degreesClockwiseFromTop)
    {
        var a = degreesClockwiseFromTop * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Centre + d * reach;
    }
}
