using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The body colour picked on the wheel is kept with the settings and worn again when the showroom is
/// built anew; a kept value that is damaged or names no colour of the wheel is said once and the product starts
/// in its own colour.</summary>
[NonParallelizable]
public class BodyColorMemoryTests : MenuFixture
{
    private static Color BodyColor() => SceneObject.Find("Body_Bonnet")!.GetComponent<Renderer>()!.Material!.GetColor(CarPaintProperties.MainColor);

    private static Color[] Palette => SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.colors;

    /// <summary>The colour the wheel marks as the body's when it opens.</summary>
    private static Color MarkedColor() => SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheelKeeper>()!.currentColor;

    [Test]
    public void A_picked_colour_is_there_again_after_the_scene_is_built_anew()
    {
        Load(ShowroomScene.SceneName);
        var palette = Palette;
        var door = Tarnwick.Testing.ScreenPoints.PanelOnScreen("Body_DoorRight");
        Input.PointerAt(door.X, door.Y, true);
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(30);
        Click("5", framesAfter: 120);
        Assert.That(ActiveSettings.Current.ShowroomColor, Is.EqualTo(BodyColorMemory.Format(palette[5])));

        Load(ShowroomScene.SceneName);
        Assert.That(BodyColor(), Is.EqualTo(palette[5]), "the body wears the kept colour");
        Assert.That(MarkedColor(), Is.EqualTo(palette[5]), "and the wheel marks it");

        // Back to the first colour: that is kept too, and a third visit starts in it.
        ConfigEventPick(palette[0]);
        Load(ShowroomScene.SceneName);
        Assert.That(BodyColor(), Is.EqualTo(palette[0]));
        Assert.That(Errors(), Is.Empty);
    }

    [TestCase("", false)]
    [TestCase("#12", true)]
    [TestCase("blue", true)]
    [TestCase("#GG0000", true)]
    [TestCase("#0000FF", true)]
    [TestCase("#C7121A ", true)]
    public void A_kept_value_that_is_no_colour_of_the_wheel_starts_the_product_in_its_own(string kept, bool said)
    {
        ActiveSettings.Current.ShowroomColor = kept;
        Load(ShowroomScene.SceneName);
        Assert.That(BodyColor(), Is.EqualTo(ShowroomProduct.StartColor));
        Assert.That(MarkedColor(), Is.EqualTo(ShowroomProduct.StartColor));
        Assert.That(Errors().Count(), Is.EqualTo(said ? 1 : 0), string.Join("\n", Errors()));
        if (said) Assert.That(Errors().Single(), Does.Contain($"'{kept}'"));
    }

    [Test]
    public void Every_colour_of_the_wheel_is_kept_as_itself()
    {
        Load(ShowroomScene.SceneName);
        foreach (var c in Palette)
        {
            ActiveSettings.Current.ShowroomColor = BodyColorMemory.Format(c);
            Assert.That(BodyColorMemory.Recall(Palette, Color.White), Is.EqualTo(c), ActiveSettings.Current.ShowroomColor);
        }
    }

    private static void ConfigEventPick(Color color) =>
        Tarnwick.EventCenter.ConfigEvent.RaiseClickColorWheel(color, new Tarnwick.Platform.UI.PointerEventData());
}
