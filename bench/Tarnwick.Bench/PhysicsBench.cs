using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>500 boxes and spheres dropped in layers onto a plate: ms per fixed step while they fall and
/// pile up, then once they rest; on worker threads and on one thread. Also the cost of a ray cast.</summary>
public sealed class PhysicsBench : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "physics";

    public string Description => "500 falling rigid bodies on a plate: ms per fixed step; ray casts";

    public void Run(BenchReport report)
    {
        // A throw-away run first, so that tiered compilation has settled before anything is measured.
        foreach (var multiThreaded in new[] { true, false })
        {
            var (_, warm) = Build(multiThreaded);
            for (var i = 0; i < 400; i++) warm.Step(Step);
        }
        foreach (var multiThreaded in new[] { true, false })
        {
            var (loop, physics) = Build(multiThreaded);
            var label = multiThreaded ? "worker threads" : "one thread";
            // The first two seconds: the layers fall and land on one another (the busiest part).
            report.Measure($"fixed step, 500 bodies falling and landing ({label})", () => physics.Step(Step), runs: 110, warmup: 10);
            for (var i = 0; i < 180; i++) physics.Step(Step);
            report.Measure($"fixed step, 500 bodies settled ({label})", () => physics.Step(Step), runs: 120, warmup: 0);
            GC.KeepAlive(loop);
        }

        var (_, still) = Build(multiThreaded: true);
        for (var i = 0; i < 200; i++) still.Step(Step);
        var rays = new Ray[1000];
        for (var i = 0; i < rays.Length; i++) rays[i] = new Ray(new Vector3(i % 40 * 0.3f - 6f, 20f, i / 40 * 0.3f - 4f), -Vector3.UnitY);
        var hits = 0;
        report.Measure("1,000 ray casts down onto the pile", () =>
        {
            hits = 0;
            foreach (var r in rays)
            {
                if (PhysicsWorld.Raycast(r, out _)) hits++;
            }
        });
        report.Line($"rays that hit: {hits} of {rays.Length}");
    }

    private static (Loop, PhysicsSystem) Build(bool multiThreaded)
    {
        var loop = Engine.Create();
        var physics = loop.GetSystem<PhysicsSystem>()!;
        physics.MultiThreaded = multiThreaded;
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(0, -0.5f, 0);
        plate.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        for (var i = 0; i < 500; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = new Vector3(i % 10 - 4.5f, 1f + i / 100 * 0.9f, i / 10 % 10 - 4.5f) * new Vector3(1.1f, 1f, 1.1f);
            o.Transform.EulerAngles = new Vector3(i * 11 % 90, i * 37 % 360, 0);
            if (i % 2 == 0)
            {
                o.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            }
            else
            {
                o.AddComponent<SphereCollider>().Radius = 0.35f;
            }
            o.AddComponent<Rigidbody>();
        }
        return (loop, physics);
    }
}
