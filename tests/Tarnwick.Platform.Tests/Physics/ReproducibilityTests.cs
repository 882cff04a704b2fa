/*
 * Checks that the physics simulation is deterministic. Simulate builds the same scene in a loop of
 * its own, runs 240 frames and returns the final poses with the order in which bodies entered a
 * trigger; the test calls it twice and compares the results.
 */
using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Platform.Tests.Physics.PhysicsFixture;

namespace Tarnwick.Platform.Tests.Physics;

public class ReproducibilityTests : EngineFixture
{
    /// <summary>
    /// Records names in the order the entries are reported, so a changed order of events shows even
    /// when the final poses agree.
    /// </summary>
    private sealed class Counter : Component, ITriggerEnterHandler
    {
        public readonly List<string> Order = [];

        public void OnTriggerEnter(Collider other) => Order.Add(other.SceneObject.Name);
    }

    /// <summary>Boxes and spheres dropped through a trigger onto a plate and into one another, stepped on worker threads.</summary>
    private (List<Vector3> Positions, List<Quaternion> Rotations, List<string> Entries) Simulate()
    {
        var loop = AnotherLoop().Loop;
        Box("plate", Vector3.Zero, new Vector3(16, 1, 16));
        var zone = Box("zone", new Vector3(0, 2, 0), new Vector3(16, 0.5f, 16), trigger: true);
        var counter = zone.AddComponent<Counter>();
        var bodies = new List<SceneObject>();
        // Integer division splits i into column, row and layer. For i = 37 these are 1, 1 and 1,
        // giving the position (−2.1, 5.2, −0.7).
        for (var i = 0; i < 60; i++)
        {
            // Two layers, spread so that they land side by side below the zone.
            var at = new Vector3((i % 6 - 2.5f) * 1.4f, 4 + i / 30 * 1.2f, (i / 6 % 5 - 2f) * 1.4f + i / 30 * 0.7f);
            SceneObject o;
            if (i % 3 == 0)
            {
                o = new SceneObject($"ball{i}");
                o.Transform.Position = at;
                o.AddComponent<SphereCollider>().Radius = 0.35f;
                o.AddComponent<Rigidbody>();
            }
            else
            {
                o = FallingBox($"box{i}", at, 0.6f);
                o.Transform.EulerAngles = new Vector3(i * 7, i * 13, 0);
            }
            bodies.Add(o);
        }
        loop.Frames(240);
        return (bodies.Select(b => b.Transform.Position).ToList(), bodies.Select(b => b.Transform.Rotation).ToList(), counter.Order);
    }

    [Test]
    public void Same_scene_stepped_twice_gives_the_same_poses_and_entries()
    {
        var first = Simulate();
        var second = Simulate();

        // Equality is exact, with no tolerance, because even a tiny difference would grow through
        // later contacts.
        Assert.That(second.Positions, Is.EqualTo(first.Positions));
        Assert.That(second.Rotations, Is.EqualTo(first.Rotations));
        Assert.That(second.Entries, Is.EqualTo(first.Entries));
        Assert.That(first.Entries.Distinct().Count(), Is.EqualTo(60), "every body passed the zone");
    }
}
