/*
 * Checks how a Rigidbody moves its object and how it deals with changes from outside: moved
 * transforms, destruction, bad values and unloaded scenes. FallingBox and Box supply dynamic
 * bodies and static colliders, and Run or Loop.Step advances the simulation before the transforms
 * are read. Control passes between the two sides: a dynamic body writes its pose to the transform,
 * whereas a kinematic one takes its pose from there. Bad input is to be refused or contained with
 * a single error.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Platform.Tests.Physics.PhysicsFixture;

namespace Tarnwick.Platform.Tests.Physics;

public class RigidbodyTests : EngineFixture
{
    [Test]
    public void Box_falls_and_comes_to_rest_on_a_plate()
    {
        Box("plate", Vector3.Zero, new Vector3(10, 1, 10));
        var body = FallingBox("body", new Vector3(0, 3, 0), 1f);

        Run(3f);

        // Half the plate and half the body, 0.5 + 0.5. The speed is checked as well, since a body
        // falling past would have this height for a moment.
        Assert.That(body.Transform.Position.Y, Is.EqualTo(1f).Within(0.05f));
        Assert.That(body.GetComponent<Rigidbody>()!.Velocity.Length(), Is.LessThan(0.05f));
    }

    [Test]
    public void Destroyed_rigid_body_stops_at_the_end_of_the_frame_and_a_second_removal_does_nothing()
    {
        var body = FallingBox("body", new Vector3(0, 10, 0));
        var rb = body.GetComponent<Rigidbody>()!;
        Run(0.5f);

        EngineObject.Destroy(rb);
        // The removal is still pending here and already done at the third call; neither repetition
        // may have an effect or log an error.
        EngineObject.Destroy(rb);
        Assert.That(rb.IsDestroyed, Is.False, "removal waits for the end of the frame");
        Loop.Step(Frame);
        var stoppedAt = body.Transform.Position;
        EngineObject.Destroy(rb);
        Run(0.5f);

        Assert.That(rb.IsDestroyed, Is.True);
        Assert.That(body.Transform.Position, Is.EqualTo(stoppedAt));
        Assert.That(body.GetComponent<BoxCollider>()!.AttachedRigidbody, Is.Null);
        Assert.That(PhysicsWorld.Raycast(new Ray(stoppedAt + new Vector3(0, 5, 0), -Vector3.UnitY)), Is.True, "the collider stays, as a static one");
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void Moving_the_transform_teleports_a_dynamic_body()
    {
        var body = FallingBox("body", new Vector3(0, 10, 0));
        Run(0.5f);

        // The body is falling by now. Its new position must win over the simulated one, and the
        // tolerance in y leaves room for the fall during the one step that follows.
        body.Transform.Position = new Vector3(5, 20, 0);
        Loop.Step(Frame);

        Assert.That(body.Transform.Position.X, Is.EqualTo(5f).Within(1e-4));
        Assert.That(body.Transform.Position.Y, Is.EqualTo(20f).Within(0.2f));
    }

    [Test]
    public void Kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var pusher = FallingBox("pusher", new Vector3(-2, 0.5f, 0), 1f);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = FallingBox("crate", new Vector3(0, 0.5f, 0), 1f);
        Run(0.5f);

        // 60 moves of 0.05 take the pusher from x = -2 to 1 and its front face to 1.5. A crate
        // that had not been pushed would still be near 0.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            Loop.Step(Frame);
        }

        Assert.That(pusher.Transform.Position.X, Is.EqualTo(1f).Within(1e-4), "nothing writes a kinematic body back");
        Assert.That(crate.Transform.Position.X, Is.GreaterThan(1.5f), "the crate was pushed ahead");
    }

    [Test]
    public void Gravity_switch_and_velocity_are_applied()
    {
        var body = FallingBox("body", Vector3.Zero);
        var rb = body.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);

        Run(1f);

        Assert.That(body.Transform.Position.X, Is.EqualTo(1f).Within(0.02f));
        Assert.That(body.Transform.Position.Y, Is.EqualTo(0f).Within(1e-4));
    }

    /// <summary>
    /// Values that are not above zero, and NaN, leave the mass at its default of 1. The second
    /// assignment shows that the error is not repeated.
    /// </summary>
    [TestCase(float.NaN)]
    [TestCase(-1f)]
    [TestCase(0f)]
    public void Bad_mass_is_refused_with_one_error(float mass)
    {
        var rb = FallingBox("body", Vector3.Zero).GetComponent<Rigidbody>()!;

        rb.Mass = mass;
        rb.Mass = mass;

        Assert.That(rb.Mass, Is.EqualTo(1f));
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
    }

    [Test]
    public void Non_finite_velocity_never_reaches_the_transform()
    {
        var body = FallingBox("body", Vector3.Zero);
        var rb = body.GetComponent<Rigidbody>()!;

        // Two bad assignments on one body, a NaN and an infinity, share a single error.
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        Run(0.2f);

        Assert.That(float.IsFinite(body.Transform.Position.X) && float.IsFinite(body.Transform.Rotation.W), Is.True);
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
    }

    [Test]
    public void Body_that_falls_out_of_the_world_is_put_to_sleep()
    {
        // Starts one unit above the limit at a speed of 50 downwards, so it crosses the limit
        // within the first frames. Once asleep it keeps its height exactly, and the message
        // appears once although the run goes on for seconds.
        var body = FallingBox("body", new Vector3(0, PhysicsSystem.FallLimit + 1f, 0));
        var rb = body.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, -50, 0);

        Run(2f);
        var y = body.Transform.Position.Y;
        Run(2f);

        Assert.That(rb.IsSleeping, Is.True);
        Assert.That(body.Transform.Position.Y, Is.EqualTo(y));
        Assert.That(Log.Entries.Count(e => e.Text.Contains("fell below")), Is.EqualTo(1));
    }

    [Test]
    public void Without_auto_simulation_bodies_stay_but_colliders_follow_their_transforms()
    {
        var body = FallingBox("body", new Vector3(0, 5, 0));
        var wall = Box("wall", Vector3.Zero, Vector3.One);
        // Stops the simulation but not the following of transforms: the body keeps its height
        // exactly, while the wall is found at its new place.
        PhysicsSettings.AutoSimulation = false;

        wall.Transform.Position = new Vector3(10, 0, 0);
        Run(0.5f);

        Assert.That(body.Transform.Position.Y, Is.EqualTo(5f));
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(10, 5, 0), -Vector3.UnitY), out var hit), Is.True);
        Assert.That(hit.Collider.SceneObject, Is.SameAs(wall));
    }

    [Test]
    public void Collider_added_below_a_body_later_moves_with_it()
    {
        var body = new SceneObject("body");
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 1);
        Loop.Step(Frame);
        var child = Box("child", new Vector3(0, 0, 0), Vector3.One);
        // The child has no Rigidbody of its own, so its collider joins the one of its parent,
        // although that body has already been stepped without any collider.
        child.Transform.SetParent(body.Transform);

        Run(1f);

        var c = child.GetComponent<BoxCollider>()!;
        Assert.That(c.AttachedRigidbody, Is.SameAs(body.GetComponent<Rigidbody>()));
        // Compared with the child's transform and not a fixed number, as collider and transform
        // have to move together.
        Assert.That(c.Bounds.Center.Z, Is.EqualTo(child.Transform.Position.Z).Within(1e-4));
        Assert.That(body.Transform.Position.Z, Is.GreaterThan(0.9f));
    }

    /// <summary>
    /// A mesh collider cannot be simulated as a moving body here, so gravity has no effect and the
    /// position stays exactly at zero. The error names the object and comes once, not in each step.
    /// </summary>
    [Test]
    public void Mesh_collider_on_a_dynamic_body_keeps_it_kinematic_with_one_error()
    {
        var o = new SceneObject("model");
        o.AddComponent<MeshCollider>().Mesh = Quad();
        o.AddComponent<Rigidbody>();

        Run(0.5f);

        Assert.That(o.Transform.Position, Is.EqualTo(Vector3.Zero), "it does not fall");
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("'model' Rigidbody")), Is.EqualTo(1));
    }

    [Test]
    public void Unloading_the_scene_takes_its_bodies_out_of_the_world()
    {
        FallingBox("a", Vector3.Zero);
        Box("b", Vector3.One, Vector3.One);
        Loop.Step(Frame);
        var physics = Loop.GetSystem<PhysicsSystem>()!;
        // Counts the static collider too: "a" has a Rigidbody, "b" is just a box.
        Assert.That(physics.BodyCount, Is.EqualTo(2));

        Loop.Scenes.CreateEmptyScene();

        // Read without another step, so creating the empty scene must have removed both at once.
        Assert.That(physics.BodyCount, Is.Zero);
    }
}
