/*
 * Checks the rules of the TimeMgr scheduler: when a wait fires, in which order timers run, and
 * when they leave the list. A pass steps the timers in order, including those added while it runs,
 * and carries out the removal requests at its end. Waits record what they did in local lists that
 * the tests compare after each pass. The last test drives random operations against a simple list
 * model, with Inert as a timer that does nothing but request removals.
 */
namespace Tarnwick.Game.Tests.Timers;

public class TimeMgrTests : SchedulerFixture
{
    private static IEnumerable<TestCaseData> FiringSteps()
    {
        // A wait fires when its total is greater than the delay. Four frames of 0.25 make exactly
        // 1, so the fifth fires; the sixth would reveal a second firing.
        yield return new TestCaseData(1f, new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, 5).SetName("reaching the delay exactly does not fire");
        yield return new TestCaseData(0f, new[] { 0f, 0f, 0.1f }, 3).SetName("zero delay waits for a positive frame time");
        yield return new TestCaseData(-1f, new[] { 0f, 0f }, 1).SetName("negative delay fires on any step");
    }

    [TestCaseSource(nameof(FiringSteps))]
    public void A_wait_fires_once_on_the_first_step_past_its_delay(float delay, float[] frames, int firingStep)
    {
        var firedAt = new List<int>();
        var step = 0;
        // The lambda reads step when it fires, not when it is created. Since step is raised before
        // each pass, the recorded numbers count from 1.
        TimeMgr.Wait(delay, () => firedAt.Add(step));
        foreach (var dt in frames)
        {
            step++;
            Pass(dt);
        }
        Assert.That(firedAt, Is.EqualTo(new[] { firingStep }));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void Timers_fire_in_registration_order_and_those_made_in_a_pass_join_it_last()
    {
        var order = new List<string>();
        TimeMgr.Wait(0.05f, () =>
        {
            order.Add("a");
            // The inner wait is stepped in the pass that creates it, with the same frame time of
            // 0.1. That is already past its delay of 0, so it fires at once, but after b.
            TimeMgr.Wait(0f, () => order.Add("c, made by a"));
        });
        TimeMgr.Wait(0.05f, () => order.Add("b"));

        Pass(0.1f);

        Assert.That(order, Is.EqualTo(new[] { "a", "b", "c, made by a" }));
    }

    [Test]
    public void A_zero_delay_made_in_a_pass_with_frame_time_zero_waits_for_the_next_positive_step()
    {
        var order = new List<string>();
        TimeMgr.Wait(-1f, () =>
        {
            order.Add("outer");
            TimeMgr.Wait(0f, () => order.Add("inner"));
        });
        // The inner wait does join this pass, but its total stays at 0, which is not past its
        // delay of 0.
        Pass(0f);
        Assert.That(order, Is.EqualTo(new[] { "outer" }));
        Pass(0.01f);
        Assert.That(order, Is.EqualTo(new[] { "outer", "inner" }));
    }

    [Test]
    public void A_fired_timer_stays_registered_and_idle_until_the_end_of_its_pass()
    {
        bool? firstStillThere = null;
        var firstRuns = 0;
        TimeMgr.Wait(0f, () => firstRuns++);
        // The fixture empties the scheduler before each test, so index 0 is the wait just made.
        var first = TimeMgr.Timers[0];
        // This callback runs later in the same pass, so it sees the first timer after firing but
        // before removal. If it never ran, the value would stay null and the assertion would fail.
        TimeMgr.Wait(0f, () => firstStillThere = TimeMgr.Timers.Contains(first) && !first.isTicking);

        Pass(0.1f);
        Pass(0.1f);

        Assert.That(firstStillThere, Is.True);
        Assert.That(firstRuns, Is.EqualTo(1));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void RemoveAll_from_a_callback_ends_the_pass_and_later_timers_run_normally()
    {
        var order = new List<string>();
        TimeMgr.Wait(0f, () =>
        {
            order.Add("a");
            // This empties the list while the pass is still walking through it, with the calling
            // timer among those dropped. No removal request may be left over for a later pass.
            TimeMgr.RemoveAll();
        });
        TimeMgr.Wait(0f, () => order.Add("b, dropped"));

        Pass(0.1f);
        Assert.That(order, Is.EqualTo(new[] { "a" }));
        Assert.That(TimeMgr.Timers, Is.Empty);
        Assert.That(TimeMgr.RemoveTimers, Is.Empty);

        TimeMgr.Wait(0f, () => order.Add("c"));
        Pass(0.1f);
        Assert.That(order, Is.EqualTo(new[] { "a", "c" }));
    }

    [Test]
    public void Each_request_removes_one_occurrence_and_requests_for_absent_timers_do_nothing()
    {
        var twice = new Inert();
        // The constructor has already registered the timer, so this adds a second occurrence of
        // it.
        TimeMgr.AddTimer(twice);
        var once = new Inert();
        var never = new Inert();
        // Taking the timer out of the list directly makes the later request for it one that finds
        // nothing.
        TimeMgr.Timers.Remove(never);

        TimeMgr.RemoveTimer(once);
        TimeMgr.RemoveTimer(once);
        TimeMgr.RemoveTimer(twice);
        TimeMgr.RemoveTimer(never);
        Assert.That(TimeMgr.Timers, Is.EqualTo(new[] { twice, twice, once }), "requests wait for the pass");
        Pass(0.1f);

        // Of the two requests for once, the second has nothing left to remove, while the single
        // request for twice leaves one of its two occurrences.
        Assert.That(TimeMgr.Timers, Is.EqualTo(new[] { twice }));
        Assert.That(TimeMgr.RemoveTimers, Is.Empty);
    }

    [Test]
    public void A_failing_callback_is_logged_once_and_dropped_while_the_pass_goes_on()
    {
        var ran = new List<string>();
        TimeMgr.Wait(0f, () => throw new InvalidOperationException("boom"));
        TimeMgr.Wait(0f, () => ran.Add("after"));

        Pass(0.1f);
        // The second pass shows that the failed wait is gone: had it stayed, it would have thrown
        // and logged again.
        Pass(0.1f);

        Assert.That(ran, Is.EqualTo(new[] { "after" }));
        Assert.That(TimeMgr.Timers, Is.Empty);
        Assert.That(Errors(), Has.Length.EqualTo(1));
        Assert.That(Errors()[0], Does.Contain("ArtFunCtionTimer").And.Contain("boom"));
    }

    /// <summary>The one-pass removal against the plain reading: every request, in order, removes the first
    /// occurrence of its timer. Timers register twice, request their own and others' removal while
    /// stepped, and the scheduler is cleared now and then.</summary>
    [Test]
    public void The_removal_pass_matches_removing_request_by_request_on_random_sequences()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            TimeMgr.RemoveAll();
            // RemoveAll outside a pass leaves pending requests in place, as the model below also
            // assumes, so they are cleared separately to keep one seed from affecting the next.
            TimeMgr.RemoveTimers.Clear();
            // A fixed seed replays the same sequence, so the seed and operation in a failure
            // message are enough to find the case again.
            var rng = new Random(seed);
            var pool = new List<Inert>();
            var model = new List<ArtFunCtionTimer>();
            var requests = new List<ArtFunCtionTimer>();
            for (var op = 0; op < 400; op++)
            {
                var roll = rng.Next(100);
                if (roll < 30 || pool.Count == 0)
                {
                    var t = new Inert();
                    pool.Add(t);
                    model.Add(t);
                }
                else if (roll < 40)
                {
                    var t = pool[rng.Next(pool.Count)];
                    TimeMgr.AddTimer(t);
                    model.Add(t);
                }
                else if (roll < 70)
                {
                    var t = pool[rng.Next(pool.Count)];
                    TimeMgr.RemoveTimer(t);
                    requests.Add(t);
                }
                else if (roll < 80)
                {
                    var t = pool[rng.Next(pool.Count)];
                    // From now on each step of t also requests the removal of this timer, which
                    // can be t itself or one that is no longer registered.
                    t.Victims.Add(pool[rng.Next(pool.Count)]);
                }
                else if (roll < 82)
                {
                    TimeMgr.RemoveAll();
                    // The model's requests are kept: a timer added again before the next pass
                    // still loses an occurrence to a request made before the clearing.
                    model.Clear();
                }
                else
                {
                    // The requests are collected before the pass because it changes the list. A
                    // timer that the model holds twice is stepped twice, so its victims are added
                    // twice.
                    foreach (var t in model) requests.AddRange(((Inert)t).Victims);
                    Pass(0.1f);
                    // List.Remove takes out the first match and does nothing when there is none,
                    // which is the rule the scheduler is held to.
                    foreach (var r in requests) model.Remove(r);
                    requests.Clear();
                    Assert.That(TimeMgr.Timers, Is.EqualTo(model).Using<ArtFunCtionTimer>(ReferenceEquals), $"seed {seed}, operation {op}");
                    // This covers the whole pool, so also timers that were requested while absent:
                    // their counts must return to 0 as well.
                    Assert.That(pool.All(t => t.PendingRemovals == 0), $"seed {seed}: counts left behind");
                }
            }
        }
    }

    private sealed class Inert : ArtFunCtionTimer
    {
        public readonly List<ArtFunCtionTimer> Victims = [];

        public Inert()
            : base(0f)
        {
        }

        /// <summary>
        /// The base method is not called, so the delay of 0 never ends this timer and it leaves the
        /// list only by request or by RemoveAll.
        /// </summary>
        public override void GoUpdate(float DeltaTime)
        {
            foreach (var v in Victims) TimeMgr.RemoveTimer(v);
        }
    }
}
