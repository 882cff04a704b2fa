using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Content.Scenes.FluidDemo;
using Tarnwick.Content.Scenes.Gallery;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>The CPU side of a frame (hooks, systems and the frame gathered for a backend that draws nothing)
/// in each state a player lingers in outside the dessert (which <see cref="DessertBenchmark"/> covers): the
/// menu, the paint game on its stand and while spraying, the gallery, the fluid demo pouring, the showroom
/// standing and turned to and fro; with the bytes a frame allocates and the collections over the runs.</summary>
public sealed class SceneFramesBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "scenes";

    public string Description => "menu, paint (stand, spraying), gallery, fluid demo, showroom frames without drawing: ms and bytes per frame";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var loop = Engine.Create(input, SceneCatalogue.All);
        loop.GetSystem<RenderSystem>()!.Backend = new GatherOnlyBackend();
        var frame = 0;
        Vector3 aim = default;

        void State(string label, string scene, Action? drive = null, Action? reach = null, int warmup = 180)
        {
            loop.Scenes.LoadSceneNow(scene);
            input.PrimaryHeld = false;
            frame = 0;
            reach?.Invoke();
            report.Measure(label, () =>
            {
                drive?.Invoke();
                loop.Step(Frame);
            }, runs: 301, warmup: warmup);
        }

        State("menu", MenuScene.SceneName);
        State("paint, on the stand", PaintScene.SceneName);
        // Long enough for the spray's particles and the painter's tile lists to grow to what the spraying needs.
        State("paint, spraying", PaintScene.SceneName, warmup: 600, drive: () =>
        {
            var a = frame++ * 0.07f;
            input.PointerAt(aim.X + MathF.Cos(a) * 20f, aim.Y + MathF.Sin(a) * 30f, held: true);
        }, reach: () =>
        {
            var play = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;
            play.ClickToPlay();
            Frames(loop, 160);
            play.GotoNextStep(1);
            Frames(loop, 120);
            var box = play._Model!.GetComponentInChildren<PaintableModel>()!.WorldBounds;
            aim = Camera.Main!.WorldToScreenPoint(box.Center);
        });
        State("gallery", GalleryScene.SceneName);
        State("fluid demo, pouring", FluidDemoScene.SceneName, reach: () => input.PointerAt(270, 480, held: true));
        State("showroom, standing", ShowroomScene.SceneName);
        // ±60 px from the middle, about ±18° of yaw: clear of the angle windows that start overlay animations.
        State("showroom, turned to and fro in front of the product", ShowroomScene.SceneName,
            drive: () => input.PointerAt(270 + 60 * MathF.Sin(frame++ * 0.05f), 300, held: true));
        loop.Scenes.CreateEmptyScene();
    }

    private static void Frames(Loop loop, int count)
    {
        for (var i = 0; i < count; i++) loop.Step(Frame);
    }
}
