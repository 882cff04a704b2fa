/*
 * Runs small scenes through the physics loop and checks when OnTriggerEnter is raised. The
 * colliders come from PhysicsFixture, and handler components placed on them record what they hear
 * while Run or Loop.Step advances the engine. The rule under test is one entry per overlap, told
 * to both sides: staying inside, waking up or moving on together must not raise another. Handlers
 * may also change the scene or throw during the callback, and the remaining entries must still
 * arrive.
 */
using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Platform.Tests.Physics.PhysicsFixture;

namespace Tarnwick.Platform.Tests.Physics;

public class TriggerTests : EngineFixture
{
    /// <summary>
    /// Keeps the names of the colliders its object met, one item per callback, so a repeated entry
    /// shows up as a duplicate in the list.
    /// </summary>
    private sealed class Entries : Component, ITriggerEnterHandler
    {
        public readonly List<string> Seen = [];

        public void OnTriggerEnter(Collider other) => Seen.Add(other.SceneObject.Name);
    }

    /// <summary>Sticks like a decoration: on entering a tagged trigger it drops its rigid body and joins the trigger's parent.</summary>
    private sealed class Sticker : Component, ITriggerEnterHandler
    {
        public int Count;

        public void OnTriggerEnter(Collider other)
        {
            if (other.Tag != "PropEnd") return;
            // Counted before the body is dropped and the parent changes, so a second entry in the
            // same step is counted as well.
            Count++;
            // The destruction takes effect only at the end of the frame, so the body is still
            // there for other entries of this step.
            EngineObject.Destroy(GetComponent<Rigidbody>());
            Transform.SetParent(other.Transform.Parent);
        }
    }

    [Test]
    public void Body_falling_through_a_trigger_plate_enters_once_on_both_sides()
    {
        // The plate spans y from -0.1 to 0.1 and the floor's top is at -2.5. A body that ends
        // below -2 has therefore gone through the plate and been stopped by the floor.
        var plate = Box("plate", Vector3.Zero, new Vector3(4, 0.2f, 4), trigger: true);
        var floor = Box("floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        var body = FallingBox("body", new Vector3(0, 2, 0));
        var plateSide = plate.AddComponent<Entries>();
        var bodySide = body.AddComponent<Entries>();
        var floorSide = floor.AddComponent<Entries>();

        Run(3f);

        Assert.That(body.Transform.Position.Y, Is.LessThan(-2f), "a trigger does not hold the body up");
        Assert.That(plateSide.Seen, Is.EqualTo(new[] { "body" }));
        Assert.That(bodySide.Seen, Is.EqualTo(new[] { "plate" }));
        Assert.That(floorSide.Seen, Is.Empty, "solid contacts raise no trigger entry");
    }

    [Test]
    public void Body_resting_inside_a_trigger_while_asleep_does_not_enter_again()
    {
        // The zone reaches from y = -0.5 to 1.5 and the floor's top is at 0, so the body comes to
        // rest while still inside the trigger.
        var zone = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4), trigger: true);
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = FallingBox("body", new Vector3(0, 1, 0));
        var seen = zone.AddComponent<Entries>();

        var rb = body.GetComponent<Rigidbody>()!;
        Run(6f);
        // Guards the premise: if the body were still awake, the wake-up below would test nothing.
        Assert.That(rb.IsSleeping, Is.True, "the body came to rest and sleeps");
        // Waking brings the body back into the simulation with its overlap unchanged, which must
        // not count as a new entry.
        rb.WakeUp();
        Run(0.5f);

        Assert.That(seen.Seen, Is.EqualTo(new[] { "body" }));
    }

    [Test]
    public void Trigger_without_a_body_moved_like_a_tween_enters_a_static_collider_once()
    {
        var wall = Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 0.5f));
        var sensor = Box("sensor", Vector3.Zero, new Vector3(0.5f), trigger: true);
        var sensorSide = sensor.AddComponent<Entries>();
        var wallSide = wall.AddComponent<Entries>();

        // The sensor moves 0.05 per step. It touches the wall when its centre reaches 4.75 - 0.25
        // = 4.5, at step 90, and has left it after 5.5, at step 110, so the overlap lasts some
        // twenty steps and must still give one entry.
        for (var i = 1; i <= 120; i++)
        {
            sensor.Transform.Position = new Vector3(0, 0, 5f * i / 100f);
            Loop.Step(Frame);
        }

        Assert.That(sensorSide.Seen, Is.EqualTo(new[] { "wall" }));
        Assert.That(wallSide.Seen, Is.EqualTo(new[] { "sensor" }));
    }

    [Test]
    public void Colliders_without_bodies_that_overlap_from_the_start_and_never_move_raise_nothing()
    {
        // The boxes share the stretch from x = -0.2 to 0.5. With no rigid body and no movement on
        // either side, even this overlap stays silent.
        var sensor = Box("sensor", Vector3.Zero, Vector3.One, trigger: true);
        Box("scenery", new Vector3(0.3f, 0, 0), Vector3.One);
        var seen = sensor.AddComponent<Entries>();

        Run(0.5f);

        Assert.That(seen.Seen, Is.Empty);
    }

    [Test]
    public void Decoration_that_sticks_counts_once_even_when_the_piece_moves_afterwards()
    {
        var piece = new SceneObject("piece");
        var end = Box("end", new Vector3(0, 0, 0), new Vector3(3, 0.3f, 3), trigger: true);
        end.Tag = "PropEnd";
        // Sticker joins the parent of the trigger it meets, so the trigger needs the piece above
        // it for the decoration to end up there.
        end.Transform.SetParent(piece.Transform);
        var deco = FallingBox("deco", new Vector3(0, 1.5f, 0), 0.3f);
        var sticker = deco.AddComponent<Sticker>();

        Run(1.5f);
        // Taken after the decoration has stuck, so the difference at the end measures only the
        // ride: 60 steps of 0.05 make 3.
        var stuckAt = deco.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            // Moving the piece moves the trigger and the stuck collider together. They may still
            // overlap, which must not raise the count to 2.
            piece.Transform.Position += new Vector3(0.05f, 0, 0);
            Loop.Step(Frame);
        }

        Assert.That(sticker.Count, Is.EqualTo(1));
        Assert.That(deco.GetComponent<Rigidbody>(), Is.Null);
        Assert.That(deco.Transform.Parent, Is.SameAs(piece.Transform));
        Assert.That(deco.Transform.Position.X - stuckAt.X, Is.EqualTo(3f).Within(1e-3), "the decoration rides along with the piece");
    }

    [Test]
    public void Body_entering_two_triggers_in_one_step_reports_both()
    {
        // Both plates have the same height and share the strip from x = -0.3 to 0.3, so a body
        // falling at x = 0 reaches them in the same step.
        var a = Box("a", new Vector3(-0.2f, 0, 0), new Vector3(1, 0.2f, 1), trigger: true);
        var b = Box("b", new Vector3(0.2f, 0, 0), new Vector3(1, 0.2f, 1), trigger: true);
        a.Tag = b.Tag = "PropEnd";
        var deco = FallingBox("deco", new Vector3(0, 1, 0), 0.3f);
        var sticker = deco.AddComponent<Sticker>();

        Run(1f);

        Assert.That(sticker.Count, Is.EqualTo(2), "the rigid body goes only at the end of the frame");
    }

    [Test]
    public void Disabled_trigger_raises_nothing_and_enters_afresh_when_enabled_again()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var body = FallingBox("body", Vector3.Zero);
        // Without gravity the body stays at the centre of the zone, so only switching the collider
        // can start a new overlap.
        body.GetComponent<Rigidbody>()!.UseGravity = false;
        var seen = zone.AddComponent<Entries>();
        var collider = zone.GetComponent<BoxCollider>()!;

        // The first entry must happen before the collider goes off, otherwise the list would hold
        // one name instead of two.
        Loop.Step(Frame);
        collider.Enabled = false;
        Run(0.2f);
        collider.Enabled = true;
        Run(0.2f);

        Assert.That(seen.Seen, Is.EqualTo(new[] { "body", "body" }));
    }

    [Test]
    public void Failing_handler_is_logged_with_its_object_and_the_other_side_still_hears()
    {
        var plate = Box("plate", Vector3.Zero, new Vector3(4, 0.2f, 4), trigger: true);
        plate.AddComponent<Throwing>();
        var body = FallingBox("body", new Vector3(0, 1, 0));
        var bodySide = body.AddComponent<Entries>();

        Run(1f);

        Assert.That(bodySide.Seen, Is.EqualTo(new[] { "plate" }));
        // The exception is caught by the engine and becomes one error that names the object and
        // the callback, so a failing handler can be traced without stopping the step.
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("'plate'") && e.Text.Contains("OnTriggerEnter")), Is.EqualTo(1));
    }

    private sealed class Throwing : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
