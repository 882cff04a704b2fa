/*
 * Runs a particle stream into walls and a mesh, and checks what both sides hear through
 * OnParticleCollision and what becomes of the particles. Stream and Wall build the two sides with
 * known geometry, a test then changes the settings it cares about, and Run steps the loop. Hits,
 * added to either side, collects the reported objects and their events while the loop runs, and
 * the assertions read them afterwards. Expected hit points follow from the wall's depth of 1,
 * whose near face lies half a unit in front of its centre.
 */
using System.Numerics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Particles;

public class ParticleCollisionTests : EngineFixture
{
    /// <summary>
    /// Works on the spray or on the target: whether its own object has a ParticleSystem tells it
    /// which side it is on.
    /// </summary>
    private sealed class Hits : Component, IParticleCollisionHandler
    {
        public readonly List<SceneObject> Others = [];
        public readonly List<ParticleCollisionEvent> Events = [];

        public void OnParticleCollision(SceneObject other)
        {
            Others.Add(other);
            // Whichever side hears it, the events live on the particle system.
            var system = GetComponent<ParticleSystem>() ?? other.GetComponent<ParticleSystem>()!;
            // Events are looked up by the object that was hit. Heard on the target that is this
            // object, heard on the spray it is the other one.
            var target = GetComponent<ParticleSystem>() is null ? SceneObject : other;
            // A new list for each call, so that AddRange adds just what this call returned to the
            // hits of earlier frames.
            var found = new List<ParticleCollisionEvent>();
            system.GetCollisionEvents(target, found);
            Events.AddRange(found);
        }
    }

    /// <summary>A thin stream along +z from the origin.</summary>
    private static ParticleSystem Stream(string name = "spray")
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        // No angle and no radius narrow the cone to a line, so the place of each hit is known in
        // advance.
        ps.ShapeAngle = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 10f;
        ps.StartLifetime = 2f;
        ps.StartSize = 0.1f;
        // Two particles for each frame of 1/60 s, which is why one callback can carry several
        // events.
        ps.RateOverTime = 120f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.CollisionEnabled = true;
        ps.RandomSeed = 7;
        return ps;
    }

    private static SceneObject Wall(string name, float z, string layer)
    {
        var wall = new SceneObject(name) { Layer = Layers.Define(layer) };
        wall.Transform.Position = new Vector3(0, 0, z);
        // One unit deep, so a wall at z = 5 is first met at z = 4.5.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        return wall;
    }

    [Test]
    public void Particles_hit_a_collider_on_the_layers_they_collide_with_and_both_sides_get_the_points_and_normals()
    {
        var wall = Wall("piece", 5f, "Target");
        var ps = Stream();
        ps.CollidesWith = Layers.GetMask("Target");
        ps.Bounce = 0f;
        var sprayHits = ps.SceneObject.AddComponent<Hits>();
        var wallHits = wall.AddComponent<Hits>();

        Run(1f);

        // At speed 10 the first particle needs 0.45 s to reach z = 4.5, so hits fall well inside
        // the one second run.
        Assert.That(sprayHits.Others, Is.Not.Empty.And.All.SameAs(wall));
        Assert.That(wallHits.Others, Is.Not.Empty.And.All.SameAs(ps.SceneObject));
        Assert.That(sprayHits.Others, Has.Count.EqualTo(wallHits.Others.Count), "one call per frame with hits, on each side");
        Assert.That(sprayHits.Events, Has.Count.GreaterThan(sprayHits.Others.Count), "several particles land in a frame");
        foreach (var e in wallHits.Events)
        {
            Assert.That(e.Intersection.Z, Is.EqualTo(4.5f).Within(1e-3), "on the near face");
            Assert.That(Vector3.Distance(e.Normal, -Vector3.UnitZ), Is.LessThan(1e-4f));
            // The event holds the speed before the impact: still 10, although Bounce is 0.
            Assert.That(e.Velocity.Z, Is.EqualTo(10f).Within(1e-3));
            Assert.That(e.Collider, Is.SameAs(wall.GetComponent<BoxCollider>()));
        }
        Assert.That(ps.ParticleCount, Is.GreaterThan(0));
    }

    /// <summary>
    /// Each row spoils one thing about a wall that would otherwise be hit: its layer, its solidity
    /// or its being enabled.
    /// </summary>
    private static IEnumerable<TestCaseData> IgnoredWalls()
    {
        yield return new TestCaseData("Other", false, false).SetName("Collider on a layer the particles ignore");
        yield return new TestCaseData("Target", true, false).SetName("Trigger collider");
        yield return new TestCaseData("Target", false, true).SetName("Disabled collider");
    }

    [TestCaseSource(nameof(IgnoredWalls))]
    public void Particles_pass_colliders_they_must_not_hit(string layer, bool trigger, bool disabled)
    {
        var wall = Wall("wall", 5f, layer);
        var ps = Stream();
        ps.CollidesWith = Layers.GetMask("Target");
        wall.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        wall.GetComponent<BoxCollider>()!.Enabled = !disabled;
        var hits = wall.AddComponent<Hits>();

        Run(1f);

        Assert.That(hits.Others, Is.Empty);
        // The wall ends at z = 5.5 and the oldest particles get close to 10, so anything beyond 6
        // has crossed it. Max throws on an empty sequence, so a stream that emitted nothing fails
        // here too.
        Assert.That(ps.Batch.Positions.Take(ps.Batch.Count).Max(p => p.Z), Is.GreaterThan(6f), "the stream went through");
    }

    [Test]
    public void Spray_hits_the_front_of_a_mesh_and_reports_its_normal()
    {
        var ps = Stream();
        // Off centre, so that the stream does not run into the diagonal shared by the quad's two
        // triangles.
        ps.Transform.Position = new Vector3(0.3f, 0.2f, 0f);
        ps.LifetimeLoss = 1f;
        var model = new SceneObject("model");
        model.Transform.Position = new Vector3(0, 0, 4);
        model.Transform.EulerAngles = new Vector3(0, 30, 0);
        model.AddComponent<MeshFilter>().Mesh = Tests.Physics.PhysicsFixture.Quad();
        model.AddComponent<MeshCollider>();
        var hits = model.AddComponent<Hits>();

        Run(1f);

        // The quad's front looks along its own -z, so the expected normal is that direction turned
        // with the object.
        var expected = Vector3.Transform(-Vector3.UnitZ, model.Transform.Rotation);
        Assert.That(hits.Events, Is.Not.Empty);
        Assert.That(hits.Events.All(e => Vector3.Distance(e.Normal, expected) < 1e-4f), Is.True);
        // Turned by 30 degrees, the quad reaches from z = 3.5 to 4.5. A particle beyond 4.6 would
        // have outlived its hit.
        Assert.That(ps.Batch.Positions.Take(ps.Batch.Count).All(p => p.Z < 4.6f), Is.True, "a hit ends a particle with full life time loss");
    }

    [Test]
    public void Bounce_sends_a_particle_back_and_dampen_slows_it()
    {
        var ps = Stream();
        ps.RateOverTime = 0f;
        // A single particle from a burst at time 0, so Positions[0] is known to be the one that
        // bounced.
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Bounce = 1f;
        ps.Dampen = 0.5f;
        Wall("wall", 3f, "Default");

        Run(0.5f);

        Assert.That(ps.ParticleCount, Is.EqualTo(1));
        // It meets the face at z = 2.5 after 0.25 s. Going back at half speed for another 0.25 s
        // brings it to about 1.25, while at full speed it would be near 0 again.
        Assert.That(ps.Batch.Positions[0].Z, Is.LessThan(2.5f), "it came back from the wall");
        Assert.That(ps.Batch.Positions[0].Z, Is.GreaterThan(0f));
    }

    /// <summary>The stream is timed so that particles end a frame exactly on the wall's face.</summary>
    [Test]
    public void Particles_simulated_in_local_space_collide_where_they_are_in_the_world()
    {
        var ps = Stream();
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0);
        var wall = Wall("wall", 0f, "Default");
        // Replaces the position Wall has set. Turned like the emitter, the wall has its near face
        // at x = 14.5, which is 4.5 units or 27 frames of 1/60 s away. Particles cast with their
        // local coordinates would fly along the world's z axis and miss it.
        wall.Transform.Position = new Vector3(15, 0, 0);
        wall.Transform.EulerAngles = new Vector3(0, 90, 0);
        var hits = wall.AddComponent<Hits>();

        Run(1f);

        Assert.That(hits.Events, Is.Not.Empty);
        Assert.That(hits.Events.All(e => MathF.Abs(e.Intersection.X - 14.5f) < 1e-3f), Is.True);
    }

    [Test]
    public void Failing_collision_handler_is_logged_and_the_other_side_still_hears()
    {
        var ps = Stream();
        var wall = Wall("wall", 3f, "Default");
        ps.SceneObject.AddComponent<Throwing>();
        var hits = wall.AddComponent<Hits>();

        Run(0.5f);

        Assert.That(hits.Others, Is.Not.Empty);
        // Each throwing call is logged, not just the first, so the errors match the calls the wall
        // received. The text must name the object, here the default name from Stream.
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("'spray'") && e.Text.Contains("OnParticleCollision")), Is.EqualTo(hits.Others.Count));
    }

    private sealed class Throwing : Component, IParticleCollisionHandler
    {
        public void OnParticleCollision(SceneObject other) => throw new InvalidOperationException("boom");
    }
}
