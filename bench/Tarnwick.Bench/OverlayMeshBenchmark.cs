/*
 * Times 1,000 ring rebuilds per run against 1,000 bare array allocations per run, so that the cost
 * of the rebuild can be read beside that of its array. Both go through BenchReport, whose returned
 * medians Run converts to microseconds for one rebuild and one array.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>What one tween step of a showroom arc costs: rebuilding a 64-segment ring's positions and handing
/// them to its mesh, beside the bare allocation of the one array it must make.</summary>
public sealed class OverlayMeshBenchmark : IBenchmark
{
    private const int Segments = 64;
    private const int PerRun = 1000;

    public string Name => "overlay-ring";

    public string Description => "rebuilding a 64-segment overlay ring (time and bytes per rebuild), against allocating its vertex array";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        Engine.Create().Scenes.CreateEmptyScene("Bench");
        var o = new SceneObject("Ring");
        o.AddComponent<MeshFilter>();
        var ring = o.AddComponent<RingMesh>();
        ring.segment = Segments;
        ring._ringRadius = 1f;
        ring.ringWidth = 0.1f;
        ring.Validate();

        // Captured by the lambda and kept alive after the runs, so the arrays are stored where the
        // compiler can't treat them as unused.
        Vector3[]? sink = null;
        var baseline = report.Measure($"baseline: {PerRun} x new Vector3[{2 * Segments + 2}]", () =>
        {
            for (var i = 0; i < PerRun; i++) sink = new Vector3[2 * Segments + 2];
        }, runs: 51, warmup: 20);
        var angle = 0f;
        var rebuild = report.Measure($"{PerRun} x ring.AngleEnd = ... (UpdateShape + UpdateMesh)", () =>
        {
            // Each assignment differs from the one before: the angle climbs by 0.5 to 360, then
            // restarts at 0, a cycle of 721 values that carries on across runs.
            for (var i = 0; i < PerRun; i++) ring.AngleEnd = angle = angle >= 360f ? 0f : angle + 0.5f;
        }, runs: 51, warmup: 20);
        GC.KeepAlive(sink);
        // Milliseconds per run times 1,000, divided by the 1,000 repeats: a median of 2.5 ms is
        // 2.5 us each.
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"    {rebuild * 1000.0 / PerRun:0.000} us per rebuild, {baseline * 1000.0 / PerRun:0.000} us per bare array; {o.GetComponent<MeshFilter>()!.Mesh!.VertexCount} vertices"));
    }
}
