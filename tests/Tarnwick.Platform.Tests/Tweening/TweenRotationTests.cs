/*
 * Checks the path and the end of rotation tweens: Euler turns, quaternion turns, looped swings and
 * shakes. Intermediate angles are compared through DeltaAngle or the angle between rotations, with
 * a tolerance, because one rotation can be written with different angles. End states are mostly
 * compared without a tolerance, since a tween that is repeated must not drift. The fixture's frame
 * is a quarter second, and tests that need finer sampling step the loop themselves.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

public class TweenRotationTests : TweenFixture
{
    /// <summary>
    /// Converts the angles through a transform of its own, the way the tested object does, so the
    /// results can be compared for exact equality.
    /// </summary>
    private static Quaternion Exactly(Vector3 euler)
    {
        var reference = new SceneObject("reference");
        reference.Transform.LocalEulerAngles = euler;
        return reference.Transform.LocalRotation;
    }

    /// <summary>Turning one axis: every sampled angle lies on the short arc between start and end.</summary>
    [TestCase(350f, 10f, 0f)]
    [TestCase(10f, 350f, 0f)]
    [TestCase(30f, 300f, 345f)]
    [TestCase(270f, 90f, 0f)]
    public void Euler_turns_take_the_shortest_way_round_each_axis(float from, float to, float halfWay)
    {
        foreach (var axis in new[] { Vector3.UnitY, Vector3.UnitZ })
        {
            var o = new SceneObject("o");
            o.Transform.LocalEulerAngles = axis * from;
            Tweens.TurnLocal(o.Transform, axis * to, 1f).Eased(Easing.Linear);
            var arc = MathF.Abs(MathUtil.DeltaAngle(from, to));

            for (var i = 1; i <= 4; i++)
            {
                Loop.Step(0.25f);
                var angle = Vector3.Dot(o.Transform.LocalEulerAngles, axis);
                // The distances to both ends add up to the arc only for an angle between them.
                // From 350 to 10 the arc is 20: at 0 the sum is 10 + 10, but at 180, on the long
                // way, it would be 170 + 170.
                Assert.That(MathF.Abs(MathUtil.DeltaAngle(from, angle)) + MathF.Abs(MathUtil.DeltaAngle(angle, to)), Is.EqualTo(arc).Within(1e-3), $"axis {axis}, step {i}: {angle}");
                if (i == 2) Assert.That(MathUtil.DeltaAngle(halfWay, angle), Is.EqualTo(0f).Within(1e-3));
            }
            Assert.That(o.Transform.LocalRotation, Is.EqualTo(Exactly(axis * to)), "ends on exactly the rotation of the target angles");
        }
    }

    [Test]
    public void A_world_turn_under_a_turned_parent_reaches_the_world_angles()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("child");
        // The child keeps its local rotation, so it starts at 90 degrees about Y in the world.
        // Writing the target angles as local ones would end at the wrong world rotation.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Tweens.Turn(child.Transform, new Vector3(0f, 45f, 20f), 0.5f);
        Frames(2);

        Assert.That(Rotations.Angle(child.Transform.Rotation, Rotations.Euler(0f, 45f, 20f)), Is.LessThan(0.01f));
    }

    [Test]
    public void A_rotation_turn_takes_the_shortest_arc_and_ends_exactly()
    {
        var o = new SceneObject("o");
        var target = Rotations.Euler(0f, 270f, 0f);
        Tweens.TurnLocal(o.Transform, target, 1f).Eased(Easing.Linear);

        Frames(2);
        Assert.That(o.Transform.LocalEulerAngles.Y, Is.EqualTo(315f).Within(1e-3), "half way along the 90 degree arc, not the 270 degree one");
        Frames(2);

        // The end value is the normalised target, so comparing with the raw quaternion could fail
        // on rounding.
        Assert.That(o.Transform.LocalRotation, Is.EqualTo(Quaternion.Normalize(target)));
    }

    [Test]
    public void A_back_and_forth_swing_returns_exactly_to_its_start_and_can_start_the_next()
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        var start = o.Transform.LocalRotation;
        var swings = 0;
        // One swing is two loops of a second each, or eight frames. Each continuation starts the
        // next from wherever the object stands, so any error at the end would add up from swing to
        // swing.
        void Swing() => Tweens.TurnLocal(o.Transform, Rotations.Euler(0f, 80f, 0f), 1f)
            .Eased(Easing.SineInOut).Looped(2, LoopStyle.BackAndForth).Then(() =>
            {
                swings++;
                Assert.That(o.Transform.LocalRotation, Is.EqualTo(start));
                Swing();
            });
        Swing();

        Frames(4);
        Assert.That(Rotations.Angle(o.Transform.LocalRotation, Rotations.Euler(0f, 80f, 0f)), Is.LessThan(0.01f), "out at the target after one duration");
        // With the four frames above this makes 16 frames, or four seconds: exactly two full
        // swings.
        Frames(12);

        Assert.That(swings, Is.EqualTo(2));
    }

    [Test]
    public void A_shake_moves_within_its_strength_on_its_axis_and_ends_exactly_on_its_start()
    {
        var o = new SceneObject("oven");
        o.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var start = o.Transform.LocalRotation;
        var completed = false;
        Tweens.Shake(o.Transform, 2f, new Vector3(0f, 0f, 15f), 10, 90f).Then(() => completed = true);

        var largest = 0f;
        // 119 frames of 1/60 s stop just short of the two-second duration, so each sample is taken
        // while the shake still runs. The two frames after the loop take it past the end despite
        // rounding in the summed time.
        for (var frame = 0; frame < 119; frame++)
        {
            Loop.Step(1f / 60f);
            // Removing the start rotation from the left leaves the offset in the object's own
            // starting frame, where a shake about Z must show no X or Y.
            var offset = Quaternion.Inverse(start) * o.Transform.LocalRotation;
            var euler = Rotations.ToEuler(offset);
            Assert.That(MathUtil.DeltaAngle(0f, euler.X), Is.EqualTo(0f).Within(1e-3));
            Assert.That(MathUtil.DeltaAngle(0f, euler.Y), Is.EqualTo(0f).Within(1e-3));
            largest = MathF.Max(largest, MathF.Abs(MathUtil.DeltaAngle(0f, euler.Z)));
        }
        // The lower bound proves that the shake really moves; the upper one is the strength of 15
        // plus a little rounding.
        Assert.That(largest, Is.InRange(3f, 15.001f));
        Frames(2, 1f / 60f);

        Assert.That(completed, Is.True);
        Assert.That(o.Transform.LocalRotation, Is.EqualTo(start));
    }

    [Test]
    public void A_shake_without_randomness_alternates_at_full_fading_strength()
    {
        var o = new SceneObject("o");
        Tweens.Shake(o.Transform, 1f, new Vector3(10f, 0f, 0f), 4, 0f);
        var peaks = new List<float>();
        // Kicks at 0.2, 0.4, 0.6, 0.8 s: five segments for four kicks.
        for (var i = 1; i <= 4; i++)
        {
            Loop.Step(0.2f);
            peaks.Add(MathUtil.DeltaAngle(0f, o.Transform.LocalEulerAngles.X));
        }

        // Each kick has the strength left at its time, with the sign flipping: 10 * (1 - 0.2) = 8,
        // then 6, 4 and 2. The fifth segment, not sampled here, runs from 0.8 s to the end.
        Assert.That(peaks, Is.EqualTo(new[] { -8f, 6f, -4f, 2f }).Within(1e-3));
    }
}
