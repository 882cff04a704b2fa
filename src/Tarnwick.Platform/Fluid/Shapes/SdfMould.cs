using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>An open mould: a cavity with the shape of <see cref="Outline"/>, <see cref="Depth"/> deep, its
/// floor's top at local y 0 and its rim at y = depth, surrounded by walls <see cref="WallThickness"/> thick
/// and standing on a floor <see cref="FloorThickness"/> thick. The solid is the outer block minus the cavity.</summary>
public sealed class SdfMould : SdfShape
{
    public SdfMould(Outline outline, float depth, float wallThickness, float floorThickness)
    {
        Outline = outline ?? throw new ArgumentNullException(nameof(outline));
        Depth = Positive(depth, nameof(depth));
        WallThickness = Positive(wallThickness, nameof(wallThickness));
        FloorThickness = Positive(floorThickness, nameof(floorThickness));
    }

    public Outline Outline { get; }

    public float Depth { get; }

    public float WallThickness { get; }

    public float FloorThickness { get; }

    public override Bounds LocalBounds
    {
        get
        {
            var min = Outline.Min - new Vector2(WallThickness);
            var max = Outline.Max + new Vector2(WallThickness);
            var lo = new Vector3(min.X, -FloorThickness, min.Y);
            var hi = new Vector3(max.X, Depth, max.Y);
            return new Bounds((lo + hi) / 2f, hi - lo);
        }
    }

    public override float HalfThickness => MathF.Min(WallThickness, FloorThickness) / 2f;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var d2 = Outline.Distance(new Vector2(p.X, p.Z), out var g2);
        var centre = (Depth - FloorThickness) / 2f;
        var outer = Extrude(d2 - WallThickness, g2, MathF.Abs(p.Y - centre) - (Depth + FloorThickness) / 2f, Sign(p.Y - centre), out var outerNormal);
        // The cavity reaches from the floor up without end: the mould is open at the top.
        var cavity = Extrude(d2, g2, -p.Y, -1f, out var cavityNormal);
        if (outer > -cavity)
        {
            normal = outerNormal;
            return outer;
        }
        normal = -cavityNormal;
        return -cavity;
    }
}
