/*
 * Checks the path of HermiteMoveTimer: its curve, its two tangents and its end point. Each test
 * builds a timer, which the scheduler holds from then on, advances it with Pass and reads the
 * moved object's position. A timer ends on the first pass that takes its total time beyond the
 * duration, not on the one that reaches it.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class HermiteMoveTimerTests : SchedulerFixture
{
    [Test]
    public void With_zero_lengths_the_object_moves_on_the_smoothstep_curve()
    {
        var moved = new SceneObject("moved");
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(2, 0, 0);
        // Both tangent lengths are 0, so the angles 0.3 and 1.2 have no effect. The end is the
        // target's (2, 0, 0) plus the offset (2, 0, 0), which gives the factor 4 below.
        new HermiteMoveTimer(moved, target, new Vector3(2, 0, 0), 1f, 0f, 0.3f, 0f, 1.2f);

        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Pass(0.25f);
            xs.Add(moved.Transform.Position.X);
        }
        // 4 × (3t² − 2t³) at t = 0.25, 0.5, 0.75, 1
        Assert.That(xs, Is.EqualTo(new[] { 0.625f, 2f, 3.375f, 4f }).Within(1e-5f));
        Assert.That(moved.Transform.Position.Y, Is.EqualTo(0f));

        Pass(0.25f);
        Assert.That(moved.Transform.Position, Is.EqualTo(new Vector3(4, 0, 0)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void Tangents_take_heading_from_the_horizontal_of_the_direction_and_elevation_from_the_angles()
    {
        var moved = new SceneObject("moved");
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3, 4, 0);
        var timer = new HermiteMoveTimer(moved, target, Vector3.Zero, 1f, 2f, MathF.PI / 6f, 1f, -MathF.PI / 4f);

        // n = (0.6, 0.8, 0); its y is dropped, the elevation comes from the angle alone.
        var t0 = new Vector3(0.6f * MathF.Cos(MathF.PI / 6f) * 2f, 1f, 0f);
        // The end tangent is built from the normalised start tangent, not from n: m.X is about
        // 0.72, so t1 is about (0.51, −0.71, 0).
        var m = Vector3.Normalize(t0);
        var t1 = new Vector3(m.X * MathF.Cos(MathF.PI / 4f), -MathF.Sin(MathF.PI / 4f), 0f);
        Assert.That(Vector3.Distance(timer.IniDir, t0), Is.LessThan(1e-5f));
        Assert.That(Vector3.Distance(timer.FnlDir, t1), Is.LessThan(1e-5f));

        Pass(0.5f);
        // The start is the origin, so its term drops out; at t = 0.5 the other Hermite weights are
        // 0.5, 0.125 and −0.125.
        var expected = 0.5f * timer.FnlWorldPos + 0.125f * t0 - 0.125f * t1;
        Assert.That(Vector3.Distance(moved.Transform.Position, expected), Is.LessThan(1e-5f));
    }

    [Test]
    public void Without_a_target_the_offset_is_the_world_end_point()
    {
        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1, 1, 1);
        var timer = new HermiteMoveTimer(moved, null, new Vector3(5, 0, 0), 0.5f, 1f, 0f, 1f, 0f);

        Pass(0.3f);
        Pass(0.3f);
        Assert.That(timer.FnlWorldPos, Is.EqualTo(new Vector3(5, 0, 0)));
        Assert.That(moved.Transform.Position, Is.EqualTo(new Vector3(5, 0, 0)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
