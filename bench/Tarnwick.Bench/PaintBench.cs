using System.Globalization;
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>Sphere hits on a 1024 × 1024 texture of a unit sphere, each covering about 1.5 % of it: one hit
/// repeated on one thread against its floor (a SIMD blend of one colour into exactly the texels it changes, in
/// the same warm caches), µs per hit round the sphere, ms for 100 hits in one frame on 1 and 8 threads, bytes
/// allocated per hit once warm. The texel map is built before measuring.</summary>
public sealed class PaintBench : IBenchmark
{
    private const int Side = 1024;
    private const float HitRadius = 0.3f;

    public string Name => "paint";

    public string Description => "sphere hits on a 1024² texture (1.5 % each): one hit against its SIMD floor, µs per hit, 100 hits per frame on 1 and 8 threads";

    public void Run(BenchReport report)
    {
        var loop = Engine.Create();
        var system = loop.GetSystem<PaintSystem>()!;
        var o = new SceneObject("Ball");
        o.AddComponent<MeshFilter>().Mesh = SphereMesh.Create(1f, 128, 64);
        var material = new Material(ShaderNames.Standard, "Ball");
        var texture = new Texture2D(Side, Side, "Ball");
        material.MainTex = texture;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        var model = o.AddComponent<PaintableModel>();
        var paintable = model.AddTexture(0, 0, Side);
        var built = System.Diagnostics.Stopwatch.StartNew();
        model.Bind(paintable);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"texel map of {Side}x{Side} built in {built.Elapsed.TotalMilliseconds:0} ms"));

        // Points round the sphere's middle band, where a sphere of 0.3 covers about 1.5 % of the texels.
        var points = new Vector3[97];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * 2.399963f;
            var y = 0.5f * MathF.Sin(i * 0.7f);
            points[i] = new Vector3(MathF.Cos(a) * MathF.Sqrt(1f - y * y), y, MathF.Sin(a) * MathF.Sqrt(1f - y * y));
        }
        var command = SpherePaintCommand.Shared;
        command.SetState(false, 0);
        command.SetShape(Quaternion.Identity, new Vector3(HitRadius), 0f);
        command.SetMaterial(PaintBlendMode.AlphaBlendAll, 1f, new Color(0.9f, 0.3f, 0.2f), 0.8f, null, Matrix4x4.Identity, 1f, 4f);
        command.ClearMask();

        // The hit measured against its floor: the texels it changes, found on a copy of the texture before it.
        paintable.ResetCoverage();
        var copy = texture.Pixels.ToArray();
        Hit(points[0]);
        system.Flush();
        report.Line($"one hit covers {paintable.Coverage * 100f:0.00} % of the sphere's texels");
        var floor = BlendFloor.Changed(copy, texture.Pixels, Side);
        report.Line($"it changes {floor.Texels} texels");
        system.Threads = 1;
        // Long enough a warm-up for the runtime to put its optimised code in place (it waits for 30 calls
        // and a tenth of a second), which the measured runs would otherwise straddle.
        var hit = report.Measure("that hit again, 1 thread", () =>
        {
            Hit(points[0]);
            system.Flush();
        }, runs: 2000, warmup: 10000);
        var paint = new Color32(230, 77, 51, 255);
        var least = report.Measure("floor: SIMD blend of one colour into those texels", () => floor.Blend(texture.Pixels, paint, 205), runs: 2000, warmup: 10000);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"paint hit: {hit * 1000:0.0} us, floor: {least * 1000:0.0} us, ratio: {hit / least:0.00}"));

        // Hits round the band, each where the caches hold little of it.
        var next = 0;
        var single = report.Measure("one hit, 1 thread, round the band", () =>
        {
            Hit(points[next++ % points.Length]);
            system.Flush();
        }, runs: 2000, warmup: 200);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"  = {single * 1000:0.0} µs per hit"));
        command.SetMaterial(PaintBlendMode.AlphaBlendAll, 1f, new Color(0.9f, 0.3f, 0.2f), 0f, null, Matrix4x4.Identity, 1f, 4f);
        report.Measure("one hit at opacity 0 (culling and distances only)", () =>
        {
            Hit(points[next++ % points.Length]);
            system.Flush();
        }, runs: 2000, warmup: 200);
        command.SetMaterial(PaintBlendMode.AlphaBlendAll, 1f, new Color(0.9f, 0.3f, 0.2f), 0.8f, null, Matrix4x4.Identity, 1f, 4f);
        foreach (var threads in new[] { 1, 8 })
        {
            system.Threads = threads;
            report.Measure($"100 hits in one frame, {threads} thread{(threads == 1 ? "" : "s")}", () =>
            {
                for (var k = 0; k < 100; k++) Hit(points[next++ % points.Length]);
                system.Flush();
            }, runs: 100, warmup: 10);
        }

        void Hit(Vector3 at)
        {
            command.SetLocation(at, in3D: true);
            PaintKit.SubmitAll(command, at, HitRadius * 1.8f, ~0, 0);
        }
    }
}
