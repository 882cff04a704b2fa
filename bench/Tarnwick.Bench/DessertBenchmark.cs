/*
 * Plays the dessert game from its first stage to the oven in one engine loop and times a stretch
 * of frames at each stage. Run drives it with a scripted pointer and direct calls on the
 * controllers, Frames steps a fixed count, and Until steps until a condition on the PlayController
 * holds. The stages share that loop, so each starts from the state the one before it left, and the
 * measured frames move the game on too; their order matters.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Bench;

/// <summary>The CPU side of the dessert scene's frames (game hooks, fluid, physics, particles, tweens, canvas and
/// the frame gathered for a backend that draws nothing) while the scene stands, while the chocolate pours, and
/// while the player scatters decorations, with more than a hundred of them about.</summary>
public sealed class DessertBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string Name => "dessert";

    public string Description => "dessert scene frames without drawing: idle, pouring, decorating with 100+ decorations";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var loop = Engine.Create(input, SceneCatalogue.All);
        var render = loop.GetSystem<RenderSystem>()!;
        render.Backend = new GatherOnlyBackend();
        loop.Scenes.LoadSceneNow(DessertScene.SceneName);
        var gc = SceneObject.Find("Game")!.GetComponent<GameController>()!;
        var pc = SceneObject.Find("Production")!.GetComponent<PlayController>()!;
        Frames(loop, 60);
        report.Measure("standing, before the first stage", () => loop.Step(Frame), runs: 121, warmup: 30);

        gc.SelecetMuJu(2);
        gc.SelecetMuJuSetDown();
        input.PointerAt(270, 500, held: true);
        Frames(loop, 90);
        // Timed frames are game time as well: 90 before, 10 of warm-up and 181 timed hold the
        // pointer down for 281 frames, about 4.7 s, before the wait for step 2 starts.
        report.Measure("pouring the chocolate", () => loop.Step(Frame), runs: 181, warmup: 10);
        Report(report, render, "Chocolate");
        Until(loop, () => pc.step == 2);

        // The pointer stays held from the pouring until step 3 is reached, and only then is let
        // go.
        Until(loop, () => pc.Enabled);
        Until(loop, () => pc.step == 3);
        input.PrimaryHeld = false;
        Until(loop, () => pc.Enabled);
        gc.SelectColor(0);
        var piece = SceneObject.Find("Spray Focus")!.Transform.Position;
        var aim = Camera.Main!.WorldToScreenPoint(piece);
        input.PointerAt(aim.X, aim.Y, held: true);
        Frames(loop, 30);
        report.Measure("spraying colour on the piece", () => loop.Step(Frame), runs: 121, warmup: 10);
        input.PrimaryHeld = false;
        pc.AddColorFinish();
        Until(loop, () => pc.step == 4);
        Until(loop, () => pc.Enabled);
        input.PointerAt(270, 500, held: true);
        Frames(loop, 150);
        report.Measure("pouring the juice", () => loop.Step(Frame), runs: 181, warmup: 10);
        Report(report, render, "Juice");
        Until(loop, () => pc.step == 5);

        // Drag the shaker to a corner past the piece's rim, where decorations miss it and pile up, the stage
        // going on for as long as the measurement needs.
        for (var i = 0; i < 30; i++)
        {
            // Still held from the juice, the pointer goes from (270, 500) to (-310, -80) at i =
            // 29, outside the 540 x 960 screen.
            input.Pointer = new Vector2(270 - 20 * i, 500 - 20 * i);
            loop.Step(Frame);
        }
        // 900 frames, or 15 s of game time.
        Frames(loop, 120 * 60 / 8);
        // Counted before the measurement because the label needs it, while its 191 frames play on;
        // hence "about".
        var decorations = SceneObject.Find("Oven")!.Transform.ChildCount + SceneObject.Find("ChengPing")!.Transform.ChildCount;
        report.Measure($"decorating, about {decorations} decorations about", () => loop.Step(Frame), runs: 181, warmup: 10);
        report.Line($"  step {pc.step}, {render.Frame.Meshes.Count} meshes drawn");

        input.PrimaryHeld = false;
        // Zeroed before the message is sent, so that a handler of ItemPropAdd finds no count left.
        pc.propCount = 0;
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.ItemPropAdd);
        Frames(loop, 150);
        report.Measure("carrying the decorated piece into the oven", () => loop.Step(Frame), runs: 61, warmup: 5);
    }

    private static void Report(BenchReport report, RenderSystem render, string liquid)
    {
        // A missing object or solver is reported as 0 particles instead of ending the run.
        var particles = SceneObject.Find(liquid)?.GetComponent<Platform.Fluid.FluidSolver>()?.ParticleCount ?? 0;
        report.Line($"  {particles} particles of {liquid}, {render.Frame.Meshes.Count} meshes, {render.Frame.Billboards.Count} billboard batches");
    }

    private static void Frames(Loop loop, int count)
    {
        for (var i = 0; i < count; i++) loop.Step(Frame);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. Gives up
    /// after 1800 frames (30 s of game time) and returns just the same, without telling the caller.
    /// </summary>
    private static void Until(Loop loop, Func<bool> done)
    {
        for (var i = 0; i < 60 * 30 && !done(); i++) loop.Step(Frame);
    }
}
