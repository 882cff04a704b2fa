/*
 * Fixes the contract of the component hooks: their order within a frame, when creation and
 * destruction take effect, and how scene loads treat them. Probe writes each hook with its Id to
 * the static Calls list, and the tests compare that list after stepping the loop. They often clear
 * it first, so that just the frames of interest remain. Spawner, Thrower and FieldReader add
 * special behaviour, and LambdaScene turns a delegate into a scene.
 */
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Static, so that probes on different objects write into one common sequence; SetUp has to
    /// empty it before each test.
    /// </summary>
    private static readonly List<string> Calls = [];

    [SetUp]
    public void SetUp()
    {
        Calls.Clear();
        Log.Clear();
    }

    private class Probe : Behaviour
    {
        /// <summary>
        /// Set it in the initializer, before AddComponent: on an active object OnCreate runs inside
        /// that call and already uses it.
        /// </summary>
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add($"{Id}.create");
        protected internal override void OnEnable() => Calls.Add($"{Id}.enable");
        protected internal override void OnStart() => Calls.Add($"{Id}.start");
        protected internal override void OnUpdate() => Calls.Add($"{Id}.update");
        protected internal override void OnLateUpdate() => Calls.Add($"{Id}.late");
        protected internal override void OnFixedUpdate() => Calls.Add($"{Id}.fixed");
        protected internal override void OnDisable() => Calls.Add($"{Id}.disable");
        protected internal override void OnTeardown() => Calls.Add($"{Id}.teardown");
    }

    private sealed class Spawner : Probe
    {
        public SceneObject? Spawned;
        protected internal override void OnUpdate()
        {
            // Logs the parent's update first, which puts it ahead of the child's creation in the
            // list.
            base.OnUpdate();
            // Spawns a single time, so the second frame shows the child's normal hooks
            // undisturbed.
            if (Spawned is not null) return;
            Spawned = new SceneObject("child");
            Spawned.AddComponent(new Probe { Id = "b" });
            // Noted right after AddComponent returns; create and enable standing before it prove
            // that they ran inside the call.
            Calls.Add("b.added");
        }
    }

    [Test]
    public void One_frame_runs_hooks_in_loop_order()
    {
        new SceneObject("a").AddComponent(new Probe { Id = "a" });
        Assert.That(Calls, Is.EqualTo(new[] { "a.create", "a.enable" }), "creation runs at once on an active object");
        Loop.Step(1 / 60f);
        Assert.That(Calls, Is.EqualTo(new[] { "a.create", "a.enable", "a.start", "a.fixed", "a.update", "a.late" }));
    }

    [Test]
    public void Component_added_inside_a_hook_is_created_at_once_and_starts_next_frame()
    {
        new SceneObject("a").AddComponent(new Spawner { Id = "a" });
        Loop.Step(1 / 60f);
        // The new component gets no late update in the frame it was added in, because it has not
        // started yet.
        Assert.That(Calls, Is.EqualTo(new[] { "a.create", "a.enable", "a.start", "a.fixed", "a.update", "b.create", "b.enable", "b.added", "a.late" }));
        Calls.Clear();
        Loop.Step(1 / 60f);
        // Its start comes ahead of the fixed steps, and from then on both probes take turns within
        // each hook.
        Assert.That(Calls, Is.EqualTo(new[] { "b.start", "a.fixed", "b.fixed", "a.update", "b.update", "a.late", "b.late" }));
    }

    [Test]
    public void Destroy_is_applied_at_the_end_of_the_frame_with_disable_then_teardown()
    {
        var o = new SceneObject("a");
        o.AddComponent(new Probe { Id = "a" });
        var child = new SceneObject("c");
        child.AddComponent(new Probe { Id = "c" });
        child.Transform.SetParent(o.Transform);
        Loop.Step(1 / 60f);
        Calls.Clear();

        EngineObject.Destroy(o);
        // The second request must have no effect: disable and teardown appear once for each object
        // below.
        EngineObject.Destroy(o);
        Assert.That(o.IsDestroyed, Is.False, "still alive during the frame");
        Loop.Step(1 / 60f);

        Assert.That(o.IsDestroyed && child.IsDestroyed, Is.True);
        // Both objects still get a full frame. Then each is disabled and torn down as a pair, the
        // parent before its child.
        Assert.That(Calls, Is.EqualTo(new[]
        {
            "a.fixed", "c.fixed", "a.update", "c.update", "a.late", "c.late",
            "a.disable", "a.teardown", "c.disable", "c.teardown",
        }));
        Calls.Clear();
        Loop.Step(1 / 60f);
        Assert.That(Calls, Is.Empty, "destroyed components are no longer visited");
        Assert.That(Loop.Scenes.ActiveScene.RootObjects, Is.Empty);
    }

    [Test]
    public void Disabled_components_and_inactive_objects_get_no_frame_hooks()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent(new Probe { Id = "a" });
        Loop.Step(1 / 60f);
        Calls.Clear();

        // Disabling the component and deactivating its object are tried in turn, each with a frame
        // in between; just the switches themselves leave entries.
        p.Enabled = false;
        Loop.Step(1 / 60f);
        p.Enabled = true;
        o.SetActive(false);
        Loop.Step(1 / 60f);
        o.SetActive(true);

        Assert.That(Calls, Is.EqualTo(new[] { "a.disable", "a.enable", "a.disable", "a.enable" }));
    }

    [Test]
    public void Component_on_inactive_object_is_created_when_first_activated_and_starts_after()
    {
        var o = new SceneObject("a");
        // Inactive before the component is added, so even OnCreate is held back until the
        // activation below.
        o.SetActive(false);
        o.AddComponent(new Probe { Id = "a" });
        Loop.Step(1 / 60f);
        Assert.That(Calls, Is.Empty);
        o.SetActive(true);
        Loop.Step(1 / 60f);
        Assert.That(Calls, Is.EqualTo(new[] { "a.create", "a.enable", "a.start", "a.fixed", "a.update", "a.late" }));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Test]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        // Added before the good one, so its exception comes first and would stop the later update
        // if it were not caught.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent(new Probe { Id = "g" });
        Loop.Step(1 / 60f);
        Assert.That(Calls, Does.Contain("g.update"));
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.That(errors, Has.Count.EqualTo(1));
        // The entry has to name the object, the hook and the exception's message, so that the
        // failing component can be found.
        Assert.That(errors[0].Text, Does.Contain("'bad'").And.Contain("OnUpdate").And.Contain("boom"));
    }

    /// <summary>
    /// The cases fit a fixed step of 1/60 s: 1/30 holds two, and 1/120 half a one, which runs
    /// nothing yet. Zero, negative and NaN count as no time, and 10 s gives 20 steps instead of
    /// 600.
    /// </summary>
    [TestCase(1 / 60f, 1)]
    [TestCase(1 / 30f, 2)]
    [TestCase(1 / 120f, 0)]
    [TestCase(0f, 0)]
    [TestCase(-1f, 0)]
    [TestCase(float.NaN, 0)]
    [TestCase(10f, 20)]
    public void Fixed_steps_follow_accumulated_time_with_clamped_frames(float dt, int expected)
    {
        new SceneObject("a").AddComponent(new Probe { Id = "a" });
        // Gets the first hooks out of the way without adding time, so the count belongs to dt
        // alone.
        Loop.Step(0f);
        Calls.Clear();
        Loop.Step(dt);
        Assert.That(Calls.Count(c => c == "a.fixed"), Is.EqualTo(expected));
    }

    [Test]
    public void Scene_reload_tears_down_old_objects_and_keeps_persistent_ones()
    {
        var builds = 0;
        Loop.Scenes.Register(new LambdaScene("s", () =>
        {
            builds++;
            // The counter becomes part of the Id, so s1 marks the object of the first build and s2
            // that of the reload.
            new SceneObject("item").AddComponent(new Probe { Id = $"s{builds}" });
        }));
        Loop.Scenes.LoadSceneNow("s");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new Probe { Id = "k" });
        // Exempts the object from the teardown that the reload brings to the rest of the scene.
        keeper.DontDestroyOnLoad();
        Loop.Step(1 / 60f);
        Calls.Clear();

        Loop.Scenes.ReloadActiveScene();
        // The checks follow a full frame, so they hold whether the reload acts within the call or
        // at a frame boundary.
        Loop.Step(1 / 60f);

        Assert.That(builds, Is.EqualTo(2));
        Assert.That(Calls, Does.Contain("s1.teardown").And.Contain("s2.create"));
        Assert.That(Calls, Has.No.Member("k.teardown"));
        Assert.That(keeper.IsDestroyed, Is.False);
        Assert.That(SceneObject.Find("item"), Is.Not.Null);
        Assert.That(SceneObject.Find("keeper"), Is.SameAs(keeper));
    }

    private sealed class FieldReader : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1, so a hook that never ran differs from one that ran too early and saw 0.
        /// </summary>
        public int SeenAtCreate = -1;
        protected internal override void OnCreate() => SeenAtCreate = Value;
    }

    [Test]
    public void Creation_hooks_of_a_scene_build_see_the_designer_values()
    {
        FieldReader? reader = null;
        Loop.Scenes.Register(new LambdaScene("s", () =>
        {
            reader = new SceneObject("r").AddComponent<FieldReader>();
            // Assigned after AddComponent. The hook can see 7 if creation waits for the end of the
            // build, unlike outside a build, where it runs inside AddComponent.
            reader.Value = 7;
        }));
        Loop.Scenes.LoadSceneNow("s");
        Assert.That(reader!.SeenAtCreate, Is.EqualTo(7));
    }

    [Test]
    public void Unknown_scene_logs_one_error_and_keeps_the_active_scene()
    {
        var before = Loop.Scenes.ActiveScene;
        Assert.That(Loop.Scenes.LoadScene("nope"), Is.False);
        // Lets a frame pass, so that a load wrongly queued by the refused call would have taken
        // effect before the check.
        Loop.Step(1 / 60f);
        Assert.That(Loop.Scenes.ActiveScene, Is.SameAs(before));
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
    }
}

internal sealed class LambdaScene(string name, Action build) : ISceneBuilder
{
    public string Name => name;

    /// <summary>
    /// Ignores the scene passed in; the delegate creates its objects itself. It runs again at every
    /// build, so captured variables keep their values between loads.
    /// </summary>
    public void Build(Scene scene) => build();
}
