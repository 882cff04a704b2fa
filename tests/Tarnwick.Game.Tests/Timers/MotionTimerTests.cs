/*
 * Runs the motion timers through the cases they have in common, mostly by way of Motions.Start, so
 * that one test body serves several kinds. The setup puts the moved object at the origin and the
 * target at (4, 0, 0), which makes progress easy to read from X. Time advances through Pass alone,
 * while Loop.Step serves to let a destruction take effect before the next pass.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

/// <summary>Behaviour the motion kinds share: the progress exponent, the end of a run, and what a
/// destroyed object does to a running timer.</summary>
public class MotionTimerTests : SchedulerFixture
{
    private SceneObject _moved = null!;
    private SceneObject _target = null!;

    [SetUp]
    public void MakeObjects()
    {
        _moved = new SceneObject("moved");
        _target = new SceneObject("target");
        _target.Transform.Position = new Vector3(4, 0, 0);
    }

    private static IEnumerable<TestCaseData> Exponents()
    {
        var kinds = new[] { MotionKind.LinearMove, MotionKind.LinearLocalMove, MotionKind.ScaleChange };
        // The expected value is 0.5 raised to the exponent: 0.5² = 0.25 and √0.5 ≈ 0.7071. An
        // exponent of 0 gives 1 at once, and −1 would give 2, so that row shows progress being
        // capped at 1.
        var table = new (float Accr, float AtHalf)[] { (1f, 0.5f), (2f, 0.25f), (0.5f, 0.70710677f), (0f, 1f), (-1f, 1f) };
        foreach (var kind in kinds)
        {
            foreach (var (accr, atHalf) in table) yield return new TestCaseData(kind, accr, atHalf).SetArgDisplayNames(kind.ToString(), $"Accr {accr}");
        }
    }

    [TestCaseSource(nameof(Exponents))]
    public void Progress_at_half_the_duration_follows_the_exponent(MotionKind kind, float accr, float expected)
    {
        Motions.Start(kind, _moved, _target, duration: 1f, accr: accr);
        Pass(0.5f);

        // Both branches map the change to 0..1: the scale goes from 1 to 3, X from 0 to 4. For the
        // scale change, half the duration means half of its first phase.
        var done = kind == MotionKind.ScaleChange
            ? (_moved.Transform.LocalScale.X - 1f) / 2f
            : _moved.Transform.Position.X / 4f;
        Assert.That(done, Is.EqualTo(expected).Within(1e-5f));
    }

    [Test]
    public void A_straight_move_covers_a_quarter_per_quarter_second_then_ends_on_the_fifth_step()
    {
        new LinearMoveTimer(_moved, null, new Vector3(4, 0, 0), 1f, 1f, false, false);
        var xs = new List<float>();
        // Four steps of 0.25 add up to exactly 1 in floating point, so the boundary case below is
        // not blurred by rounding.
        for (var i = 0; i < 4; i++)
        {
            Pass(0.25f);
            xs.Add(_moved.Transform.Position.X);
        }
        Assert.That(xs, Is.EqualTo(new[] { 1f, 2f, 3f, 4f }).Within(1e-5f));
        Assert.That(TimeMgr.Timers, Has.Count.EqualTo(1), "reaching the duration exactly does not end it");

        Pass(0.25f);
        Assert.That(_moved.Transform.Position, Is.EqualTo(new Vector3(4, 0, 0)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void Destroying_the_moved_object_ends_the_timer_at_its_next_step_without_writes([Values] MotionKind kind)
    {
        Motions.Start(kind, _moved, _target);
        Pass(0.25f);
        var before = Motions.Placement(_moved);
        // The target jumps away so that a write by a kind that tracks it, such as Follow, would
        // also show up in the final comparison.
        _target.Transform.Position = new Vector3(-7, 1, 2);

        EngineObject.Destroy(_moved);
        Loop.Step(0.01f);
        Pass(0.25f);

        Assert.That(TimeMgr.Timers, Is.Empty);
        Assert.That(Motions.Placement(_moved), Is.EqualTo(before));
    }

    [Test]
    public void A_missing_object_makes_the_timer_only_wait_for_its_removal([Values] MotionKind kind)
    {
        var gone = new SceneObject("gone");
        EngineObject.Destroy(gone);
        Loop.Step(0.01f);

        Assert.DoesNotThrow(() => Motions.Start(kind, gone, _target));
        // One short pass clears the timer although its duration is a full second, and no error is
        // logged, unlike a MaterialTimer that finds no renderer.
        Pass(0.25f);
        Assert.That(TimeMgr.Timers, Is.Empty);
        Assert.That(Errors(), Is.Empty);
    }

    [TestCase(MotionKind.LinearMove, 0f)]
    [TestCase(MotionKind.LinearMove, -1f)]
    [TestCase(MotionKind.LinearLocalMove, 0f)]
    [TestCase(MotionKind.LinearLocalMove, -1f)]
    public void A_straight_move_without_duration_places_the_object_while_constructed(MotionKind kind, float duration)
    {
        Motions.Start(kind, _moved, _target, duration);
        Assert.That(_moved.Transform.Position, Is.EqualTo(new Vector3(4, 0, 0)));

        // Moving the object back to the origin exposes a second write: if the next pass placed it
        // again, X would be 4.
        _moved.Transform.Position = Vector3.Zero;
        Pass(0.25f);
        Assert.That(_moved.Transform.Position, Is.EqualTo(Vector3.Zero), "the next step only repeats the removal request");
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [TestCase(0f)]
    [TestCase(-1f)]
    public void A_curved_move_without_duration_ends_at_its_first_step_with_a_positive_frame_time(float duration)
    {
        Motions.Start(MotionKind.HermiteMove, _moved, _target, duration);
        Assert.That(_moved.Transform.Position, Is.EqualTo(Vector3.Zero));
        // For duration 0 a frame of 0 leaves the total at 0, which is not past the duration, so
        // the timer must stay and keep the object at its start. The check is limited to this case
        // because a total of 0 is already past −1.
        if (duration == 0f)
        {
            Pass(0f);
            Assert.That(_moved.Transform.Position, Is.EqualTo(Vector3.Zero));
            Assert.That(TimeMgr.Timers, Has.Count.EqualTo(1));
        }

        Pass(0.1f);
        Assert.That(_moved.Transform.Position, Is.EqualTo(new Vector3(4, 0, 0)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
