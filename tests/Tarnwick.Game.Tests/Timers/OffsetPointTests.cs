/*
 * Checks how an offset becomes a world point under the two flags isBiasAbsolute and isLocal, for
 * both LinearMoveTimer and RotationTimer. One table of cases feeds both tests, with the expected
 * point and the offset the straight move stores. All timers here have duration 0, so the
 * constructor applies the result and no scheduler pass is needed.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

/// <summary>The end point of a straight move, and the point a turn looks at, for a target at (1, 2, 3)
/// turned 90° about y (its own x axis points along world −z) and scaled by 2, with the offset (1, 0, 0).</summary>
public class OffsetPointTests : SchedulerFixture
{
    private SceneObject _target = null!;

    [SetUp]
    public void MakeTarget()
    {
        _target = new SceneObject("target");
        _target.Transform.Position = new Vector3(1, 2, 3);
        _target.Transform.Rotation = Rotations.Euler(0, 90, 0);
        _target.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    private static IEnumerable<TestCaseData> Rules()
    {
        yield return new TestCaseData(false, false, false, new Vector3(1, 0, 0), Vector3.Zero).SetName("no target: the offset is a world point");
        // The offset is multiplied by the scale but not rotated: (1, 2, 3) + 2 · (1, 0, 0) = (3,
        // 2, 3).
        yield return new TestCaseData(true, false, false, new Vector3(3, 2, 3), new Vector3(2, 0, 0)).SetName("world axes, target's units");
        yield return new TestCaseData(true, true, false, new Vector3(2, 2, 3), new Vector3(1, 0, 0)).SetName("world axes, world units");
        // Scale and rotation both apply: (1, 0, 0) becomes (2, 0, 0), then (0, 0, −2), which gives
        // (1, 2, 1). The stored offset stays in the target's local units.
        yield return new TestCaseData(true, false, true, new Vector3(1, 2, 1), new Vector3(1, 0, 0)).SetName("target's axes, target's units");
        // To cover one world unit the stored local offset is divided by the scale, 1 / 2 = 0.5;
        // scaled and rotated again it is (0, 0, −1), hence (1, 2, 2).
        yield return new TestCaseData(true, true, true, new Vector3(1, 2, 2), new Vector3(0.5f, 0, 0)).SetName("target's axes, world units");
    }

    [TestCaseSource(nameof(Rules))]
    public void The_straight_move_ends_on_the_offset_point(bool withTarget, bool isBiasAbsolute, bool isLocal, Vector3 end, Vector3 storedOffset)
    {
        var moved = new SceneObject("moved");
        var timer = new LinearMoveTimer(moved, withTarget ? _target : null, new Vector3(1, 0, 0), 0f, 1f, isBiasAbsolute, isLocal);

        Assert.That(Vector3.Distance(moved.Transform.Position, end), Is.LessThan(1e-5f), $"at {moved.Transform.Position}");
        Assert.That(Vector3.Distance(timer.BiasPos, storedOffset), Is.LessThan(1e-5f));
    }

    [TestCaseSource(nameof(Rules))]
    public void The_turn_looks_at_the_offset_point(bool withTarget, bool isBiasAbsolute, bool isLocal, Vector3 point, Vector3 storedOffset)
    {
        var turned = new SceneObject("turned");
        // The turned object stands away from every point in the table, so the direction below has
        // a length and can be normalised.
        turned.Transform.Position = new Vector3(-5, 2, 0);
        var timer = new RotationTimer(turned, withTarget ? _target : null, new Vector3(1, 0, 0), 0f, false, isBiasAbsolute, isLocal);

        Assert.That(Vector3.Distance(timer.FnlWorldPos, point), Is.LessThan(1e-5f));
        var expected = Vector3.Normalize(point - turned.Transform.Position);
        Assert.That(Vector3.Distance(turned.Transform.Forward, expected), Is.LessThan(1e-4f));
        Assert.That(timer.BiasPos, Is.EqualTo(new Vector3(1, 0, 0)), "the turn keeps the offset argument");
        // The shared table passes five arguments, so this test must accept the straight move's
        // stored offset although a turn has no use for it.
        _ = storedOffset;
    }

    [Test]
    public void A_zero_scale_component_cannot_turn_the_end_point_into_NaN()
    {
        // With both flags set the offset is divided by the scale. Plain division would give 1 / 0
        // = infinity, and infinity times the scale 0 is NaN.
        _target.Transform.LocalScale = new Vector3(0, 2, 2);
        var moved = new SceneObject("moved");
        new LinearMoveTimer(moved, _target, new Vector3(1, 0, 0), 0f, 1f, true, true);

        Assert.That(MathUtil.IsFinite(moved.Transform.Position), Is.True);
        // The object starts at the origin, so a finite position alone could also mean that the
        // move was skipped.
        Assert.That(moved.Transform.Position, Is.Not.EqualTo(Vector3.Zero), "the move was applied");
    }
}
