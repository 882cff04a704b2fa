/*
 * Tests when tweens stop and how their failures are contained. Tweens are started through the
 * static Tweens class, the loop is advanced by Frames, and the outcome is read from the target,
 * the tween handle and the number of logged errors. A frame is a quarter second, so a tween of 1 s
 * needs four, and tests usually run a few more to show that nothing happens afterwards. Most tests
 * expect exactly one error or none, so a failure that is swallowed or repeated every frame is
 * caught.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>Destroyed targets, scene loads, bad input and failing callbacks.</summary>
public class TweenLifetimeTests : TweenFixture
{
    private sealed class Holder : Component
    {
        public float Level;
    }

    private sealed class OneObjectScene : ISceneBuilder
    {
        public string Name => "one";

        /// <summary>
        /// The scene argument is not needed: a new object joins the active scene by itself.
        /// </summary>
        public void Build(Scene scene) => _ = new SceneObject("thing");
    }

    /// <summary>
    /// Three kinds of tween hang on one object: a transform move, a value owned by a component, and
    /// a paused scale. Destroying the object must end them all without running a continuation,
    /// since Then means completed and not merely stopped.
    /// </summary>
    [Test]
    public void A_destroyed_target_stops_its_tweens_paused_ones_too_without_writing_or_continuing()
    {
        var o = new SceneObject("o");
        var holder = o.AddComponent<Holder>();
        var continued = 0;
        var writesAfterDestroy = 0;
        var destroyed = false;
        Tweens.MoveLocal(o.Transform, new Vector3(4f, 0f, 0f), 1f).Then(() => continued++);
        Tweens.Value(holder, () => holder.Level, v =>
        {
            holder.Level = v;
            if (destroyed) writesAfterDestroy++;
        }, 1f, 1f).Then(() => continued++);
        Tweens.ScaleLocal(o.Transform, Vector3.Zero, 1f).Then(() => continued++).Pause();

        Frames(1);
        EngineObject.Destroy(o);
        Frames(1);
        // Set only after the frame that follows Destroy, so writes made before the destruction has
        // taken effect are not counted.
        destroyed = true;
        var position = o.Transform.LocalPosition;
        // Six frames are 1.5 s, longer than the tweens had left, so a survivor would have moved
        // the object or run its continuation by now.
        Frames(6);

        Assert.That(o.Transform.LocalPosition, Is.EqualTo(position));
        Assert.That(writesAfterDestroy, Is.Zero);
        Assert.That(continued, Is.Zero);
        Assert.That(System.RunningCount, Is.Zero);
        Assert.That(ErrorCount, Is.Zero);
    }

    [Test]
    public void A_scene_load_stops_the_old_scenes_tweens_and_keeps_those_of_kept_objects()
    {
        Loop.Scenes.Register(new OneObjectScene());
        Loop.Scenes.LoadSceneNow("one");
        var old = SceneObject.Find("thing")!;
        var kept = new SceneObject("kept");
        kept.DontDestroyOnLoad();
        var unbound = new Box(0f);
        var oldDone = 0;
        Tweens.MoveLocalAxis(old.Transform, Axis.Y, 5f, 1f).Then(() => oldDone++);
        // No target ties this tween to an object, so it can only end through the scene that was
        // active when it was made.
        Tweens.Value(null, unbound.Get, unbound.Set, 1f, 1f).Then(() => oldDone++);
        var keptTween = Tweens.MoveLocalAxis(kept.Transform, Axis.Y, 5f, 1f);

        Frames(1);
        Loop.Scenes.ReloadActiveScene();
        Frames(1);
        // Counted one frame after the reload, so that only writes made once the new scene is in
        // place are judged.
        var unboundWrites = unbound.Writes;
        Frames(6);

        Assert.That(SceneObject.Find("thing"), Is.Not.SameAs(old));
        Assert.That(unbound.Writes, Is.EqualTo(unboundWrites), "a tween without a target belongs to the scene it was made in");
        Assert.That(oldDone, Is.Zero);
        Assert.That(keptTween.IsActive, Is.False);
        // IsActive is false for a finished tween and a stopped one alike; the end value of 5 shows
        // that this one finished.
        Assert.That(kept.Transform.LocalPosition.Y, Is.EqualTo(5f), "the kept object's tween ran to its end");
        Assert.That(ErrorCount, Is.Zero);
    }

    /// <summary>
    /// Each case is a function rather than a ready tween, because the cases are listed before SetUp
    /// has made a loop. The test calls it with a live transform. Display names are given since the
    /// delegates would otherwise be hard to tell apart in the results.
    /// </summary>
    private static IEnumerable<TestCaseData> BadStarts()
    {
        yield return new TestCaseData((Func<Transform, Tween>)(_ => Tweens.MoveLocal(null!, Vector3.One, 1f))).SetArgDisplayNames("no target");
        yield return new TestCaseData((Func<Transform, Tween>)(t =>
        {
            EngineObject.Destroy(t.SceneObject);
            // A step of zero length lets the destruction take effect without moving the
            // bystander's tween on.
            Loop.Current.Step(0f);
            return Tweens.ScaleLocal(t, Vector3.One, 1f);
        })).SetArgDisplayNames("destroyed target");
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.Move(t, new Vector3(float.NaN, 0f, 0f), 1f))).SetArgDisplayNames("NaN position");
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.MoveAxis(t, Axis.Z, float.PositiveInfinity, 1f))).SetArgDisplayNames("infinite axis");
        // A quaternion of length zero stands for no rotation and cannot be normalised.
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.TurnLocal(t, new Quaternion(0f, 0f, 0f, 0f), 1f))).SetArgDisplayNames("zero rotation");
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.TurnLocal(t, new Vector3(0f, float.NaN, 0f), 1f))).SetArgDisplayNames("NaN angles");
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.ScaleLocal(t, Vector3.One, float.NaN))).SetArgDisplayNames("NaN duration");
        yield return new TestCaseData((Func<Transform, Tween>)(t => Tweens.Value(t, 0f, float.NaN, 1f, _ => { }))).SetArgDisplayNames("NaN float end");
        yield return new TestCaseData((Func<Transform, Tween>)(t =>
        {
            EngineObject.Destroy(t.SceneObject);
            Loop.Current.Step(0f);
            return Tweens.Value(t, () => 0f, _ => { }, 1f, 1f);
        })).SetArgDisplayNames("destroyed owner");
        yield return new TestCaseData((Func<Transform, Tween>)(_ => Tweens.Value(null, () => float.NaN, _ => { }, 1f, 1f))).SetArgDisplayNames("getter gives NaN");
        // The getter is asked for a start value, so its exception has to be caught by the tween
        // code and logged, not passed on to the caller or the frame.
        yield return new TestCaseData((Func<Transform, Tween>)(_ => Tweens.Value(null, () => throw new InvalidOperationException("gone"), _ => { }, 1f, 1f))).SetArgDisplayNames("getter throws");
    }

    [TestCaseSource(nameof(BadStarts))]
    public void Bad_input_logs_one_error_leaves_the_transform_alone_and_the_frame_goes_on(Func<Transform, Tween> start)
    {
        var o = new SceneObject("o");
        // A position unlike any of the targets, so that even a single stray write would show.
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var bystander = new Box(0f);
        // Needs two of the three frames to finish; reaching 1 proves that the bad start did not
        // break the system's update for others.
        Tweens.Value(null, bystander.Get, bystander.Set, 1f, 0.5f);

        var tween = start(o.Transform);
        Frames(3);

        Assert.That(tween.IsActive, Is.False);
        Assert.That(ErrorCount, Is.EqualTo(1), string.Join("\n", Log.Entries));
        Assert.That(o.Transform.LocalPosition, Is.EqualTo(new Vector3(1f, 2f, 3f)));
        Assert.That(bystander.Value, Is.EqualTo(1f));
    }

    /// <summary>
    /// A start still has to return a usable handle, Tween.None, so that callers need no check of
    /// their own.
    /// </summary>
    [Test]
    public void Without_a_tween_system_a_start_logs_one_error_and_does_nothing()
    {
        Loop.RemoveSystem(System);
        var writes = 0;

        var tween = Tweens.Value(null, 0f, 1f, 1f, _ => writes++);
        Loop.Step(0.25f);

        Assert.That(tween, Is.EqualTo(Tween.None));
        Assert.That(writes, Is.Zero);
        Assert.That(ErrorCount, Is.EqualTo(1));
    }

    /// <summary>
    /// The callback throws at each of the tween's four steps, yet only the first is logged. An
    /// observer's failure does not end the tween, unlike a failing setter.
    /// </summary>
    [Test]
    public void A_step_callback_that_throws_is_reported_once_and_the_tween_still_completes()
    {
        var box = new Box(0f);
        var completed = false;
        Tweens.Value(null, box.Get, box.Set, 1f, 1f).EachStep(() => throw new InvalidOperationException("boom")).Then(() => completed = true);

        Frames(6);

        Assert.That(ErrorCount, Is.EqualTo(1));
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain("boom"));
        Assert.That(completed, Is.True);
        Assert.That(box.Value, Is.EqualTo(1f));
    }

    /// <summary>
    /// Continuations are guarded one by one, so the second one's exception does not keep the third
    /// from running. The error names the target, 'door', to help find the culprit.
    /// </summary>
    [Test]
    public void A_throwing_continuation_is_reported_and_the_others_and_other_tweens_still_run()
    {
        var o = new SceneObject("door");
        var order = new List<string>();
        var bystander = new Box(0f);
        Tweens.TurnLocal(o.Transform, new Vector3(71f, 0f, 0f), 0.5f)
            .Then(() => order.Add("first"))
            .Then(() => throw new InvalidOperationException("broken link"))
            .Then(() => order.Add("third"));
        Tweens.Value(null, bystander.Get, bystander.Set, 1f, 1f);

        Frames(4);

        Assert.That(order, Is.EqualTo(new[] { "first", "third" }));
        Assert.That(ErrorCount, Is.EqualTo(1));
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain("'door'").And.Contain("broken link"));
        Assert.That(bystander.Value, Is.EqualTo(1f));
    }

    /// <summary>
    /// Without a working setter the tween can do nothing useful, so it ends at the first failure:
    /// one call instead of four, and no continuation, because it did not complete.
    /// </summary>
    [Test]
    public void A_setter_that_throws_stops_its_tween_with_one_error()
    {
        var calls = 0;
        var completed = false;
        Tweens.Value(null, 0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("no label");
        }).Then(() => completed = true);

        Frames(6);

        Assert.That(calls, Is.EqualTo(1));
        Assert.That(ErrorCount, Is.EqualTo(1));
        Assert.That(completed, Is.False);
    }

    [Test]
    public void A_tween_that_kills_itself_from_its_step_callback_does_not_complete()
    {
        var completed = false;
        var box = new Box(0f);
        Tween self = default;
        // The callback captures the variable, not its value, so it sees the handle assigned here
        // by the time a frame runs it. The tween lasts a single frame, so the kill comes in the
        // very step that writes the end value, and must still prevent completion.
        self = Tweens.Value(null, box.Get, box.Set, 1f, 0.25f).EachStep(() => self.Kill()).Then(() => completed = true);

        Frames(2);

        Assert.That(box.Value, Is.EqualTo(1f));
        Assert.That(completed, Is.False);
    }
}
