/*
 * Drives the event system with a scripted pointer, one pointer state per frame, and checks which
 * notifications reach which scene objects. The base classes' setup makes the loop and the canvas
 * first, then two boxes are added, and Logged gives an object a PointerLog that writes into the
 * shared list _events. A test moves the pointer with MoveTo or Click and then compares that list,
 * so the order of the strings is often part of the check. Small private types supply a fixed-step
 * reader, a failing handler and a controlled 3D hit.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class PointerEventTests : UiFixture
{
    private readonly List<string> _events = [];
    private Image _a = null!;
    private Image _b = null!;

    // A at canvas (200, 200) and B at (600, 200), 200 × 200 each: pixels (100, 100) and (300, 100).
    private static readonly Vector2 OnA = Px(200, 200);
    private static readonly Vector2 OnB = Px(600, 200);
    /// <summary>
    /// Pixel (450, 750): inside the 540 × 960 window, but clear of A and B, which both reach up to
    /// pixel 150.
    /// </summary>
    private static readonly Vector2 OnNothing = Px(900, 1500);

    [SetUp]
    public void MakeTwoBoxes()
    {
        // NUnit by default reuses one fixture instance for its tests, so the list would still hold
        // the previous test's events.
        _events.Clear();
        _a = Logged(Box("A", new Vector2(200, 200), new Vector2(200, 200)));
        _b = Logged(Box("B", new Vector2(600, 200), new Vector2(200, 200)));
    }

    /// <summary>
    /// Hands back the component it was given, so that a box can be made, logged and stored in one
    /// expression.
    /// </summary>
    private T Logged<T>(T component) where T : Component
    {
        component.SceneObject.AddComponent(new PointerLog { Into = _events });
        return component;
    }

    [Test]
    public void Press_and_release_on_the_same_object_is_one_click()
    {
        // Click takes three frames: hover gives the enter, press the down, and release both the up
        // and the click, in that order.
        Click(OnA);
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "A:down", "A:up", "A:click" }));
    }

    [Test]
    public void Press_on_one_object_and_release_on_another_clicks_neither()
    {
        MoveTo(OnA);
        MoveTo(OnA, held: true);
        MoveTo(OnB, held: true);
        MoveTo(OnB);
        // A:up comes last, although the pointer is over B by then: the release goes to the object
        // that took the press.
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "A:down", "A:exit", "B:enter", "A:up" }));
    }

    [Test]
    public void A_drag_that_ends_on_the_pressed_object_still_clicks_and_tells_where_it_began()
    {
        var log = _a.GetComponent<PointerLog>()!;
        // A covers pixels 50 to 150 both ways, so the drag from (60, 60) to (140, 140) begins and
        // ends inside it.
        MoveTo(OnA - new Vector2(40, 40), held: true);
        MoveTo(OnA + new Vector2(40, 40), held: true);
        MoveTo(OnA + new Vector2(40, 40));

        Assert.That(_events.Count(e => e == "A:click"), Is.EqualTo(1));
        Assert.That(log.Last!.PressPosition, Is.EqualTo(OnA - new Vector2(40, 40)));
        Assert.That(log.Last.Position, Is.EqualTo(OnA + new Vector2(40, 40)));
        Assert.That(log.Last.PointerPress, Is.SameAs(_a.SceneObject));
    }

    [Test]
    public void Moving_across_elements_gives_enter_and_exit_pairs_and_parents_keep_the_hover()
    {
        var child = Logged(Box("AChild", new Vector2(100, 100), new Vector2(60, 60), _a.Transform));
        MoveTo(OnA);
        MoveTo(child.RectTransform.GetScreenRect().Center);
        MoveTo(OnA);
        MoveTo(OnB);
        MoveTo(OnNothing);
        // A child counts as part of its parent for hovering, so A gets one enter and one exit
        // around the child's pair.
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "AChild:enter", "AChild:exit", "A:exit", "B:enter", "B:exit" }));
    }

    [Test]
    public void Notifications_bubble_to_the_nearest_parent_that_handles_them()
    {
        var label = UiFactory.CreateText(_a.Transform, "Label", "press me");
        // The label now covers A but carries no PointerLog, so a hit on it has to climb to A to be
        // written down.
        label.RectTransform.Stretch();
        Click(OnA);
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "A:down", "A:up", "A:click" }));
    }

    [Test]
    public void The_topmost_target_takes_the_hit_and_graphics_that_are_not_targets_let_it_through()
    {
        var cover = Logged(Box("Cover", new Vector2(200, 200), new Vector2(400, 400)));
        Click(OnA);
        Assert.That(_events, Has.All.StartsWith("Cover:"));

        // Leaving first puts Cover:exit into the list before it is cleared; otherwise it would
        // turn up in the second half and fail the last assertion.
        MoveTo(OnNothing);
        _events.Clear();
        cover.RaycastTarget = false;
        Click(OnA);
        Assert.That(_events, Does.Contain("A:click"));
        Assert.That(_events, Has.None.StartsWith("Cover:"));
    }

    [Test]
    public void A_disabled_raycaster_gates_its_canvas()
    {
        var raycaster = Canvas.GetComponent<GraphicRaycaster>()!;
        raycaster.Enabled = false;
        Click(OnA);
        Assert.That(_events, Is.Empty);
        Assert.That(Events.PointerOverUI, Is.False);

        raycaster.Enabled = true;
        Click(OnA);
        Assert.That(_events, Does.Contain("A:click"));
        Assert.That(EventSystem.IsPointerOverUI, Is.True);
    }

    [Test]
    public void A_fixed_step_hook_sees_a_press_that_lands_on_UI_in_the_same_frame()
    {
        var pourer = new SceneObject("Pourer").AddComponent<PressWatcher>();
        MoveTo(OnNothing);
        MoveTo(OnA, held: true);
        MoveTo(OnNothing, held: true);
        // Three frames give three entries, one fixed step apiece. The middle one shows that the
        // flag already reflects the pointer position of its own frame, the last that holding the
        // button does not keep it set.
        Assert.That(pourer.Seen, Is.EqualTo(new[] { false, true, false }));
    }

    [Test]
    public void A_group_that_does_not_block_raycasts_lets_presses_reach_what_lies_below()
    {
        var panel = UiFactory.CreatePanel(Canvas.Transform, "Overlay");
        Logged(Box("OverlayBox", new Vector2(200, 200), new Vector2(400, 400), panel.Transform));
        panel.BlocksRaycasts = false;
        Click(OnA);
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "A:down", "A:up", "A:click" }));

        _events.Clear();
        panel.BlocksRaycasts = true;
        Click(OnA);
        // The pointer stayed in place between the clicks, so A's exit can be in the list as well;
        // hence the check for the click alone.
        Assert.That(_events, Does.Contain("OverlayBox:click"));
    }

    [Test]
    public void Inactive_and_disabled_graphics_take_no_hits()
    {
        _a.SceneObject.SetActive(false);
        Click(OnA);
        _a.SceneObject.SetActive(true);
        // The object is active again here and its PointerLog still enabled, so a hit that got past
        // the disabled image would be written down.
        _a.Enabled = false;
        Click(OnA);
        Assert.That(_events, Is.Empty);
    }

    [Test]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        _a.SceneObject.AddComponent<ThrowingClickHandler>();
        Click(OnA);
        Assert.That(_events, Does.Contain("A:click"));
        // The log is cleared when the loop is made, so the one expected error comes from this
        // click. Its text names the object, the handler method, the exception type and the
        // message.
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text),
            Is.EqualTo(new[] { "'A' ThrowingClickHandler.OnPointerClick threw InvalidOperationException: boom" }));
    }

    [Test]
    public void An_object_destroyed_under_the_pointer_gets_no_more_notifications()
    {
        MoveTo(OnA);
        MoveTo(OnA, held: true);
        EngineObject.Destroy(_a.SceneObject);
        Frames(1);
        MoveTo(OnA);
        // Neither an exit nor an up or click follows for the destroyed object, even though it was
        // hovered and pressed when it went.
        Assert.That(_events, Is.EqualTo(new[] { "A:enter", "A:down" }));
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void Without_UI_under_the_pointer_3D_objects_take_clicks_through_the_world_raycaster()
    {
        var body = Logged(new SceneObject("Body").AddComponent<EventTrigger>());
        var clicks = new List<Vector2>();
        body.PointerClick += (go, e) => clicks.Add(e.Position);
        var world = new FakeWorld(body.SceneObject, new Vector3(1, 2, 3));
        // Events belongs to the loop made for this test, so the replaced raycaster does not reach
        // other tests.
        Events.WorldRaycaster = world;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();

        Click(OnNothing);
        Assert.That(clicks, Is.EqualTo(new[] { OnNothing }));
        Assert.That(_events, Is.EqualTo(new[] { "Body:enter", "Body:down", "Body:up", "Body:click" }));
        Assert.That(body.GetComponent<PointerLog>()!.Last!.WorldPosition, Is.EqualTo(new Vector3(1, 2, 3)));
        Assert.That(world.LastRay, Is.EqualTo(camera.ScreenPointToRay(OnNothing)), "through the main camera");
        Assert.That(EventSystem.IsPointerOverUI, Is.False);

        _events.Clear();
        Click(OnA);
        // FakeWorld would report Body for this ray too, so its absence after the exit shows that a
        // UI hit takes precedence. The exit comes first because Body was still hovered from the
        // click before.
        Assert.That(_events, Is.EqualTo(new[] { "Body:exit", "A:enter", "A:down", "A:up", "A:click" }), "UI in front wins");
    }

    /// <summary>Reads the UI flag from its fixed-step hook, which runs before the event system's step.</summary>
    private sealed class PressWatcher : Component
    {
        public readonly List<bool> Seen = [];

        protected internal override void OnFixedUpdate() => Seen.Add(EventSystem.IsPointerOverUI);
    }

    [Test]
    public void The_default_world_raycaster_finds_colliders_through_physics()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var box = Logged(new SceneObject("Crate").AddComponent<Platform.Physics.BoxCollider>());
        var ray = camera.ScreenPointToRay(OnNothing);
        // With its centre 20.5 along the ray, a box one unit deep has its near face about 20 along
        // it. The ray is slanted, as OnNothing lies off the window's centre, so the depth is
        // compared with a tolerance.
        box.Transform.Position = ray.GetPoint(20.5f);
        Frames(1);

        Click(OnNothing);
        Assert.That(box.GetComponent<PointerLog>()!.Last!.WorldPosition!.Value.Z, Is.EqualTo(ray.GetPoint(20f).Z).Within(0.05f), "on the box's near face");
        Click(OnNothing + new Vector2(50, 0));
        // The second click, 50 pixels to the right, misses the crate and adds nothing but the
        // exit.
        Assert.That(_events, Is.EqualTo(new[] { "Crate:enter", "Crate:down", "Crate:up", "Crate:click", "Crate:exit" }));
    }

    private sealed class ThrowingClickHandler : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    /// <summary>A world in which every ray on the default layers hits one object.</summary>
    private sealed class FakeWorld(SceneObject target, Vector3 point) : IWorldRaycaster
    {
        public Ray LastRay { get; private set; }

        /// <summary>
        /// The ray and the hit are filled in whatever the mask, but a mask other than the default
        /// layers is reported as a miss, so a caller passing the wrong one would lose the events
        /// the test expects.
        /// </summary>
        public bool Raycast(Ray ray, int layerMask, out WorldRaycastHit hit)
        {
            LastRay = ray;
            hit = new WorldRaycastHit(target, point, 10f);
            return layerMask == Layers.DefaultRaycastLayers;
        }
    }
}
