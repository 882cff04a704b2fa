using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Platform;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The dessert scene as built: what its controllers find in it, and how it behaves across restarts.</summary>
public class DessertSceneTests : EngineFixture
{
    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    [SetUp]
    public void SetUp()
    {
        Singleton<Dispatcher>.Instance.Clear();
        TimeMgr.RemoveAll();
        Loop.Scenes.LoadSceneNow(DessertScene.SceneName);
        Loop.Step(Frame);
    }

    private static PlayController Pc => SceneObject.Find("Production")!.GetComponent<PlayController>()!;

    private static GameController Gc => SceneObject.Find("Game")!.GetComponent<GameController>()!;

    private static string[] Errors() => [.. Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    private void Steps(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Loop.Step(Frame);
    }

    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 60 * 30 && !done(); i++) Loop.Step(Frame);
        Assert.That(done(), Is.True, $"not reached; stage {Pc.step}");
    }

    /// <summary>Picks mould <paramref name="mould"/>, starts, and holds through the pour and the turn.</summary>
    private void PourAndTurn(int mould)
    {
        Gc.SelecetMuJu(mould);
        Gc.SelecetMuJuSetDown();
        Input.PointerAt(270, 500, held: true);
        StepUntil(() => Pc.step == 3);
        Input.PrimaryHeld = false;
    }

    [Test]
    public void Every_object_and_named_child_the_controllers_look_for_is_in_the_scene()
    {
        var pc = Pc;
        var gc = Gc;
        Assert.That(gc.muJuList, Has.Count.EqualTo(3));
        foreach (var mould in gc.muJuList)
        {
            foreach (var child in new[] { "Top", "Bottom", "Head" }) Assert.That(mould.Transform.Find(child), Is.Not.Null, $"{mould.Name}/{child}");
            Assert.That(mould.Transform.Find("Effect")?.SceneObject.GetComponent<ParticleSystem>(), Is.Not.Null, $"{mould.Name}/Effect");
        }
        var piece = pc.moJuStepTwo!.Transform.Find("ChengPingOne/ChengPing")!;
        Assert.That(piece.SceneObject.Layer, Is.EqualTo(Layers.NameToLayer(PaintObj.PieceLayer)));
        foreach (var child in new[] { "Top", "Middle" }) Assert.That(piece.Find(child), Is.Not.Null, child);
        Assert.That(piece.Find("Effect")?.SceneObject.GetComponent<ParticleSystem>(), Is.Not.Null);
        Assert.That(piece.SceneObject.GetComponent<Xuanzhuang>(), Is.Not.Null);
        Assert.That(piece.Find(ItemObj.LandingTag)!.SceneObject.CompareTag(ItemObj.LandingTag), Is.True);
        Assert.That(pc.solver!.Transform.Find("bottle")?.SceneObject.GetComponent<FluidCollider>(), Is.Not.Null);
        Assert.That(pc.solverTwo!.Transform.Find("bottle")?.SceneObject.GetComponent<MeshCollider>(), Is.Not.Null);
        Assert.That(pc.addColorPart!.Transform.Find("Model"), Is.Not.Null);
        Assert.That(pc.itemSpawner!.Transform.Find("Creator"), Is.Not.Null);
        Assert.That(pc.cam!.Transform.Find("Ani"), Is.Not.Null);
        Assert.That(gc.addColorContent!.Children.All(b => b.Find("color") is not null), Is.True);
        Assert.That(Gc.penQiang!.Transform.Find("Spray")!.SceneObject.GetComponent<PaintObj>()!.play, Is.SameAs(pc));
        Assert.That(pc.itemSpawner.huaList.Concat(pc.itemSpawner.suiPianList).Concat(pc.itemSpawner.starList)
            .All(t => t.GetComponent<ItemObj>() is not null && t.GetComponent<Rigidbody>() is not null && t.GetComponent<Collider>() is not null), Is.True);
        Assert.That(pc.limitWideLeft, Is.LessThan(pc.limitWideRight));
        Assert.That(pc.limitWideDown, Is.LessThan(pc.limitWideUp));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void After_a_restart_the_bus_reaches_only_the_new_scenes_components()
    {
        var oldPc = Pc;
        var oldGc = Gc;
        Gc.RestartGame();
        Loop.Step(Frame);
        Loop.Step(Frame);
        Assert.That(oldPc.IsDestroyed && oldGc.IsDestroyed, Is.True);
        var pc = Pc;
        Assert.That(pc, Is.Not.SameAs(oldPc));

        var bus = Singleton<Dispatcher>.Instance;
        Gc.SelecetMuJu(0);
        bus.SendMessage(MessageType.NextStep);
        Assert.That(pc.step, Is.EqualTo(1), "one NextStep, one stage: no old listener advanced anything");
        bus.SendMessage(MessageType.GameWin);
        Steps(1.2f);
        Assert.That(Gc.winUI!.ActiveInHierarchy, Is.True);
        Assert.That(Errors(), Is.Empty, "no listener of the torn-down scene ran");
    }

    [Test]
    public void Restarting_in_the_middle_of_a_stage_chain_stops_the_old_tweens_and_timers_without_effect()
    {
        PourAndTurn(1);
        Steps(1.3f);
        Assert.That(Pc.Enabled, Is.False, "the mould is still opening");
        Gc.RestartGame();
        Steps(6f);
        Assert.That(Pc.step, Is.Zero, "the new game waits for its mould");
        Assert.That(Errors(), Is.Empty);
        Assert.That(SceneObject.Find("Moulds")!.Transform.Children.Count(m => m.SceneObject.ActiveSelf), Is.EqualTo(1));
    }

    [Test]
    public void A_spray_hit_on_the_piece_keeps_the_colouring_going_and_a_hit_on_anything_else_does_not()
    {
        PourAndTurn(2);
        StepUntil(() => Pc.Enabled);
        var paint = Gc.penQiang!.Transform.Find("Spray")!.SceneObject.GetComponent<PaintObj>()!;
        var cast = Pc.chocolateMaterial!;
        var before = cast.Color;

        paint.OnParticleCollision(SceneObject.Find("Counter Top")!);
        Input.PrimaryHeld = true;
        Steps(0.3f);
        Assert.That(cast.Color, Is.EqualTo(before), "a hit on the counter colours nothing");

        paint.OnParticleCollision(Pc.moJuStepTwo!);
        Steps(0.3f);
        Assert.That(cast.Color, Is.EqualTo(before), "the piece's holder is not the piece");
        paint.OnParticleCollision(SceneObject.Find("ChengPing")!);
        Steps(0.3f);
        Assert.That(cast.Color, Is.Not.EqualTo(before));
    }
}
