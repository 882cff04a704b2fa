/*
 * Checks the rotation helpers and the transform hierarchy: Euler conversion, world and local
 * placement, reparenting, rejected input, aiming and lookup by name. Most tests build a few scene
 * objects, set world or local values and read the other side back, so each expected vector is a
 * hand calculation. The convention they share is that a positive yaw of 90 degrees turns +z, the
 * forward axis, to +x. Vectors are compared by distance, since the conversions round.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class TransformTests : EngineFixture
{
    private static void AssertNear(Vector3 actual, Vector3 expected, float eps = 1e-4f) =>
        Assert.That(Vector3.Distance(actual, expected), Is.LessThan(eps), $"{actual} != {expected}");

    /// <summary>
    /// Each x lies within 90 degrees of zero (275 is -85). That matters because (x, y, z) and (180
    /// - x, y + 180, z + 180) are the same rotation, and a steeper tilt could read back as the
    /// other triple.
    /// </summary>
    [TestCase(0f, 0f, 0f)]
    [TestCase(30f, 250f, 10f)]
    [TestCase(10f, 20f, 300f)]
    [TestCase(85f, 45f, 0f)]
    [TestCase(275f, 359f, 1f)]
    [TestCase(0f, 90f, 0f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Compares the rotations first, then the angles: the first check accepts any equivalent
        // triple, the second insists on the same numbers.
        Assert.That(Rotations.Angle(Rotations.Euler(back), Rotations.Euler(x, y, z)), Is.LessThan(0.01f));
        AssertNear(back, new Vector3(x, y, z), 2e-3f);
    }

    [Test]
    public void Euler_reads_back_negative_angles_in_range()
    {
        var back = Rotations.ToEuler(Rotations.Euler(-10f, -90f, 0f));
        // A full turn is added to each negative angle: -10 gives 350 and -90 gives 270.
        AssertNear(back, new Vector3(350f, 270f, 0f), 2e-3f);
    }

    [Test]
    public void Euler_applies_z_then_x_then_y()
    {
        // z first turns +x into +y; x then tilts +y towards +z; y then swings +z towards +x.
        var q = Rotations.Euler(90f, 90f, 90f);
        // The three quarter turns carry +x to +y, to +z and back to +x. The order is what is
        // tested: x before z, for example, would end on +y.
        AssertNear(Vector3.Transform(Vector3.UnitX, q), new Vector3(1, 0, 0));
        var zOnly = Rotations.Euler(0, 0, 90f);
        AssertNear(Vector3.Transform(Vector3.UnitX, zOnly), Vector3.UnitY);
        var yOnly = Rotations.Euler(0, 90f, 0);
        AssertNear(Vector3.Transform(Vector3.UnitZ, yOnly), Vector3.UnitX);
    }

    [Test]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        // Passing false keeps the child's local values, so the parent's scale of 2 shows up in its
        // world scale instead of being cancelled.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along z is doubled, turned to +x and added to 10, giving 12. A
        // point one unit ahead of the child lands another 2 further, at 14.
        AssertNear(child.Position, new Vector3(12, 0, 0));
        AssertNear(child.LossyScale, new Vector3(2, 2, 2));
        AssertNear(child.Forward, Vector3.UnitX);
        AssertNear(child.TransformPoint(new Vector3(0, 0, 1)), new Vector3(14, 0, 0));
        AssertNear(parent.InverseTransformPoint(child.Position), child.LocalPosition);
    }

    [Test]
    public void Reparenting_keeps_the_world_placement()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(10, 20, 30);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(-4, 0, 5);
        b.EulerAngles = new Vector3(0, 45, 0);
        // Both scales are uniform, so the rotated parent causes no shear and the old world scale
        // can be kept exactly: 0.5 under a parent of 2 needs a local 0.25.
        b.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var pos = b.Position;
        var rot = b.Rotation;

        b.SetParent(a);
        AssertNear(b.Position, pos);
        Assert.That(Rotations.Angle(b.Rotation, rot), Is.LessThan(0.01f));
        AssertNear(b.LossyScale, new Vector3(0.5f, 0.5f, 0.5f));

        b.SetParent(null);
        AssertNear(b.Position, pos);
        // With no parent left, local and world scale are the same again.
        AssertNear(b.LocalScale, new Vector3(0.5f, 0.5f, 0.5f));
    }

    [Test]
    public void Setting_world_position_under_a_moved_parent_updates_children_lazily()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        b.LocalPosition = Vector3.UnitY;
        // The value is thrown away; the read gives any cached world position a chance to form, so
        // that the parent's move below would expose a stale one.
        _ = b.Position;
        a.Position = new Vector3(5, 0, 0);
        AssertNear(b.Position, new Vector3(5, 1, 0));
        b.Position = Vector3.Zero;
        // World zero seen from a parent at x = 5 is local x = -5, so the setter must convert
        // through the parent.
        AssertNear(b.LocalPosition, new Vector3(-5, 0, 0));
    }

    [Test]
    public void Parenting_under_itself_or_a_descendant_is_refused_and_logged()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // The first call would make a its own parent and the second would close a loop through its
        // child. Each logs one error and leaves the hierarchy as it was.
        a.SetParent(a);
        a.SetParent(b);
        Assert.That(a.Parent, Is.Null);
        Assert.That(b.Parent, Is.SameAs(a));
        Assert.That(Log.ErrorCount, Is.EqualTo(2));
    }

    [Test]
    public void Non_finite_values_never_reach_a_transform()
    {
        var t = new SceneObject("a").Transform;
        t.Position = new Vector3(float.NaN, 0, 0);
        // An all-zero quaternion has no length to normalise by and stands for no rotation, so it
        // is turned away like NaN and infinity.
        t.LocalRotation = new Quaternion(0, 0, 0, 0);
        t.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        AssertNear(t.Position, Vector3.Zero);
        Assert.That(t.LocalRotation, Is.EqualTo(Quaternion.Identity));
        AssertNear(t.LocalScale, Vector3.One);
    }

    [Test]
    public void Zero_parent_scale_does_not_poison_reparenting()
    {
        var flat = new SceneObject("flat").Transform;
        flat.LocalScale = new Vector3(1, 0, 1);
        var c = new SceneObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        // Keeping the world placement means undoing the parent's scale, and y would divide by
        // zero. The test asks only for finite results, not for particular ones.
        c.SetParent(flat);
        Assert.That(MathUtil.IsFinite(c.LocalPosition) && MathUtil.IsFinite(c.LocalScale), Is.True);
    }

    [Test]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept()
    {
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        AssertNear(t.Forward, Vector3.Normalize(new Vector3(0, -5, 10)));
        Assert.That(t.Up.Y, Is.GreaterThan(0f));
        // The view direction lies in the plane x = 0, so a level camera keeps its right side on
        // +x.
        AssertNear(t.Right, Vector3.UnitX);

        // Direction and up are parallel here, so up cannot settle the roll; only the forward
        // direction is checked.
        var straightDown = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        AssertNear(Vector3.Transform(Vector3.UnitZ, straightDown), -Vector3.UnitY);
    }

    [Test]
    public void Find_by_name_and_path()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        Assert.That(root.Find("a"), Is.SameAs(a));
        Assert.That(root.Find("a/b"), Is.SameAs(b));
        // Find takes a direct child's name or a slash-separated path, so the grandchild is not
        // found by its bare name. FindDeep searches further down.
        Assert.That(root.Find("b"), Is.Null);
        Assert.That(root.Find("a/x"), Is.Null);
        Assert.That(root.FindDeep("b"), Is.SameAs(b));
        Assert.That(SceneObject.Find("root/a/b"), Is.SameAs(b.SceneObject));
    }
}
