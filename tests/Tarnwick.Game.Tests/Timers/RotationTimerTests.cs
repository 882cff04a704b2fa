/*
 * Checks where RotationTimer makes an object look, over time and at its end. The object starts
 * unrotated at the origin, looking along +z, and the target stands on the x axis, so the basic
 * turn is 90°. The tests compare angles in degrees through AngleTo, and cover a target that moves,
 * one that is destroyed, a run without duration and a look point with no direction.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class RotationTimerTests : SchedulerFixture
{
    private SceneObject _turned = null!;
    private SceneObject _target = null!;

    [SetUp]
    public void MakeObjects()
    {
        _turned = new SceneObject("turned");
        _target = new SceneObject("target");
        _target.Transform.Position = new Vector3(10, 0, 0);
    }

    private float AngleTo(Vector3 direction) =>
        Rotations.Angle(_turned.Transform.Rotation, Rotations.LookRotation(direction, Vector3.UnitY));

    [Test]
    public void The_turn_interpolates_from_the_start_to_the_end_rotation_and_ends_exactly_on_it()
    {
        new RotationTimer(_turned, _target, Vector3.Zero, 1f, false, true, false);
        Pass(0.5f);
        Assert.That(Rotations.Angle(_turned.Transform.Rotation, Quaternion.Identity), Is.EqualTo(45f).Within(0.01f));

        // This pass only reaches the duration; the short one after it goes past 1 and ends the
        // timer.
        Pass(0.5f);
        Pass(0.1f);
        Assert.That(AngleTo(Vector3.UnitX), Is.LessThan(0.01f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void Following_aims_again_at_the_moving_target_and_at_the_world_point_once_it_is_gone()
    {
        var bias = new Vector3(0, 0, -5);
        new RotationTimer(_turned, _target, bias, 1f, true, true, false);
        Pass(0.25f);
        _target.Transform.Position = new Vector3(0, 0, 10);
        // The total is now exactly 1, so the turn is complete but its timer is still registered.
        // The point is the target's (0, 0, 10) plus the offset (0, 0, −5).
        Pass(0.75f);
        Assert.That(AngleTo(new Vector3(0, 0, 5)), Is.LessThan(0.01f), "at full progress it looks at the moved target's offset point");

        // The first timer still runs beside this one. It ends in the next pass, where it is
        // stepped first, so it no longer writes when the target is destroyed.
        new RotationTimer(_turned, _target, bias, 1f, true, true, false);
        Pass(0.25f);
        EngineObject.Destroy(_target);
        Loop.Step(0.01f);
        Pass(1f);
        // With the target gone, the offset itself is taken as the world point, so the object looks
        // along −z.
        Assert.That(AngleTo(bias), Is.LessThan(0.01f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void Without_following_the_end_rotation_is_fixed_at_construction()
    {
        new RotationTimer(_turned, _target, Vector3.Zero, 1f, false, true, false);
        _target.Transform.Position = new Vector3(0, 0, -10);
        Pass(1.1f);
        Assert.That(AngleTo(Vector3.UnitX), Is.LessThan(0.01f));
    }

    [TestCase(0f)]
    [TestCase(-1f)]
    public void Without_duration_it_turns_at_once_and_one_more_step_ends_on_the_end_rotation(float duration)
    {
        var timer = new RotationTimer(_turned, _target, Vector3.Zero, duration, false, true, false);
        Assert.That(AngleTo(Vector3.UnitX), Is.LessThan(0.01f));
        Assert.That(timer.isTicking, Is.True);

        // Even a frame of 0 ends this timer, whereas a wait or a curved move of duration 0 needs a
        // positive one. The finite check matters because a total of 0 over a duration of 0 has no
        // defined progress.
        Pass(0f);
        Assert.That(AngleTo(Vector3.UnitX), Is.LessThan(0.01f));
        Assert.That(MathUtil.IsFinite(_turned.Transform.Rotation), Is.True);
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void A_look_point_on_the_object_itself_leaves_its_rotation_as_it_is()
    {
        var start = Rotations.Euler(0, 30, 0);
        _turned.Transform.Rotation = start;
        // Without a target the offset (0, 0, 0) is the look point, which is the object's own
        // position. Following is on, so the zero-length direction can come up at construction and
        // again in the passes.
        new RotationTimer(_turned, null, Vector3.Zero, 0.5f, true, true, false);
        Pass(0.3f);
        Pass(0.3f);
        Assert.That(Rotations.Angle(_turned.Transform.Rotation, start), Is.LessThan(0.01f));
    }
}
