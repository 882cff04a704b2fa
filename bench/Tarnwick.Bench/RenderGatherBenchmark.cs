/*
 * Times the gathering of render data by calling RenderSystem.Gather directly, without stepping the
 * loop, and then the building of three kinds of mesh. Run first sets up a camera, a light and
 * 1,000 renderers under 50 parents, which share one mesh and one material so that setup stays
 * small beside the object count.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>The CPU side of a frame: gathering cameras, lights and mesh renderers for the backend, and
/// building the procedural meshes the scenes use.</summary>
public sealed class RenderGatherBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "render frame gathering over 1,000 renderers; procedural mesh building";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var loop = Engine.Create();
        var system = loop.GetSystem<RenderSystem>()!;
        new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("sun").AddComponent<Light>();
        var mesh = SphereMesh.Create();
        var material = new Material();
        for (var g = 0; g < 50; g++)
        {
            var group = new SceneObject("group " + g);
            group.Transform.Position = new Vector3(g, 0, 0);
            for (var i = 0; i < 20; i++)
            {
                var o = new SceneObject("item");
                o.Transform.SetParent(group.Transform);
                // Relative to the group: item 5 of group 3 ends up at (3, 5, 0) in the world.
                o.Transform.LocalPosition = new Vector3(0, i, 0);
                o.AddComponent<MeshFilter>().Mesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
        }
        // One frame object takes all 220 gathers, so the count printed afterwards is what the last
        // of them left.
        var frame = new RenderFrame();
        report.Measure("gather 1,000 mesh renderers in 50 groups", () => system.Gather(frame), runs: 200, warmup: 20);
        report.Line($"  {frame.Meshes.Count} draws gathered");
        // The result is dropped, so each run builds a new mesh and the bytes reported include it.
        // Warm-up is the default of 5 runs.
        report.Measure("sphere 32 x 16", () => SphereMesh.Create(), runs: 50);
        report.Measure("extruded heart, 64 outline points", () => ExtrudedMesh.Create(Outlines.Heart()), runs: 50);
        // The profile is written inside the lambda, so creating its 12 points is timed with the
        // mesh.
        report.Measure("lathe, 12 profile points x 48 segments", () => LatheMesh.Create(
            [new(0, 0), new(0.5f, 0), new(0.6f, 0.2f), new(0.62f, 0.4f), new(0.5f, 0.7f), new(0.3f, 0.9f), new(0.25f, 1.1f), new(0.3f, 1.3f), new(0.4f, 1.4f), new(0.38f, 1.45f), new(0.2f, 1.45f), new(0, 1.45f)], 48), runs: 50);
    }
}
