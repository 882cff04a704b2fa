/*
 * Checks SegmentCasts and TriangleBvh, which tell whether and where a moving point enters a shape.
 * A segment is a start plus a delta, and the reported t is the fraction of the delta covered at
 * the hit, from 0 to 1. A start deep inside a box or sphere is a miss, while a start on or a hair
 * past the surface is a hit at 0, so the cases sit on both sides of that tolerance.
 */
using System.Numerics;
using Tarnwick.Platform.Physics;

namespace Tarnwick.Platform.Tests.Physics;

/// <summary>The exact segment tests behind particle collisions, on a unit box, a unit sphere and one triangle.</summary>
public class SegmentTestsTests
{
    private static readonly Vector3 Min = new(-0.5f);
    private static readonly Vector3 Max = new(0.5f);

    // from.z, delta.z along the z axis through the centre; expected hit and t.
    [TestCase(-2f, 2f, true, 0.75f, TestName = "Box: segment from outside enters the near face")]
    [TestCase(-2f, 1f, false, 0f, TestName = "Box: segment that stops short misses")]
    [TestCase(-2f, 1.5f, true, 1f, TestName = "Box: segment that ends on the face hits at its end")]
    [TestCase(-0.5f, 1f, true, 0f, TestName = "Box: segment that starts on the face hits at once")]
    [TestCase(-0.49995f, 1f, true, 0f, TestName = "Box: segment that starts a hair past the face still hits")]
    [TestCase(0f, 1f, false, 0f, TestName = "Box: segment that starts inside misses")]
    [TestCase(2f, 2f, false, 0f, TestName = "Box: segment moving away misses")]
    public void Box(float fromZ, float deltaZ, bool hit, float t)
    {
        // x and y stay within the box's ±0.5, so z alone decides. From z = -2 with a delta of 2
        // the near face at -0.5 is 1.5 away, which gives t = 1.5 / 2 = 0.75.
        var found = SegmentCasts.EnterBox(new Vector3(0.1f, 0.2f, fromZ), new Vector3(0, 0, deltaZ), Min, Max, out var at, out var axis);

        Assert.That(found, Is.EqualTo(hit));
        // On a miss neither t nor the axis is checked, so nothing is promised about them.
        if (!hit) return;
        Assert.That(at, Is.EqualTo(t).Within(1e-4));
        Assert.That(axis, Is.EqualTo(-3), "entered through the -z face");
    }

    [TestCase(-2f, 2f, true, 0.5f, TestName = "Sphere: segment from outside enters")]
    [TestCase(-2f, 0.5f, false, 0f, TestName = "Sphere: segment that stops short misses")]
    [TestCase(-0.99995f, 1f, true, 0f, TestName = "Sphere: segment that starts a hair inside still hits")]
    [TestCase(0f, 1f, false, 0f, TestName = "Sphere: segment that starts inside misses")]
    [TestCase(-2f, -1f, false, 0f, TestName = "Sphere: segment moving away misses")]
    public void Sphere(float fromZ, float deltaZ, bool hit, float t)
    {
        // The unit sphere is met at z = -1, so from -2 with a delta of 2, t = 1 / 2 = 0.5.
        var found = SegmentCasts.EnterSphere(new Vector3(0, 0, fromZ), new Vector3(0, 0, deltaZ), Vector3.Zero, 1f, out var at);

        Assert.That(found, Is.EqualTo(hit));
        if (hit) Assert.That(at, Is.EqualTo(t).Within(1e-4));
    }

    [TestCase(-1f, 2f, true, TestName = "Triangle: hit on its front (clockwise) side")]
    [TestCase(1f, -2f, false, TestName = "Triangle: passes through its back")]
    [TestCase(-1f, 0.5f, false, TestName = "Triangle: segment that stops short misses")]
    public void Triangle(float fromZ, float deltaZ, bool hit)
    {
        // Clockwise seen from -z: (b - a) x (c - a) points to -z.
        var a = new Vector3(-1, -1, 0);
        var b = new Vector3(0, 1, 0);
        var c = new Vector3(1, -1, 0);

        // The cast takes one corner and the two edges that leave it, here (1, 2, 0) and (2, 0, 0).
        // Their cross product is (0, 0, -4), so travel towards +z meets the front.
        var found = SegmentCasts.HitTriangle(new Vector3(0, 0, fromZ), new Vector3(0, 0, deltaZ), a, b - a, c - a, 1f, out var t);

        Assert.That(found, Is.EqualTo(hit));
        if (hit) Assert.That(t, Is.EqualTo(0.5f).Within(1e-5));
    }

    [Test]
    public void Bvh_finds_the_nearest_front_face_among_many()
    {
        var cube = PhysicsFixture.Cube();
        var vertices = cube.Vertices.Select(v => v * 2f).Concat(cube.Vertices.Select(v => v + new Vector3(0, 0, 5))).ToArray();
        // The second cube's vertices follow the first's eight in the array, so its indices shift
        // by 8.
        var indices = cube.Triangles.Concat(cube.Triangles.Select(i => i + 8)).ToArray();
        var bvh = new TriangleBvh(vertices, indices);

        // The big cube's near face at z = -1 is 4 of 20 units away, t = 0.2; the far cube starts
        // only at z = 4.5.
        Assert.That(bvh.Cast(new Vector3(0.1f, 0.2f, -5), new Vector3(0, 0, 20), out var t, out var n), Is.True);
        Assert.That(t * 20f - 5f, Is.EqualTo(-1f).Within(1e-4), "the big cube's near face, not the far cube");
        Assert.That(n, Is.EqualTo(-Vector3.UnitZ));
        // This segment ends at z = 3, short of the far cube, so it can only meet the big cube's
        // faces from within.
        Assert.That(bvh.Cast(new Vector3(0.1f, 0.2f, 0), new Vector3(0, 0, 3), out _, out _), Is.False, "from inside, outward faces are backs");
    }
}
