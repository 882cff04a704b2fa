/*
 * Checks when routines and scheduled calls run relative to the frames of a loop, and what stops
 * them. A small behaviour writes a trace or counts calls, the test steps the fixture's loop a
 * known number of frames, and the recorded result is compared with the exact schedule. Routines
 * and calls are started by method name, so renaming a runner method also means changing the
 * strings that name it.
 */
using System.Collections;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class RoutineTests : EngineFixture
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Trace = [];
        public int Pings;

        /// <summary>
        /// Puts the update itself in the trace, which shows that a routine waiting on null resumes
        /// after the update of the same frame.
        /// </summary>
        protected internal override void OnUpdate() => Trace.Add($"update{Time.FrameCount}");

        public IEnumerator Steps()
        {
            Trace.Add("begin");
            yield return null;
            Trace.Add($"frame{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Trace.Add($"end{Time.FrameCount}");
            // Yielding another enumerator holds this routine until that one ends; its last line
            // and "after-nested" then land in the same frame.
            yield return Nested();
            Trace.Add("after-nested");
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.05f);
            Trace.Add($"waited{Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            // Has no end of its own, so it stops ticking only when something outside stops it.
            while (true)
            {
                Trace.Add("tick");
                yield return null;
            }
        }

        public void Ping() => Pings++;
    }

    [Test]
    public void A_routine_resumes_after_frames_end_of_frame_and_seconds()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine("Steps");
        Assert.That(r.Trace, Is.EqualTo(new[] { "begin" }), "runs to its first wait at once");
        Loop.Frames(6);
        // The nested wait begins at the end of frame 1. Its 0.05 s is three frames of 1/60 s, so
        // it ends in frame 4, after that frame's update.
        Assert.That(r.Trace, Is.EqualTo(new[]
        {
            "begin", "update1", "frame1", "end1", "update2", "update3", "update4", "waited4", "after-nested", "update5", "update6",
        }));
    }

    [Test]
    public void Routines_stop_by_name_and_when_the_object_goes_away()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine("Forever");
        Loop.Step(1 / 60f);
        r.StopRoutine("Forever");
        Loop.Step(1 / 60f);
        // One tick comes from the start itself and one from the first step; the step after the
        // stop adds none.
        Assert.That(r.Trace.Count(t => t == "tick"), Is.EqualTo(2));

        r.StartRoutine("Forever");
        r.SceneObject.SetActive(false);
        Loop.Step(1 / 60f);
        // Restarting adds the third tick at once, and the inactive object gets no fourth.
        Assert.That(r.Trace.Count(t => t == "tick"), Is.EqualTo(3));
    }

    [Test]
    public void Unknown_routine_or_method_name_logs_one_error()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        Assert.That(r.StartRoutine("Nope"), Is.Null);
        r.Invoke("Nope", 0f);
        // Each of the two calls accounts for one error, and neither throws.
        Assert.That(Log.ErrorCount, Is.EqualTo(2));
    }

    [Test]
    public void Scheduled_calls_fire_when_due_repeat_and_cancel()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Ping), 0.1f);
        // Five frames reach about 0.083 s, short of 0.1 s; the sixth makes the call due.
        Loop.Frames(5);
        Assert.That(r.Pings, Is.EqualTo(0));
        Assert.That(r.IsInvoking(nameof(Runner.Ping)), Is.True);
        Loop.Step(1 / 60f);
        Assert.That(r.Pings, Is.EqualTo(1));

        r.InvokeRepeating(nameof(Runner.Ping), 0f, 0.05f);
        Loop.Frames(6);
        // The repeats fall due 0, 0.05 and 0.1 s after the request, and six frames cover all
        // three.
        Assert.That(r.Pings, Is.EqualTo(1 + 3));
        r.CancelInvoke(nameof(Runner.Ping));
        Loop.Frames(6);
        Assert.That(r.Pings, Is.EqualTo(4));
    }

    [Test]
    public void Scheduled_calls_of_a_destroyed_component_never_run()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        // Due in the second frame, so four frames would show the call if destruction had not
        // dropped it.
        r.Invoke(nameof(Runner.Ping), 0.02f);
        EngineObject.Destroy(r.SceneObject);
        Loop.Frames(4);
        Assert.That(r.Pings, Is.EqualTo(0));
    }
}
