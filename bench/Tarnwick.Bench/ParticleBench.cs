/*
 * Times the particle manager alone on three variants of one spray. For each case Build creates a
 * new engine with a floor, a sphere model made by Sphere, a grid of boxes and the spray. Run then
 * steps the whole loop until births and deaths balance, and after that only the manager, so the
 * timed figure leaves out the rest of the frame. Afterwards it prints how many collision events
 * the spray reports for the model.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>A spray of 5,000 live particles aimed at a 4,000-triangle mesh model over a floor, among a hundred
/// other colliders: ms per frame of the particle pass, with and without collisions.</summary>
public sealed class ParticleBench : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "particles";

    public string Description => "5,000 live particles colliding with a mesh and boxes: ms per frame";

    public void Run(BenchReport report)
    {
        (string Label, bool Collide, float Angle, float Gravity)[] cases =
        [
            ("narrow spray at the model, collisions on", true, 8f, 0f),
            ("wide spray falling past the model, collisions on", true, 20f, 0.3f),
            ("narrow spray, collisions off", false, 8f, 0f),
        ];
        foreach (var (label, collide, angle, gravity) in cases)
        {
            var (loop, spray) = Build(collide, angle, gravity);
            var manager = loop.GetSystem<ParticleSystemManager>()!;
            // Fill up to the steady state: 2,500 per second living 2 seconds.
            for (var i = 0; i < 150; i++) loop.Step(Frame);
            // The label is built before the warm-up, so its live count is the one reached after
            // the 150 filling frames, which at 2.5 s outlast the 2 s lifetime.
            report.Measure($"{label} ({spray.ParticleCount} live)", () => manager.Step(Frame), runs: 120, warmup: 20);
            manager.Step(Frame);
            var hits = spray.GetCollisionEvents(SceneObject.Find("model")!, []);
            report.Line($"  hits on the model in one frame: {hits}");
        }
    }

    private static (Loop, ParticleSystem) Build(bool collide, float angle, float gravity)
    {
        var loop = Engine.Create();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -2.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        var model = new SceneObject("model") { Layer = Layers.Define("Paintable") };
        model.Transform.Position = new Vector3(0, 0, 6);
        model.AddComponent<MeshFilter>().Mesh = Sphere(2f, 32, 64);
        model.AddComponent<MeshCollider>();

        for (var i = 0; i < 100; i++)
        {
            var clutter = new SceneObject("clutter" + i);
            // Integer division makes ten rows of ten, 3 units apart, beyond the model at z = 6: i
            // = 37 lands at x = 6, z = 29.
            clutter.Transform.Position = new Vector3(i % 10 * 3f - 15f, 0, 20f + i / 10 * 3f);
            clutter.AddComponent<BoxCollider>();
        }

        var spray = new SceneObject("spray").AddComponent<ParticleSystem>();
        // A fixed seed, so that the random draws don't differ from one run of the benchmark to the
        // next.
        spray.RandomSeed = 1;
        spray.RateOverTime = 2500f;
        spray.StartLifetime = 2f;
        spray.StartSpeed = new ParticleRange(5f, 7f);
        spray.StartSize = 0.05f;
        spray.ShapeAngle = angle;
        spray.ShapeRadius = 0.1f;
        spray.GravityModifier = gravity;
        // Above the 2,500 * 2 = 5,000 particles alive in the steady state, so the cap doesn't hold
        // back emission.
        spray.MaxParticles = 6000;
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.CollisionEnabled = collide;
        spray.Bounce = 0.2f;
        spray.Dampen = 0.5f;
        return (loop, spray);
    }

    /// <summary>
    /// Lays out rings + 1 rows from the top pole to the bottom one, each with segments + 1 vertices
    /// because the last column repeats the first to close the seam. With 32 rings and 64 segments
    /// that is 2,145 vertices and 4,096 triangles, the ones with two corners at a pole having
    /// practically no area.
    /// </summary>
    private static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i <= rings; i++)
        {
            var (sinT, cosT) = MathF.SinCos(MathF.PI * i / rings);
            for (var j = 0; j <= segments; j++)
            {
                var (sinP, cosP) = MathF.SinCos(2f * MathF.PI * j / segments);
                vertices.Add(radius * new Vector3(sinT * cosP, cosT, sinT * sinP));
            }
        }
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // Corner a lies in row i and b right below it, one row of segments + 1 vertices
                // later. For 64 segments, i = 1 and j = 2 give a = 67 and b = 132.
                var a = i * (segments + 1) + j;
                var b = a + segments + 1;
                // Clockwise seen from outside.
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        return new Mesh("sphere") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
    }
}
