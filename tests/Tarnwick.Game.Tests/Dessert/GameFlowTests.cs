using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Game.Tests.Dessert;

public class GameFlowTests
{
    /// <summary>The flow controller over the production rig, with three moulds, a panel of three mould buttons,
    /// three colour buttons with swatches, three decoration buttons, markers, a spray gun and a win panel.</summary>
    private sealed class FlowRig
    {
        public FlowRig()
        {
            GameController? gc = null;
            Production = new ProductionRig(alter: r =>
            {
                gc = new SceneObject("Game").AddComponent<GameController>();
                gc.pc = r.Pc;
                gc.muJuList = [new SceneObject("Heart"), new SceneObject("Star"), new SceneObject("Round")];
                gc.selectMuJuUI = new SceneObject("Mould Panel");
                gc.selectMuJuSetDownBtn = Hidden("Start");
                gc.selectMuJuContent = Buttons("Moulds", 3, swatches: false);
                gc.selectMuJuSelector = Marker(gc.selectMuJuContent, new Vector3(3, 4, 0));
                gc.addColorUI = new SceneObject("Colour Panel");
                gc.addColorSetDownBtn = Hidden("Done");
                gc.addColorContent = Buttons("Colours", 3, swatches: true);
                gc.addColorSelector = Marker(gc.addColorContent, Vector3.Zero);
                gc.penQiang = new SceneObject("Spray Gun");
                gc.itemSpawnerUI = new SceneObject("Topping Panel");
                gc.itemSpawnerContent = Buttons("Toppings", 3, swatches: false);
                gc.itemSpawnerSelector = Marker(gc.itemSpawnerContent, Vector3.Zero);
                gc.itemSp = r.Spawner;
                gc.winUI = Hidden("Win Panel");
                var previews = new SceneObject("Previews");
                for (var k = 0; k < 3; k++) new SceneObject($"Preview {k}").Transform.SetParent(previews.Transform);
                r.Spawner.propItem = previews.Transform;
            });
            Gc = gc!;
        }

        public ProductionRig Production { get; }

        public GameController Gc { get; }

        private static SceneObject Hidden(string name)
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            return o;
        }

        private static Transform Buttons(string name, int count, bool swatches)
        {
            var content = new SceneObject(name).Transform;
            for (var i = 1; i <= count; i++)
            {
                var button = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                button.Transform.SetParent(content);
                if (swatches) new SceneObject("color").Transform.SetParent(button.Transform);
            }
            return content;
        }

        private static Transform Marker(Transform content, Vector3 at)
        {
            var marker = new SceneObject("Selector");
            marker.Transform.SetParent(content.Find("1"), worldPositionStays: false);
            marker.Transform.LocalPosition = at;
            marker.SetActive(false);
            return marker.Transform;
        }
    }

    [Test]
    public void Picking_a_second_mould_leaves_only_that_one_shown_and_handed_to_production()
    {
        var rig = new FlowRig();
        var gc = rig.Gc;
        gc.SelecetMuJu(2);
        gc.SelecetMuJu(0);
        Assert.That(gc.muJuList.Select(m => m.ActiveSelf), Is.EqualTo(new[] { true, false, false }));
        Assert.That(rig.Production.Pc.moJu, Is.SameAs(gc.muJuList[0]));
        Assert.That(gc.selectMuJuSetDownBtn!.ActiveSelf, Is.True, "the confirm button stays shown");
        var marker = gc.selectMuJuSelector!;
        Assert.That(marker.Parent!.SceneObject.Name, Is.EqualTo("1"));
        Assert.That(marker.LocalPosition, Is.EqualTo(new Vector3(3, 4, 0)), "the marker keeps its spot on the button");
        Assert.That(marker.SceneObject.ActiveSelf, Is.True);
    }

    [Test]
    public void Confirming_the_mould_hides_the_panel_and_sends_exactly_one_NextStep()
    {
        var rig = new FlowRig();
        var steps = 0;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.NextStep, _ => steps++);
        rig.Gc.SelecetMuJu(1);
        rig.Gc.SelecetMuJuSetDown();
        Assert.That(steps, Is.EqualTo(1));
        Assert.That(rig.Gc.selectMuJuUI!.ActiveSelf, Is.False);
        Assert.That(rig.Production.Pc.step, Is.EqualTo(1));
    }

    [Test]
    public void Picking_colours_grows_only_the_chosen_swatch_and_shows_the_gun_from_the_first_pick()
    {
        var rig = new FlowRig();
        var gc = rig.Gc;
        Assert.That(gc.penQiang!.ActiveSelf, Is.False, "hidden by the start hook");
        float[] Scales() => [.. gc.addColorContent!.Children.Select(b => b.Find("color")!.LocalScale.X)];
        gc.SelectColor(1);
        Assert.That(Scales(), Is.EqualTo(new[] { 1f, 1.2f, 1f }));
        Assert.That(gc.penQiang.ActiveSelf, Is.True);
        Assert.That(gc.addColorSetDownBtn!.ActiveSelf, Is.True);
        gc.SelectColor(0);
        Assert.That(Scales(), Is.EqualTo(new[] { 1.2f, 1f, 1f }));
        Assert.That(gc.addColorSelector!.Parent!.SceneObject.Name, Is.EqualTo("1"));
    }

    [Test]
    public void Choosing_a_decoration_type_shows_its_preview_and_the_colour_panels_confirm_button()
    {
        var rig = new FlowRig();
        rig.Gc.ItemSpawner(2);
        Assert.That(rig.Production.Spawner.propItem!.Children.Select(c => c.SceneObject.ActiveSelf), Is.EqualTo(new[] { false, false, true }));
        Assert.That(rig.Gc.addColorSetDownBtn!.ActiveSelf, Is.True);
        Assert.That(rig.Gc.itemSpawnerSelector!.Parent!.SceneObject.Name, Is.EqualTo("3"));
    }

    [Test]
    public void The_win_panel_comes_a_second_after_the_game_is_won()
    {
        var rig = new FlowRig();
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin);
        rig.Production.StepSeconds(0.95f);
        Assert.That(rig.Gc.winUI!.ActiveSelf, Is.False);
        rig.Production.StepSeconds(0.1f);
        Assert.That(rig.Gc.winUI.ActiveSelf, Is.True);
    }

    [TestCase(3)]
    [TestCase(-1)]
    public void A_mould_index_outside_the_list_fails_that_press_alone_with_one_error(int index)
    {
        var rig = new FlowRig();
        rig.Gc.SelecetMuJu(1);
        rig.Gc.SelecetMuJu(index);
        Assert.That(ProductionRig.Errors(), Has.Length.EqualTo(1));
        Assert.That(rig.Gc.muJuList.Select(m => m.ActiveSelf), Is.EqualTo(new[] { false, true, false }), "the earlier pick stands");
        Assert.That(rig.Production.Pc.moJu, Is.SameAs(rig.Gc.muJuList[1]));
        Assert.That(rig.Gc.selectMuJuSelector!.Parent!.SceneObject.Name, Is.EqualTo("2"));
    }

    [Test]
    public void A_colour_button_without_its_swatch_is_reported_and_the_others_still_change()
    {
        var rig = new FlowRig();
        EngineObject.Destroy(rig.Gc.addColorContent!.Find("2/color")!.SceneObject);
        rig.Production.Step();
        rig.Gc.SelectColor(0);
        Assert.That(ProductionRig.Errors(), Has.Length.EqualTo(1).And.Some.Contains("\"color\""));
        Assert.That(rig.Gc.addColorContent.Find("1/color")!.LocalScale.X, Is.EqualTo(1.2f));
    }
}
