/*
 * Checks when tweens read their start, write values, complete and stop, by stepping a frame loop
 * by hand and comparing what arrives in a Box or a callback list. A test builds tweens through
 * Tweens, advances the loop with Frames, Loop.Step or Sample, then looks at the values, the handle
 * and the counters for writes, errors and running tweens. The expected numbers rest on Frames
 * advancing 0.25 s per frame, so a one second linear tween moves a quarter per frame. Such
 * fractions are exact in binary, which is why many comparisons have no tolerance. Creation itself
 * writes nothing; values change in later steps or in a completing kill.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>Start, delay, duration, loops, callbacks and control, stepped with exact binary frame times.</summary>
public class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// Records the value after each step, so index i holds the state at (i + 1) × dt seconds. With
    /// the default dt, values[2] is the value at 0.75 s; the value before the first step is not in
    /// the list.
    /// </summary>
    private static List<float> Sample(Box box, int frames, float dt = 0.25f)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Loop.Current.Step(dt);
            values.Add(box.Value);
        }
        return values;
    }

    /// <summary>
    /// The position is changed between creation and the first step to tell the two possible start
    /// values apart. From 0.1 to 0.3, half way is 0.2; a start read at the first step would be 0.2
    /// and give 0.25.
    /// </summary>
    [Test]
    public void Starts_from_the_value_at_creation_and_ends_exactly_on_the_end_value()
    {
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(0.1f, 5f, 7f);
        var tween = Tweens.MoveLocalAxis(o.Transform, Axis.X, 0.3f, 1f).Eased(Easing.Linear);
        o.Transform.LocalPosition = new Vector3(0.2f, 5f, 7f);

        Frames(2);
        Assert.That(o.Transform.LocalPosition.X, Is.EqualTo(0.2f).Within(1e-6), "half way from the value read at creation");
        Frames(1);
        Assert.That(tween.IsActive, Is.True);
        Frames(1);

        // The fourth frame reaches 1 s and ends the tween. The end is compared without tolerance,
        // so the final write must be the end value itself and not an interpolation that lands near
        // it.
        Assert.That(tween.IsActive, Is.False);
        Assert.That(o.Transform.LocalPosition, Is.EqualTo(new Vector3(0.3f, 5f, 7f)), "exact end; other axes untouched");
    }

    /// <summary>
    /// The box holds 0 at creation, 2 while waiting and 4 when the delay ends, and each would give
    /// a different result. The second step brings the clock to 0.6 s, 0.1 s past the delay: from 4
    /// the value is 4.6, while starts of 0 or 2 would give 1 or 2.8.
    /// </summary>
    [Test]
    public void A_delayed_tween_reads_its_start_when_the_delay_runs_out_and_keeps_the_overshoot()
    {
        var box = new Box(0f);
        Tweens.Value(null, box.Get, box.Set, 10f, 1f).Delayed(0.5f).Eased(Easing.Linear);
        box.Value = 2f;

        Loop.Step(0.3f);
        Assert.That(box.Writes, Is.Zero, "still waiting");
        box.Value = 4f;
        Loop.Step(0.3f);

        Assert.That(box.Value, Is.EqualTo(4f + 6f * 0.1f).Within(1e-5), "0.1 s past the delay, from the value at that moment");
    }

    [Test]
    public void A_tween_first_advances_in_the_frame_after_its_creation_so_chained_links_take_their_exact_time()
    {
        var box = new Box(0f);
        var events = new List<string>();
        Tweens.Value(null, box.Get, box.Set, 1f, 1f).Eased(Easing.Linear).Then(() =>
        {
            // This runs inside step 4, when the box has just reached 1. The second tween therefore
            // starts from 1, first moves in frame 5 (1.5) and ends in frame 8, exactly one second
            // later. If it also advanced in the frame that created it, the chain would finish a
            // frame early.
            events.Add($"first {Time.FrameCount}");
            Tweens.Value(null, box.Get, box.Set, 3f, 1f).Eased(Easing.Linear).Then(() => events.Add($"second {Time.FrameCount}"));
        });

        var values = Sample(box, 9);

        Assert.That(values, Is.EqualTo(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.5f, 2f, 2.5f, 3f, 3f }));
        Assert.That(events, Is.EqualTo(new[] { "first 4", "second 8" }));
    }

    /// <summary>
    /// A cycle is one pass, so going out and back counts as two: two cycles end on 0 and three on
    /// 1. With Restart, a step that lands on a boundary between cycles already shows the next
    /// cycle's start (0 at 1 s and 2 s), and the end value appears only after the last cycle.
    /// </summary>
    [TestCase(LoopStyle.Restart, 3, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [TestCase(LoopStyle.BackAndForth, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [TestCase(LoopStyle.BackAndForth, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Loops_run_each_cycle_and_complete_once_after_the_last(LoopStyle style, int cycles, float[] expected)
    {
        var box = new Box(0f);
        var completions = 0;
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 1f).Eased(Easing.Linear).Looped(cycles, style).Then(() => completions++);

        var values = Sample(box, expected.Length);
        // Four frames beyond the end would expose a completion that is reported again.
        Frames(4);

        Assert.That(values, Is.EqualTo(expected));
        Assert.That(completions, Is.EqualTo(1));
        Assert.That(tween.IsActive, Is.False);
    }

    /// <summary>
    /// A curve that isn't symmetric is needed here, as linear easing would hide the difference. At
    /// 1.25 s the way back stands at time 0.75, so the value is 0.75³ ≈ 0.42; easing the return as
    /// a fresh forward run would give 1 − 0.25³ ≈ 0.98.
    /// </summary>
    [Test]
    public void Back_and_forth_easing_runs_backwards_in_time_on_the_way_back()
    {
        var box = new Box(0f);
        Tweens.Value(null, box.Get, box.Set, 1f, 1f).Eased(Easing.CubicIn).Looped(2, LoopStyle.BackAndForth);

        var values = Sample(box, 8);

        Assert.That(values[4], Is.EqualTo(values[2]).Within(1e-6), "0.25 s into the way back mirrors 0.75 s out");
        Assert.That(values[6], Is.EqualTo(values[0]).Within(1e-6));
    }

    [Test]
    public void An_endless_loop_runs_until_killed_and_a_long_frame_skips_whole_cycles()
    {
        var box = new Box(0f);
        var completions = 0;
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 0.1f).Eased(Easing.Linear).Looped(Tween.Forever, LoopStyle.BackAndForth).Then(() => completions++);

        // A frame of 0.33 s spans 3.3 cycles of 0.1 s, so the tween must carry the remainder over
        // several cycles at once and still stay within 0 and 1.
        Loop.Frames(1000, 0.33f);

        Assert.That(tween.IsActive, Is.True);
        Assert.That(box.Value, Is.InRange(0f, 1f));
        tween.Kill();
        Frames(2);
        Assert.That(tween.IsActive, Is.False);
        Assert.That(completions, Is.Zero, "killed without completing");
    }

    /// <summary>
    /// Five cycles of 0.01 s need 0.05 s, and the single step brings 0.3 s. The surplus must not
    /// start further cycles or repeat the completion. The fifth cycle runs outwards, hence exactly
    /// 1.
    /// </summary>
    [Test]
    public void Many_cycles_in_one_frame_complete_a_finite_loop()
    {
        var box = new Box(0f);
        var completions = 0;
        Tweens.Value(null, box.Get, box.Set, 1f, 0.01f).Looped(5, LoopStyle.BackAndForth).Then(() => completions++);

        Loop.Step(0.3f);

        Assert.That(completions, Is.EqualTo(1));
        Assert.That(box.Value, Is.EqualTo(1f), "an odd number of cycles ends out at the end value");
    }

    /// <summary>
    /// The endless loop is asked for on purpose: with no positive duration there is no cycle length
    /// to count, so the tween must finish once instead of looping. Three frames with one write show
    /// that the first step ends it and later ones leave it alone.
    /// </summary>
    [TestCase(0f)]
    [TestCase(-1f)]
    public void A_tween_without_positive_duration_completes_at_its_next_step_on_the_end_value(float seconds)
    {
        var box = new Box(3f);
        var completions = 0;
        Tweens.Value(null, box.Get, box.Set, 8f, seconds).Looped(Tween.Forever).Then(() => completions++);
        Assert.That(box.Writes, Is.Zero);

        Frames(3);

        Assert.That(box.Value, Is.EqualTo(8f));
        Assert.That(box.Writes, Is.EqualTo(1));
        Assert.That(completions, Is.EqualTo(1));
        Assert.That(ErrorCount, Is.Zero);
    }

    /// <summary>
    /// Even the tween of zero duration, which would end at its next step, has to wait for a frame
    /// with time in it. Both tweens stay in the running count through all five empty frames.
    /// </summary>
    [Test]
    public void A_frame_of_no_time_advances_nothing()
    {
        var box = new Box(0f);
        var instant = new Box(0f);
        Tweens.Value(null, box.Get, box.Set, 1f, 1f);
        Tweens.Value(null, instant.Get, instant.Set, 1f, 0f);

        Loop.Frames(5, 0f);

        Assert.That(box.Writes + instant.Writes, Is.Zero);
        Assert.That(System.RunningCount, Is.EqualTo(2));
    }

    [Test]
    public void Step_callbacks_see_every_value_and_continuations_run_once_in_the_order_added()
    {
        var box = new Box(0f);
        var seen = new List<string>();
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 0.5f).Eased(Easing.Linear)
            .EachStep(() => seen.Add($"step {box.Value}"))
            .Then(() => seen.Add("a"))
            .Then(() => seen.Add("b"));

        // The tween lasts two frames; the other two frames and the completing kill come after its
        // end and must add nothing to the list. The step callback comes after the write, so it
        // reads the new value, and the last step is reported before the continuations.
        Frames(4);
        tween.Kill(complete: true);

        Assert.That(seen, Is.EqualTo(new[] { "step 0.5", "step 1", "a", "b" }));
    }

    [Test]
    public void Kill_stops_where_the_value_is_and_kill_with_completion_lands_on_the_end_once()
    {
        var stopped = new Box(0f);
        var completed = new Box(0f);
        var events = new List<string>();
        var a = Tweens.Value(null, stopped.Get, stopped.Set, 1f, 1f).Eased(Easing.Linear).Then(() => events.Add("a"));
        var b = Tweens.Value(null, completed.Get, completed.Set, 1f, 1f).Eased(Easing.Linear).Looped(2, LoopStyle.BackAndForth).Then(() => events.Add("b"));

        // After one frame both values are 0.25. The plain kill leaves it there and runs no
        // continuation. The completing kill jumps to the end of the second cycle, which is the
        // start value 0, and the repeated call finds a finished tween, so "b" is listed once.
        Frames(1);
        a.Kill();
        b.Kill(complete: true);
        b.Kill(complete: true);
        Frames(8);

        Assert.That(stopped.Value, Is.EqualTo(0.25f));
        Assert.That(completed.Value, Is.Zero, "end of the last cycle, which runs back");
        Assert.That(events, Is.EqualTo(new[] { "b" }));
        Assert.That(System.RunningCount, Is.Zero);
    }

    [Test]
    public void Kill_with_completion_before_the_delay_ran_out_reads_the_start_and_ends()
    {
        var box = new Box(5f);
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 1f).Delayed(2f).Looped(2, LoopStyle.BackAndForth);

        Frames(1);
        // Set directly, so it does not count as a write. The start has not been read yet, since
        // only 0.25 s of the 2 s delay has passed; the kill must read 6 and not the 5 held at
        // creation. Two cycles end on that start, which is written once.
        box.Value = 6f;
        tween.Kill(complete: true);

        Assert.That(box.Value, Is.EqualTo(6f), "back and forth twice ends on the start, read at the kill");
        Assert.That(box.Writes, Is.EqualTo(1));
    }

    [Test]
    public void A_paused_tween_holds_its_value_and_resumes_where_it_was()
    {
        var box = new Box(0f);
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 1f).Eased(Easing.Linear);

        // One frame before the pause and two after it make 0.75 s of tween time. The three paused
        // frames do not count, or the tween would be over by the last check.
        Frames(1);
        tween.Pause();
        Frames(3);
        Assert.That(box.Value, Is.EqualTo(0.25f));
        Assert.That(tween.IsPaused, Is.True);
        tween.Resume();
        Frames(2);

        Assert.That(box.Value, Is.EqualTo(0.75f));
        Assert.That(tween.IsActive, Is.True);
    }

    [Test]
    public void A_delay_given_after_the_tween_has_moved_is_refused_with_one_error()
    {
        var box = new Box(0f);
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 1f).Eased(Easing.Linear);

        Frames(1);
        // The refused call leaves the tween running as it was: the second frame still brings it to
        // 0.5, and the error count shows the refusal.
        tween.Delayed(5f);
        Frames(1);

        Assert.That(box.Value, Is.EqualTo(0.5f));
        Assert.That(ErrorCount, Is.EqualTo(1));
    }

    [Test]
    public void The_captured_value_form_drives_its_own_value_and_hands_it_over()
    {
        var seen = new List<float>();
        // The arguments are start, end and duration, followed by the setter. With the list's Add
        // as setter, every write is kept: four steps down to 0, and no entry for the start value
        // 1.
        Tweens.Value(null, 1f, 0f, 1f, seen.Add).Eased(Easing.Linear);

        Frames(4);

        Assert.That(seen, Is.EqualTo(new[] { 0.75f, 0.5f, 0.25f, 0f }));
    }

    [Test]
    public void Of_two_tweens_on_one_value_the_newer_wins_also_after_a_slot_is_reused()
    {
        var box = new Box(0f);
        var oldest = Tweens.Value(null, 0f, 10f, 100f, box.Set);
        Tweens.Value(null, 0f, 20f, 100f, box.Set);
        Frames(1);
        // No easing was chosen, so this also pins the default to QuadraticOut. One frame is 0.25
        // of 100 seconds, a progress of 0.0025.
        Assert.That(box.Value, Is.EqualTo(20f * Easings.Evaluate(Easing.QuadraticOut, 0.0025f)));

        oldest.Kill();
        // Killing the oldest tween frees a place that comes before the second tween's. The new one
        // must still be applied last, by age and not by place. Running from 30 to 30, it gives the
        // same value at any progress, so a different result means the older tween wrote last.
        Tweens.Value(null, 30f, 30f, 100f, box.Set);
        Frames(2);

        Assert.That(box.Value, Is.EqualTo(30f));
    }

    [Test]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_slot()
    {
        // Lasts one frame, so its handle is already stale when the second tween is created. Kill
        // and Pause through it must do nothing, and the two handles must differ even if they share
        // a slot.
        var first = Tweens.Value(null, 0f, 1f, 0.25f, _ => { });
        Frames(1);
        var second = Tweens.Value(null, 0f, 1f, 10f, _ => { });

        first.Kill();
        first.Pause();

        Assert.That(first.IsActive, Is.False);
        Assert.That(second.IsActive, Is.True);
        Assert.That(second.IsPaused, Is.False);
        Assert.That(first, Is.Not.EqualTo(second));
    }

    [Test]
    public void Continuations_may_start_and_kill_many_tweens_while_the_step_runs()
    {
        var boxes = Enumerable.Range(0, 2000).Select(_ => new Box(0f)).ToArray();
        var later = new List<Tween>();
        var victim = Tweens.Value(null, 0f, 1f, 10f, _ => { });
        // Ends in the first frame, so its continuation kills one tween and starts 2000 others in
        // the middle of the system's step. The bystander, created later, must still advance
        // exactly once in that frame and reach 0.25.
        Tweens.Value(null, 0f, 1f, 0.25f, _ => { }).Then(() =>
        {
            victim.Kill();
            foreach (var b in boxes) later.Add(Tweens.Value(null, b.Get, b.Set, 1f, 0.5f));
        });
        var bystander = new Box(0f);
        Tweens.Value(null, bystander.Get, bystander.Set, 1f, 1f).Eased(Easing.Linear);

        Frames(1);
        Assert.That(boxes.All(b => b.Writes == 0), "started during the step, first advanced next frame");
        Assert.That(bystander.Value, Is.EqualTo(0.25f));
        // Two more frames give the new tweens their full 0.5 s. They and the victim are then gone,
        // which leaves the bystander, at 0.75, as the one still running.
        Frames(2);

        Assert.That(boxes.All(b => b.Value == 1f));
        Assert.That(bystander.Value, Is.EqualTo(0.75f));
        Assert.That(victim.IsActive, Is.False);
        Assert.That(System.RunningCount, Is.EqualTo(1));
    }

    [Test]
    public void Kill_all_stops_the_tweens_of_one_target_only()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tweens.MoveLocal(a.Transform, Vector3.One, 1f);
        Tweens.ScaleLocal(a.Transform, Vector3.Zero, 1f);
        var other = Tweens.MoveLocal(b.Transform, Vector3.One, 1f);

        // No frame is stepped, so both end values must be written during this call. The result
        // counts the tweens killed, and the one on the other object's transform is not among them.
        Assert.That(Tweens.KillAll(a.Transform, complete: true), Is.EqualTo(2));

        Assert.That(a.Transform.LocalPosition, Is.EqualTo(Vector3.One));
        Assert.That(a.Transform.LocalScale, Is.EqualTo(Vector3.Zero));
        Assert.That(other.IsActive, Is.True);
    }
}
