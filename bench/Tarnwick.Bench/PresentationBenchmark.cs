/*
 * Times whole frames of two scenes, then two texture copies that need no frame stepped. Each scene
 * gets its own input, engine and loop, so nothing done to the first scene's loop carries into the
 * second's figures. The copies work on textures made once outside the timed bodies, apart from the
 * temporary one that the read-back takes and releases in each run.
 */
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.PlatformDemo;
using Tarnwick.Content;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Bench;

/// <summary>The CPU side of the menu and the platform showcase (game hooks, physics, particles, canvas layout,
/// flares and the frame gathered for a backend that draws nothing), and the render-texture copy and read-back
/// that saving a painted texture goes through.</summary>
public sealed class PresentationBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "present";

    public string Description => "menu and showcase frames without drawing; render-texture blit and read-back";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var scene in new[] { MenuScene.SceneName, PlatformDemoScene.SceneName })
        {
            var input = new ScriptedInputSource();
            input.SetScreen(540, 960);
            var loop = Engine.Create(input, SceneCatalogue.All);
            loop.GetSystem<RenderSystem>()!.Backend = new GatherOnlyBackend();
            loop.Scenes.LoadSceneNow(scene);
            // With the 60 warm-up frames below, 180 frames (3 s of game time) pass before the
            // first timed one.
            for (var i = 0; i < 120; i++) loop.Step(Frame);
            var frame = loop.GetSystem<RenderSystem>()!.Frame;
            // An odd number of runs has a true middle: the median is sample 150 of 0 to 300 once
            // sorted.
            report.Measure($"{scene}: one frame, everything but drawing", () => loop.Step(Frame), runs: 301, warmup: 60);
            report.Line($"  {frame.Meshes.Count} meshes, {frame.Texts.Count} texts, {frame.Billboards.Count} billboard batches, {frame.Overlay.Count} overlay commands");
        }

        var source = new Texture2D(512, 256);
        source.Fill(new Color(0.2f, 0.6f, 0.9f));
        var tint = new Material("Unlit") { Color = new Color(1f, 0.5f, 0.5f) };
        var copy = new Texture2D(512, 256);
        report.Measure("512 x 256: blit, read back into a readable texture", () =>
        {
            var rt = RenderTexture.GetTemporary(512, 256, 32);
            Graphics.Blit(source, rt);
            // ReadPixels is given no source, only a rectangle and an offset; the texture to read
            // reaches it through Active, which therefore has to be set first.
            RenderTexture.Active = rt;
            copy.ReadPixels(new RectInt(0, 0, 512, 256), 0, 0);
            copy.Apply();
            RenderTexture.ReleaseTemporary(rt);
        }, runs: 101, warmup: 10);
        // Made outside the timed body, so that only the blit counts. It is twice the source's
        // width and four times its height: 1,048,576 texels written from 131,072.
        var big = new RenderTexture(1024, 1024);
        report.Measure("512 x 256 stretched to 1024 x 1024 with a tint", () => Graphics.Blit(source, big, tint), runs: 31, warmup: 3);
    }
}
