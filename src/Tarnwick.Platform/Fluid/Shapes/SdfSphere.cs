/*
 * Gives a ball's signed distance as the point's distance from the centre minus the radius, with
 * the normal pointing away from the centre.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A solid ball centred on the local origin.</summary>
public sealed class SdfSphere(float radius) : SdfShape
{
    public float Radius { get; } = Positive(radius, nameof(radius));

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(2f * Radius));

    public override float HalfThickness => Radius;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var len = p.Length();
        // At the centre no direction is nearer than another, so +y is used.
        normal = len > 1e-9f ? p / len : Vector3.UnitY;
        return len - Radius;
    }
}
