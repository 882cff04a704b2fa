/*
 * Checks the two-phase pulse of ScaleChangeTimer, which scales an object while lowering it by ten
 * local units and then brings both back. The object sits under a parent scaled by 0.5, so local
 * and world distances differ and a mix-up of the two would show. Each test runs passes and reads
 * scale and height together through Now.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class ScaleChangeTimerTests : SchedulerFixture
{
    private SceneObject _pulsed = null!;

    [SetUp]
    public void MakeObject()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        _pulsed = new SceneObject("pulsed");
        _pulsed.Transform.SetParent(parent.Transform, false);
        _pulsed.Transform.LocalPosition = new Vector3(1, 20, 0);
    }

    private (float Scale, float Y) Now() => (_pulsed.Transform.LocalScale.X, _pulsed.Transform.LocalPosition.Y);

    [Test]
    public void The_pulse_goes_to_the_scale_ten_units_lower_and_back()
    {
        new ScaleChangeTimer(_pulsed, null, new Vector3(3, 3, 3), 1f, 1f, 1f);
        var seen = new List<(float, float)>();
        for (var i = 0; i < 5; i++)
        {
            Pass(0.5f);
            seen.Add(Now());
        }

        // The passes end at 0.5, 1, 1.5, 2 and 2.5 seconds. The second one reaches the end of the
        // first phase exactly and still belongs to it, and the fifth ends the timer.
        Assert.That(seen, Is.EqualTo(new[] { (2f, 15f), (3f, 10f), (2f, 15f), (1f, 20f), (1f, 20f) }));
        Assert.That(_pulsed.Transform.LocalPosition.X, Is.EqualTo(1f), "only y sinks");
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void The_frame_in_which_the_first_phase_runs_out_counts_wholly_for_the_second()
    {
        new ScaleChangeTimer(_pulsed, null, new Vector3(3, 3, 3), 1f, 1f, 1f);
        Pass(0.75f);
        Pass(0.75f);
        // The whole second frame of 0.75 counts for the way back: 3 − 0.75 · 2 = 1.5 and 10 + 0.75
        // · 10 = 17.5. Carrying over only the 0.5 beyond the first phase would give (2, 15).
        Assert.That(Now(), Is.EqualTo((1.5f, 17.5f)), "three quarters of the way back: the first phase's end is not snapped to");
    }

    [TestCase(0f)]
    [TestCase(-1f)]
    public void Without_a_second_phase_it_stays_scaled_and_lowered(float second)
    {
        new ScaleChangeTimer(_pulsed, null, new Vector3(3, 3, 3), 1f, second, 1f);
        Pass(0.5f, count: 2);
        // The total was exactly 1 before this pass, so this is the step that leaves the first
        // phase and finds no second one to run.
        Pass(0.5f);
        Assert.That(Now(), Is.EqualTo((3f, 10f)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [TestCase(0f)]
    [TestCase(-1f)]
    public void Without_a_first_phase_nothing_changes(float first)
    {
        var timer = new ScaleChangeTimer(_pulsed, null, new Vector3(3, 3, 3), first, 1f, 1f);
        Pass(0.5f, count: 3);
        Assert.That(Now(), Is.EqualTo((1f, 20f)));
        // The timer holds no object in this case, so its passes have nothing to write to, even
        // though the second phase has a duration.
        Assert.That(timer.Gobj, Is.Null);
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
