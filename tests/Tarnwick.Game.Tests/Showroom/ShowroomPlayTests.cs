/*
 * Plays the loaded showroom through pointer input and reads the results back from scene objects,
 * materials, the log and the audio backend. The first test checks the names and counts that the
 * click tests rely on to find their targets. The others click body panels, swatches and buttons,
 * then advance a set number of frames before asserting, so the waits are part of what is tested:
 * too short a wait catches an animation midway or a press still locked out.
 */
using System.Numerics;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The built showroom played with a scripted pointer, as a visitor would: a body click opens the
/// wheel, a swatch repaints the body, the buttons explode it with labels and switch the lights.</summary>
[NonParallelizable]
public class ShowroomPlayTests : MenuFixture
{
    private void ClickAt(Vector2 p, int framesAfter = 10)
    {
        // Holds the press for three frames before the release; framesAfter counts from the
        // release, so 1 checks the immediate effect and larger values let animations finish.
        Input.PointerAt(p.X, p.Y, true);
        Frames(3);
        Input.PrimaryHeld = false;
        Frames(framesAfter);
    }

    private static Material PaintOf(string part) => SceneObject.Find(part)!.GetComponent<Renderer>()!.Material!;

    [Test]
    public void The_scene_holds_the_body_parts_labelled_parts_swatches_and_canvases_the_features_expect()
    {
        Load("showroom");
        var product = SceneObject.Find("Product")!;
        var bodies = product.GetComponentsInChildren<ColorItem>().Select(c => c.SceneObject.Name).ToList();
        Assert.That(bodies, Has.Count.GreaterThanOrEqualTo(10));
        Assert.That(bodies, Is.All.StartsWith("Body"));
        // The template's own text is empty; each clone shows its part's name.
        var labels = SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>(includeInactive: true)
            .Select(l => l.uiText!.Value).Where(t => t.Length > 0);
        Assert.That(labels, Is.EquivalentTo(new[] { "Engine", "Seats", "Wheel", "Exhaust" }));
        var wheel = SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!;
        // Each swatch is named after its index in colors, which is why clicking the object named
        // "5" must yield colors[5].
        Assert.That(wheel.colorTfs.Select(t => t.SceneObject.Name), Is.EqualTo(Enumerable.Range(0, wheel.colors.Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // At a scale of 1 the wheel's local position can be compared directly with a pointer
        // position in pixels.
        Assert.That(wheel.rootTransform!.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor, Is.EqualTo(1f), "the wheel's canvas counts in pixels");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_visitor_repaints_the_body_explodes_it_with_labels_and_switches_the_lights()
    {
        Load("showroom");
        var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
        ClickAt(door);
        Assert.That(Log.Entries.Select(e => e.Text), Does.Contain("点击了Body_DoorRight"));
        var root = SceneObject.Find("Color Wheel")!;
        Assert.That(root.ActiveSelf, Is.True, "the body click opened the wheel");
        var at = root.Transform.LocalPosition;
        Assert.That(new Vector2(at.X, at.Y), Is.EqualTo(door));

        // Swatch 5 is blue; a click on it starts the wave at once and closes the wheel.
        Frames(30);
        // One frame after the release is enough for the target colour to be set; the main colour
        // is checked only 100 frames later, once the wave has passed.
        ClickAt(CenterOf("5"), 1);
        var blue = SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.colors[5];
        Assert.That(PaintOf("Body_Bonnet").GetColor(CarPaintProperties.TargetColor), Is.EqualTo(blue));
        Frames(100);
        Assert.That(PaintOf("Body_Bonnet").GetColor(CarPaintProperties.MainColor), Is.EqualTo(blue));
        Assert.That(PaintOf("Body_Roof").GetFloat(CarPaintProperties.WaveOffset), Is.EqualTo(-5.5f));
        Assert.That(root.ActiveSelf, Is.False);

        ClickAt(CenterOf("Explode Button Face"), 100);
        Assert.That(SceneObject.Find("Body_Bonnet")!.Transform.LocalScale, Is.EqualTo(Vector3.Zero), "the shell has flown away");
        var shown = SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>().Where(l => l.SceneObject.ActiveSelf).ToList();
        Assert.That(shown, Has.Count.EqualTo(4));
        foreach (var label in shown)
        {
            Assert.That(label.canvasGroup!.Alpha, Is.EqualTo(1f).Within(1e-3f), label.uiText!.Value);
        }

        // The flares start inactive, so the search has to include inactive objects to find them.
        var flares = SceneObject.Find("Product")!.GetComponentInChildren<LightFlare>(includeInactive: true)!.SceneObject;
        Assert.That(flares.ActiveSelf, Is.False);
        ClickAt(CenterOf("Light Button Face"), 90);
        Assert.That(flares.ActiveSelf, Is.True);
        var heard = ((HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend).Played.Select(p => p.Clip.Name);
        // A superset check allows other clips, repeats and any order among the sounds played.
        Assert.That(heard, Is.SupersetOf(new[] { "colorWheel", "carColorChange", "explode", "lightOpen" }), "each step is heard");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_click_heard_within_one_frame_on_the_body_toggles_the_wheel_while_the_product_turns_by_itself_too()
    {
        Load("showroom");
        var root = SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.rootTransform!.SceneObject;
        // Past the idle time, so the turntable is turning the view when the click comes.
        Frames(60 * 12);
        foreach (var open in new[] { true, false })
        {
            // Looked up again on each pass, because the turning view moves the door on the screen.
            var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
            Input.PointerAt(door.X, door.Y, false);
            Frames(2);
            // The pointer already rests on the door unpressed, so press and release both fall
            // within the next frame, unlike the three-frame hold in ClickAt.
            Input.TapNextFrame();
            Frames(150);
            Assert.That(root.ActiveSelf, Is.EqualTo(open), open ? "a quick click opened the wheel" : "a second one closed it");
        }
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_second_press_of_a_button_within_one_and_a_half_seconds_does_nothing()
    {
        Load("showroom");
        var bonnet = SceneObject.Find("Body_Bonnet")!.Transform;
        var face = CenterOf("Explode Button Face");
        // Every part has landed and shrunk 1.1 s after the click at the latest.
        ClickAt(face, 67);
        Assert.That(bonnet.LocalScale, Is.EqualTo(Vector3.Zero), "exploded");
        // Released 70 frames after the first release, about 1.2 s at 60 frames a second and so
        // inside the 1.5 s lock.
        ClickAt(face, 10);
        // Gives a wrongly accepted press time to show, as the bonnet would have begun to grow back
        // by now.
        Frames(60);
        Assert.That(bonnet.LocalScale, Is.EqualTo(Vector3.Zero), "the press 1.2 s after was locked out");
        // Comes about 2.4 s after the first click but only 1.2 s after the ignored one, so it also
        // shows that an ignored press does not restart the lock.
        ClickAt(face, 90);
        Assert.That(bonnet.LocalScale.X, Is.GreaterThan(0.5f), "a press after the lock puts it together");
    }
}
