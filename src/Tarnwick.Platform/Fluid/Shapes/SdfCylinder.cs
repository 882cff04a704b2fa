using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A solid cylinder along the local y axis, centred on the origin, with flat caps.</summary>
public sealed class SdfCylinder(float radius, float height) : SdfShape
{
    public float Radius { get; } = Positive(radius, nameof(radius));

    public float Height { get; } = Positive(height, nameof(height));

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(2f * Radius, Height, 2f * Radius));

    public override float HalfThickness => MathF.Min(Radius, Height / 2f);

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var rho = Radial(p, out var g2);
        return Extrude(rho - Radius, g2, MathF.Abs(p.Y) - Height / 2f, Sign(p.Y), out normal);
    }
}
