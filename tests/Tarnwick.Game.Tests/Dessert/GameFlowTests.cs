/*
 * Runs the flow controller in the real dessert scene, which the fixture loads through the two
 * overrides below. Tests fetch the controller from the active scene, call its button methods
 * directly and check the panels, the production controller and the error log. Messages travel
 * through the shared Dispatcher singleton, which the tests use both to count NextStep and to
 * announce GameWin. The restart test checks that nothing from the old scene stays subscribed
 * there.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The dessert scene as built for players: the flow controller behind its panels.</summary>
public class GameFlowTests : EngineFixture
{
    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    protected override string StartScene => DessertScene.SceneName;

    /// <summary>
    /// Single throws unless the active scene holds exactly one controller, so after a restart this
    /// also proves that the old one has left the scene.
    /// </summary>
    private static GameController Controller() =>
        Loop.Current.Scenes.ActiveScene.FindAll<GameController>(includeInactive: true).Single();


    /// <summary>
    /// The second pick has to hide the mould shown by the first, which a single pick would not
    /// test.
    /// </summary>
    [Test]
    public void Picking_a_mould_shows_only_that_one_and_hands_it_to_production()
    {
        var gc = Controller();
        gc.SelecetMuJu(2);
        gc.SelecetMuJu(0);
        Assert.That(gc.muJuList.Select(m => m.ActiveSelf), Is.EqualTo(new[] { true, false, false }));
        Assert.That(gc.pc!.moJu, Is.SameAs(gc.muJuList[0]));
        Assert.That(gc.selectMuJuSetDownBtn!.ActiveSelf, Is.True);
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void Confirming_the_mould_hides_its_panel_and_sends_exactly_one_NextStep()
    {
        var gc = Controller();
        var steps = 0;
        // Kept in a variable so that the same delegate is removed again. Removal comes before the
        // assertions, so a failed one does not leave the counter on the shared dispatcher.
        EventListenerDelegate count = _ => steps++;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.NextStep, count);
        gc.SelecetMuJu(1);
        gc.SelecetMuJuSetDown();
        Singleton<Dispatcher>.Instance.RemoveListener(MessageType.NextStep, count);
        Assert.That(steps, Is.EqualTo(1));
        Assert.That(gc.selectMuJuUI!.ActiveSelf, Is.False);
        Assert.That(gc.pc!.step, Is.EqualTo(1));
    }

    [Test]
    public void The_chosen_colour_swatch_is_drawn_larger_and_the_gun_appears()
    {
        var gc = Controller();
        Assert.That(gc.penQiang!.ActiveSelf, Is.False);
        gc.SelectColor(1);
        float Scale(int k) => gc.addColorContent!.GetChild(k).Find("color")!.LocalScale.X;
        Assert.That(Scale(0), Is.EqualTo(1f));
        Assert.That(Scale(1), Is.EqualTo(1.2f).Within(1e-6));
        // A second pick must also shrink the earlier swatch back to 1, not just enlarge the new
        // one.
        gc.SelectColor(0);
        Assert.That(Scale(0), Is.EqualTo(1.2f).Within(1e-6));
        Assert.That(Scale(1), Is.EqualTo(1f));
        Assert.That(gc.penQiang.ActiveSelf, Is.True);
    }

    /// <summary>
    /// Both bad indices, 7 and -1, are logged as one error each and do not throw to the caller. The
    /// valid pick and the frames after them show that the controller still works.
    /// </summary>
    [Test]
    public void An_index_outside_the_list_fails_only_that_press()
    {
        var gc = Controller();
        gc.SelecetMuJu(7);
        gc.SelecetMuJu(-1);
        Assert.That(Log.ErrorCount, Is.EqualTo(2));
        gc.SelecetMuJu(0);
        Assert.That(gc.pc!.moJu, Is.SameAs(gc.muJuList[0]));
        Run(0.1f);
    }

    [Test]
    public void The_win_panel_shows_one_second_after_the_game_is_won()
    {
        var gc = Controller();
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin);
        // Checks at 0.9 s and 1.1 s bracket the one-second delay.
        Run(0.9f);
        Assert.That(gc.winUI!.ActiveSelf, Is.False);
        Run(0.2f);
        Assert.That(gc.winUI.ActiveSelf, Is.True);
    }

    [Test]
    public void After_a_restart_mid_chain_only_the_new_game_listens()
    {
        var old = Controller();
        old.SelecetMuJu(0);
        old.SelecetMuJuSetDown();
        // Stops 0.2 s into the chain that confirming the mould began, so the restart happens with
        // work still pending.
        Run(0.2f);
        old.RestartGame();
        Loop.Step(1 / 60f);
        Loop.Step(1 / 60f);
        var fresh = Controller();
        Assert.That(fresh, Is.Not.SameAs(old));
        Assert.That(old.IsDestroyed, Is.True);
        Assert.That(fresh.pc!.step, Is.Zero, "the old game's tweens and waits do not reach the new one");

        Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin);
        // Longer than the one-second delay, so the new panel has time to show and a leftover
        // listener would have logged its error.
        Run(1.2f);
        Assert.That(fresh.winUI!.ActiveSelf, Is.True);
        Assert.That(Log.ErrorCount, Is.Zero, "no listener of the old scene was called");
    }
}
