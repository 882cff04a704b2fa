/*
 * Treats the capsule as all points within Radius of a segment on the y axis, so one nearest-point
 * step covers the side and both caps.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A solid capsule along the local y axis: <see cref="Height"/> from cap tip to cap tip.</summary>
public sealed class SdfCapsule : SdfShape
{
    private readonly float _halfSegment;

    public SdfCapsule(float radius, float height)
    {
        Radius = Positive(radius, nameof(radius));
        // A height below the diameter is raised to it: radius 1 and height 1 give height 2, a
        // segment of length zero and so a ball.
        Height = MathF.Max(Positive(height, nameof(height)), 2f * Radius);
        _halfSegment = Height / 2f - Radius;
    }

    public float Radius { get; }

    public float Height { get; }

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(2f * Radius, Height, 2f * Radius));

    public override float HalfThickness => Radius;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var axis = new Vector3(0f, Math.Clamp(p.Y, -_halfSegment, _halfSegment), 0f);
        var d = p - axis;
        var len = d.Length();
        // On the segment itself +x is used, which is square to the axis.
        normal = len > 1e-9f ? d / len : Vector3.UnitX;
        return len - Radius;
    }
}
