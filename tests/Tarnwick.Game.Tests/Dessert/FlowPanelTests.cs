/*
 * Checks that the flow controller's pick methods move the selector marker, switch previews on and
 * off and cope with a missing swatch. Each test builds a FlowRig, which lets ProductionRig create
 * the production scene and adds the controller, its panels and their buttons from inside that
 * constructor. The tests then call the controller directly, without pointer input, and read the
 * result from the scene objects. Picks count from 0 while the buttons are named from "1", so pick
 * 2 belongs to button "3".
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The flow controller's panels on a bare rig: where the markers go and what a broken panel does.</summary>
public class FlowPanelTests : EngineFixture
{
    /// <summary>The flow controller over the production rig, with three moulds, a panel of three mould buttons,
    /// three colour buttons with swatches, three decoration buttons, markers, a spray gun and a win panel.</summary>
    private sealed class FlowRig
    {
        /// <summary>
        /// ProductionRig calls alter inside its own constructor, after the PlayController is wired
        /// and before its closing Step. The references below are therefore in place before the
        /// first frame, and gc is set by the time the Gc property reads it.
        /// </summary>
        public FlowRig(Loop loop, ScriptedInputSource input)
        {
            GameController? gc = null;
            Production = new ProductionRig(loop, input, alter: r =>
            {
                gc = new SceneObject("Game").AddComponent<GameController>();
                gc.pc = r.Pc;
                gc.muJuList = [new SceneObject("Heart"), new SceneObject("Star"), new SceneObject("Round")];
                gc.selectMuJuUI = new SceneObject("Mould Panel");
                gc.selectMuJuSetDownBtn = Hidden("Start");
                gc.selectMuJuContent = Buttons("Moulds", 3, swatches: false);
                // The marker is parented to the button named "1", so the panel's buttons have to
                // exist before this call.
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
                // New objects start active, so all three previews are on until a pick turns the
                // others off.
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

        /// <summary>
        /// Puts the marker inactive under the first button, with its offset local to that button. A
        /// pick thus has to activate it as well as move it, and has to keep this local offset under
        /// the new parent.
        /// </summary>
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
    public void A_pick_puts_the_marker_on_the_chosen_button_at_the_spot_it_had_on_the_first()
    {
        var rig = new FlowRig(Loop, Input);
        var gc = rig.Gc;
        gc.SelecetMuJu(2);
        Assert.That(gc.selectMuJuSelector!.Parent!.SceneObject.Name, Is.EqualTo("3"));
        // Going to the third button and back shows that reparenting leaves the offset (3, 4, 0)
        // unchanged and does not add up the distance between buttons.
        gc.SelecetMuJu(0);
        var marker = gc.selectMuJuSelector!;
        Assert.That(marker.Parent!.SceneObject.Name, Is.EqualTo("1"));
        Assert.That(marker.LocalPosition, Is.EqualTo(new Vector3(3, 4, 0)), "the marker keeps its spot on the button");
        Assert.That(marker.SceneObject.ActiveSelf, Is.True);
    }

    [Test]
    public void Choosing_a_decoration_type_shows_its_preview_and_the_colour_panels_confirm_button()
    {
        var rig = new FlowRig(Loop, Input);
        rig.Gc.ItemSpawner(2);
        Assert.That(rig.Production.Spawner.propItem!.Children.Select(c => c.SceneObject.ActiveSelf), Is.EqualTo(new[] { false, false, true }));
        Assert.That(rig.Gc.addColorSetDownBtn!.ActiveSelf, Is.True);
        Assert.That(rig.Gc.itemSpawnerSelector!.Parent!.SceneObject.Name, Is.EqualTo("3"));
    }

    [Test]
    public void A_colour_button_without_its_swatch_is_reported_and_the_others_still_change()
    {
        var rig = new FlowRig(Loop, Input);
        // Only the swatch goes; button "2" itself stays. The frame stepped next separates the
        // destruction from the pick, so the controller meets a button that has no "color" child.
        EngineObject.Destroy(rig.Gc.addColorContent!.Find("2/color")!.SceneObject);
        rig.Production.Step();
        rig.Gc.SelectColor(0);
        // Exactly one error is allowed, and it must name the missing child in quotes. The picked
        // button "1" still has to grow to 1.2, so the report does not cut the pick short.
        Assert.That(ProductionRig.Errors(), Has.Length.EqualTo(1).And.Some.Contains("\"color\""));
        Assert.That(rig.Gc.addColorContent.Find("1/color")!.LocalScale.X, Is.EqualTo(1.2f));
    }
}
