/*
 * Checks signed distances against answers found by other means: points worked out by hand for the
 * solids, and a brute-force polygon distance for the sampled outlines. Distances feeds the same
 * cases, negative inside the solid and positive outside, to both the distance test and the bounds
 * test. Outlines feeds the polygon comparison, with PolygonDistance as the reference. The other
 * tests pin the heart's orientation and the refusal of bad sizes.
 */
using System.Numerics;
using Tarnwick.Platform.Fluid.Shapes;

namespace Tarnwick.Platform.Tests.Fluid;

public class SdfShapeTests
{
    /// <summary>
    /// The cavity has radius 0.5 and runs from y = 0 up to the rim at 0.3; the solid reaches out to
    /// radius 0.6 and down to y = −0.1.
    /// </summary>
    private static readonly SdfMould CupMould = new(Outline.Circle(0.5f), depth: 0.3f, wallThickness: 0.1f, floorThickness: 0.1f);
    /// <summary>
    /// The wall is centred on the given radius, so around the body it lies between 0.09 and 0.11.
    /// </summary>
    private static readonly SdfBottle Bottle = new(bodyRadius: 0.1f, bodyHeight: 0.2f, neckRadius: 0.03f, neckHeight: 0.1f, wallThickness: 0.02f);

    private static IEnumerable<TestCaseData> Distances()
    {
        TestCaseData Case(string name, SdfShape shape, Vector3 p, float expected) => new TestCaseData(shape, p, expected).SetName(name);
        yield return Case("box, inside near a face", new SdfBox(new Vector3(2f, 1f, 2f)), new Vector3(0f, 0.2f, 0f), -0.3f);
        yield return Case("box, beyond a face", new SdfBox(new Vector3(2f, 1f, 2f)), new Vector3(2f, 0f, 0f), 1f);
        yield return Case("box, beyond an edge", new SdfBox(new Vector3(2f, 1f, 2f)), new Vector3(1.5f, 1f, 0f), MathF.Sqrt(0.5f));
        yield return Case("sphere, outside", new SdfSphere(1f), new Vector3(0f, 2f, 0f), 1f);
        yield return Case("sphere, inside", new SdfSphere(1f), new Vector3(0.3f, 0.4f, 0f), -0.5f);
        // The height of 2 includes the caps, so the top is at y = 1.
        yield return Case("capsule, above a cap", new SdfCapsule(0.5f, 2f), new Vector3(0f, 1.5f, 0f), 0.5f);
        yield return Case("capsule, beside the side", new SdfCapsule(0.5f, 2f), new Vector3(1f, 0.2f, 0f), 0.5f);
        yield return Case("cylinder, beside", new SdfCylinder(0.5f, 2f), new Vector3(0f, 0.3f, 1f), 0.5f);
        yield return Case("cylinder, beyond the rim", new SdfCylinder(0.5f, 2f), new Vector3(1f, 1.5f, 0f), MathF.Sqrt(0.5f));
        yield return Case("cylinder, inside", new SdfCylinder(0.5f, 2f), new Vector3(0f, 0.7f, 0.1f), -0.3f);
        yield return Case("mould, in the cavity over the floor", CupMould, new Vector3(0f, 0.12f, 0f), 0.12f);
        yield return Case("mould, in the cavity by the wall", CupMould, new Vector3(0.45f, 0.2f, 0f), 0.05f);
        yield return Case("mould, inside the wall", CupMould, new Vector3(0f, 0.15f, 0.53f), -0.03f);
        yield return Case("mould, above the rim", CupMould, new Vector3(0.55f, 0.42f, 0f), 0.12f);
        yield return Case("mould, under the floor", CupMould, new Vector3(0.1f, -0.25f, 0f), 0.15f);
        yield return Case("mould, outside", CupMould, new Vector3(-1f, 0.15f, 0f), 0.4f);
        yield return Case("bottle, inside the body", Bottle, new Vector3(0f, 0.06f, 0.02f), 0.05f);
        yield return Case("bottle, inside the wall", Bottle, new Vector3(0.095f, 0.1f, 0f), -0.005f);
        yield return Case("bottle, outside the side", Bottle, new Vector3(0f, 0.1f, -0.2f), 0.09f);
        // The nearest part is the rounded lip, centred at radius 0.03 and y = 0.37 and itself 0.01
        // in radius, which gives about 0.044.
        yield return Case("bottle, above the mouth", Bottle, new Vector3(0.01f, 0.42f, 0f), MathF.Sqrt(0.02f * 0.02f + 0.05f * 0.05f) - 0.01f);
    }

    [TestCaseSource(nameof(Distances))]
    public void Signed_distance_and_normal(SdfShape shape, Vector3 p, float expected)
    {
        var d = shape.Distance(p, out var n);
        Assert.That(d, Is.EqualTo(expected).Within(1e-4f), "distance");
        Assert.That(n.Length(), Is.EqualTo(1f).Within(1e-4f), "unit normal");
        // Stepping along the normal moves away from the surface by the step: what projection relies on.
        var further = shape.Distance(p + n * 1e-3f, out _);
        // A step of 0.001 must raise the distance by at least 0.0009, so the normal may be off by
        // some 25 degrees at most.
        Assert.That(further - d, Is.EqualTo(1e-3f).Within(1e-4f), "normal points away");
    }

    [TestCaseSource(nameof(Distances))]
    public void Local_bounds_hold_the_solid(SdfShape shape, Vector3 p, float expected)
    {
        var box = shape.LocalBounds;
        var inside = p.X > box.Min.X && p.Y > box.Min.Y && p.Z > box.Min.Z && p.X < box.Max.X && p.Y < box.Max.Y && p.Z < box.Max.Z;
        // Points outside the solid assert nothing, because the box may hold empty space too, such
        // as the mould's cavity.
        if (expected < 0f) Assert.That(inside, Is.True);
    }

    private static IEnumerable<TestCaseData> Outlines()
    {
        yield return new TestCaseData(Outline.Heart(0.6f)).SetName("heart");
        yield return new TestCaseData(Outline.Star(5, 0.3f, 0.13f)).SetName("star");
        yield return new TestCaseData(Outline.Rectangle(0.5f, 0.2f)).SetName("rectangle");
    }

    [TestCaseSource(nameof(Outlines))]
    public void Sampled_outline_matches_the_exact_polygon(Outline outline)
    {
        var points = outline.Points.ToArray();
        var span = outline.Max - outline.Min;
        var tolerance = 0.012f * MathF.Max(span.X, span.Y);
        var worst = 0f;
        for (var i = 0; i <= 40; i++)
        {
            for (var j = 0; j <= 40; j++)
            {
                // With i and j from 0 to 40 the grid runs from −0.2 to 1.2 spans, so it covers the
                // outline's box and a margin of 20% around it.
                var p = outline.Min - 0.2f * span + new Vector2(i, j) / 40f * 1.4f * span;
                var exact = PolygonDistance(points, p);
                var sampled = outline.Distance(p, out _);
                worst = MathF.Max(worst, MathF.Abs(sampled - exact));
                // Close to the edge the sampled value may fall on either side of zero, so the sign
                // is compared only farther out than the tolerance.
                if (MathF.Abs(exact) > tolerance) Assert.That(MathF.Sign(sampled), Is.EqualTo(MathF.Sign(exact)), $"side at {p}");
            }
        }
        Assert.That(worst, Is.LessThan(tolerance));
    }

    [Test]
    public void Heart_has_its_lobes_towards_plus_z()
    {
        var heart = Outline.Heart(0.6f);
        Assert.That(heart.Distance(new Vector2(-0.14f, 0.12f), out _), Is.Negative, "left lobe");
        Assert.That(heart.Distance(new Vector2(0f, 0.17f), out _), Is.Positive, "over the notch between the lobes");
        Assert.That(heart.Distance(new Vector2(0f, -0.2f), out _), Is.Negative, "towards the tip");
    }

    [Test]
    public void Nonpositive_sizes_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _ = new SdfSphere(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _ = new SdfBox(new Vector3(1f, -1f, 1f)));
        // NaN compares false with any number, so a plain test for values of zero or less would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => _ = new SdfMould(Outline.Circle(0.2f), float.NaN, 0.1f, 0.1f));
        // Two points enclose no area. Assert.Throws wants the exact type, so a derived exception
        // would fail here.
        Assert.Throws<ArgumentException>(() => _ = Outline.Polygon([Vector2.Zero, Vector2.One]));
    }

    private static float PolygonDistance(Vector2[] poly, Vector2 p)
    {
        var best = float.MaxValue;
        var inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            // t places the nearest point on the edge and is held to its two ends. Equal
            // neighbouring points would divide zero by zero, so the polygon must not have them.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // A ray towards +x flips the flag at each edge it crosses: from the centre of a unit
            // square it crosses the right edge alone, so the result is −0.5. The first condition
            // also ensures that ab.Y is not zero in the division.
            if ((a.Y > p.Y) != (poly[i].Y > p.Y) && p.X < a.X + (p.Y - a.Y) * ab.X / ab.Y) inside = !inside;
        }
        return inside ? -best : best;
    }
}
