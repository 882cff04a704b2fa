using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content.Scenes.FluidDemo;
using Tarnwick.Content.Scenes.Gallery;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Performance;

/// <summary>Every scene in each state a player lingers in, stepped headless with the frame gathered as for a
/// window: once warm, a frame allocates nothing on the loop's thread, so play never waits for the collector.</summary>
[NonParallelizable]
public class SteadyFrameAllocationTests : EngineFixture
{
    private const int Warm = 180;
    private const int Measured = 120;

    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    [SetUp]
    public void SetUp()
    {
        _drive = static () => { };
        _holds = static () => true;
        Input.SetScreen(540, 960);
        Loop.GetSystem<RenderSystem>()!.Backend = new GatherOnlyBackend();
    }

    public static IEnumerable<TestCaseData> States()
    {
        yield return Case("menu", f => f.Load(MenuScene.SceneName));
        yield return Case("dessert, before the first stage", f => f.Load(DessertScene.SceneName));
        yield return Case("dessert, pouring the chocolate", f => f.DessertPouring());
        yield return Case("dessert, decorating", f => f.DessertDecorating());
        yield return Case("paint, on the stand", f => f.Load(PaintScene.SceneName));
        yield return Case("paint, spraying", f => f.PaintSpraying());
        yield return Case("gallery", f => f.Load(GalleryScene.SceneName));
        yield return Case("fluid demo, pouring", f => f.FluidDemoPouring());
        yield return Case("showroom, standing", f => f.Load(ShowroomScene.SceneName));
        yield return Case("showroom, turning to and fro in front of the product", f => f.ShowroomOrbit());
        yield return Case("showroom, turning in and out of both sides' windows", f => f.ShowroomAcrossTheWindows());
        yield return Case("showroom, exploded with its labels", f => f.ShowroomExploded());
    }

    private static TestCaseData Case(string name, Action<SteadyFrameAllocationTests> reach) =>
        new TestCaseData(reach).SetArgDisplayNames(name);

    [TestCaseSource(nameof(States))]
    public void A_steady_frame_allocates_nothing(Action<SteadyFrameAllocationTests> reach)
    {
        reach(this);
        // Warm: pools, particle buffers and lists grow to what the state needs, once.
        for (var i = 0; i < Warm; i++) Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++) Step();
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        TestContext.Out.WriteLine($"{perFrame:0.#} B per frame");
        Assert.That(_holds(), Is.True, "the state lasted through the measured frames");
        Assert.That(perFrame, Is.Zero);
    }

    // What the player does before each measured frame, and what tells that the state still holds; NUnit keeps
    // one fixture for every case, so SetUp resets them.
    private Action _drive = static () => { };
    private Func<bool> _holds = static () => true;

    private void Step()
    {
        _drive();
        Loop.Step(Frame);
    }

    private void Load(string scene)
    {
        Assert.That(Loop.Scenes.LoadSceneNow(scene), Is.True);
        Frames(2);
    }

    private static PlayController Pc => SceneObject.Find("Production")!.GetComponent<PlayController>()!;

    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 60 * 30 && !done(); i++) Loop.Step(Frame);
        Assert.That(done(), Is.True);
    }

    private void DessertPouring()
    {
        Load(DessertScene.SceneName);
        var gc = SceneObject.Find("Game")!.GetComponent<GameController>()!;
        gc.SelecetMuJu(2);
        gc.SelecetMuJuSetDown();
        Input.PointerAt(270, 500, held: true);
        Frames(10);
        _holds = static () => Pc.step == 1;
    }

    private void DessertDecorating()
    {
        DessertPouring();
        StepUntil(() => Pc.step == 3);
        Input.PrimaryHeld = false;
        StepUntil(() => Pc.Enabled);
        Pc.AddColorFinish();
        StepUntil(() => Pc.step == 4);
        StepUntil(() => Pc.Enabled);
        Input.PointerAt(270, 500, held: true);
        StepUntil(() => Pc.step == 5);
        // Past the piece's rim, where decorations miss it and the stage goes on.
        for (var i = 0; i < 30; i++)
        {
            Input.Pointer = new Vector2(270 - 20 * i, 500 - 20 * i);
            Loop.Step(Frame);
        }
        Frames(600);
        _holds = static () => Pc.step == 5;
    }

    private void PaintSpraying()
    {
        Load(PaintScene.SceneName);
        var play = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;
        play.ClickToPlay();
        Frames(160);
        play.GotoNextStep(1);
        Frames(120);
        var box = play._Model!.GetComponentInChildren<PaintableModel>()!.WorldBounds;
        var centre = Camera.Main!.WorldToScreenPoint(box.Center);
        var frame = 0;
        _drive = () =>
        {
            var a = frame++ * 0.07f;
            Input.PointerAt(centre.X + MathF.Cos(a) * 20f, centre.Y + MathF.Sin(a) * 30f, held: true);
        };
        // The painter's per-hit tile lists grow to the largest hit a few circles bring. On one thread they grow
        // on this one, so the count cannot depend on which worker took which hit.
        Loop.GetSystem<PaintSystem>()!.Threads = 1;
        for (var i = 0; i < 420; i++) Step();
        _holds = () => play.Step == 1;
    }

    private void FluidDemoPouring()
    {
        Load(FluidDemoScene.SceneName);
        Input.PointerAt(270, 480, held: true);
        Frames(120);
    }

    /// <summary>A drag of ±60 px, some ±18° of yaw: the camera stays clear of the angle windows whose overlay
    /// animations start when it enters them.</summary>
    private void ShowroomOrbit()
    {
        Load(ShowroomScene.SceneName);
        var frame = 0;
        _drive = () => Input.PointerAt(270 + 60 * MathF.Sin(frame++ * 0.05f), 300, held: true);
    }

    /// <summary>Drags of ±330 px, about ±100° of yaw, a swing every 2 s: the camera keeps crossing both sides'
    /// angle windows, and each crossing grows or shrinks that side's overlays.</summary>
    private void ShowroomAcrossTheWindows()
    {
        Load(ShowroomScene.SceneName);
        var frame = 0;
        _drive = () => Input.PointerAt(270 + 330 * MathF.Sin(frame++ * 0.05f), 300, held: true);
    }

    private void ShowroomExploded()
    {
        Load(ShowroomScene.SceneName);
        UIEvent.RaiseExplode(true);
        // The flight, the shrink and the labels' fade in.
        Frames(120);
    }
}
