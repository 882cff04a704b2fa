using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A solid the liquid cannot enter, given as a signed distance in its own local space: negative
/// inside the solid, positive outside, with the outward unit normal of the nearest surface.</summary>
public abstract class SdfShape
{
    /// <summary>Signed distance from the local point <paramref name="p"/> to the surface and the outward normal there.</summary>
    public abstract float Distance(Vector3 p, out Vector3 normal);

    /// <summary>A local box that holds the whole solid.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Half the thinnest part of the solid. A particle that moves less than this plus its radius in
    /// one sub-step cannot cross the solid, so the solver keeps its per-sub-step displacement below it.</summary>
    public abstract float HalfThickness { get; }

    /// <summary>Combines a distance across the xz plane (<paramref name="d2"/>, with its outward gradient
    /// <paramref name="g2"/>) with a distance along y (<paramref name="dy"/>, outward direction
    /// <paramref name="sy"/> = ±1) into the distance of the extruded solid.</summary>
    protected static float Extrude(float d2, Vector2 g2, float dy, float sy, out Vector3 normal)
    {
        if (d2 > 0f || dy > 0f)
        {
            var a = MathF.Max(d2, 0f);
            var b = MathF.Max(dy, 0f);
            var len = MathF.Sqrt(a * a + b * b);
            normal = new Vector3(g2.X * a, sy * b, g2.Y * a) / len;
            return len;
        }
        if (d2 > dy)
        {
            normal = new Vector3(g2.X, 0f, g2.Y);
            return d2;
        }
        normal = new Vector3(0f, sy, 0f);
        return dy;
    }

    /// <summary>Radial distance of the local point from the y axis, and the unit direction away from it in xz
    /// (+x on the axis itself, where every direction is as good).</summary>
    protected static float Radial(Vector3 p, out Vector2 direction)
    {
        var rho = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        direction = rho > 1e-9f ? new Vector2(p.X / rho, p.Z / rho) : Vector2.UnitX;
        return rho;
    }

    protected static float Sign(float v) => v < 0f ? -1f : 1f;

    protected static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, "must be a positive length");
}
