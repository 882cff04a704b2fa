using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The colour wheel as the showroom keeps it: closed by a press beside it, by EXPLODE and by a new
/// window size; inside the window and off the buttons wherever the car is tapped; the wave starting at the tap;
/// the body's colour marked.</summary>
[NonParallelizable]
public class ShowroomColorWheelTests : MenuFixture
{
    private static SceneObject Root => SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.rootTransform!.SceneObject;

    private void Press(Vector2 at, Vector2 release, int frames = 3)
    {
        Input.PointerAt(at.X, at.Y, true);
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(at, release, i / (float)frames);
            Input.PointerAt(p.X, p.Y, true);
            Frames(1);
        }
        Input.PrimaryHeld = false;
        Frames(1);
    }

    private void OpenOnTheDoor()
    {
        var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
        Press(door, door);
        Frames(30);
        Assert.That(Root.ActiveSelf, Is.True, "the body click opened the wheel");
    }

    /// <summary>Where a press beside the wheel lands: the window's top-left corner area, on the studio, clear of
    /// the car and the buttons.</summary>
    private static Vector2 Beside => new(40f, Screen.Height * 0.62f);

    private static IEnumerable<TestCaseData> Closers()
    {
        yield return new TestCaseData("a tap beside it", (Action<ShowroomColorWheelTests>)(t => t.Press(Beside, Beside)));
        yield return new TestCaseData("a drag beside it", (Action<ShowroomColorWheelTests>)(t => t.Press(Beside, Beside + new Vector2(120f, 0f), 8)));
        yield return new TestCaseData("a second body click", (Action<ShowroomColorWheelTests>)(t =>
        {
            // Its lock over, a body click closes the wheel in place as the Part has it.
            t.Frames(120);
            var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
            t.Press(door, door);
        }));
        yield return new TestCaseData("EXPLODE", (Action<ShowroomColorWheelTests>)(t =>
        {
            t.Frames(120);
            t.Click("Explode Button Face");
        }));
        yield return new TestCaseData("a new window size", (Action<ShowroomColorWheelTests>)(t => t.Input.SetScreen(960, 540)));
    }

    [TestCaseSource(nameof(Closers))]
    public void The_open_wheel_closes_on(string what, Action<ShowroomColorWheelTests> act)
    {
        Load(ShowroomScene.SceneName);
        OpenOnTheDoor();
        act(this);
        Frames(40);
        Assert.That(Root.ActiveSelf, Is.False, $"{what} closed the wheel");

        // The wheel's state stayed in step: the next body click opens it again.
        Frames(130);
        if (what == "EXPLODE") Click("Explode Button Face", framesAfter: 120);
        if (Screen.Width != 540) Input.SetScreen(540, 960);
        Frames(2);
        OpenOnTheDoor();
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_press_beside_the_wheel_leaves_the_buttons_usable_at_once()
    {
        Load(ShowroomScene.SceneName);
        OpenOnTheDoor();
        Frames(120);
        Press(Beside, Beside);
        Frames(20);
        Click("Explode Button Face", framesAfter: 90);
        Assert.That(SceneObject.Find("Body_Bonnet")!.Transform.LocalScale, Is.EqualTo(Vector3.Zero), "the explode button answered");
    }

    /// <summary>With the camera close, the car fills the window; taps on it next to each button and near the corners
    /// open the wheel where it lies wholly inside the window and clear of every button and hint bar.</summary>
    [TestCase(540, 960)]
    [TestCase(960, 540)]
    public void Wherever_the_car_is_tapped_the_wheel_lies_inside_the_window_and_off_the_buttons_and_hints(int width, int height)
    {
        Input.SetScreen(width, height);
        Load(ShowroomScene.SceneName);
        var camera = Camera.Main!;
        // A pinch brings the camera as near as it may come.
        Input.SetKey(Key.LeftControl, true);
        for (var i = 0; i < 20; i++)
        {
            Input.ScrollNextFrame(1f);
            Frames(1);
        }
        Input.SetKey(Key.LeftControl, false);
        Frames(120);
        Assert.That(-camera.Transform.LocalPosition.Z, Is.LessThan(4f), "close to the car");
        var canvas = SceneObject.Find("Showroom Canvas")!;
        var buttons = canvas.GetComponentsInChildren<Button>().Select(b => RectTransform.Of(b.SceneObject).GetScreenRect()).ToList();
        // The colour names would cover the hint bars' text.
        var cleared = buttons.Concat(new[] { "Hint", "Feature Hint" }.Select(n => RectTransform.Of(canvas.Transform.Find(n)!.SceneObject).GetScreenRect())).ToList();
        var tried = 0;
        foreach (var button in buttons)
        {
            // Just above the button, just below it, or beside it, wherever that is on the car.
            var middleX = Math.Clamp(button.X + button.Width / 2f, 12f, width - 12f);
            var middleY = Math.Clamp(button.Y + button.Height / 2f, 12f, height - 12f);
            Vector2[] beside = [new(middleX, button.Y + button.Height + 12f), new(middleX, button.Y - 12f),
                .. new[] { 12f, 60f, 120f }.SelectMany(d => new[] { new Vector2(button.X + button.Width + d, middleY), new Vector2(button.X - d, middleY) })];
            var onCar = beside.Where(p => p.X > 12f && p.X < width - 12f && p.Y > 12f && p.Y < height - 12f && PhysicsWorld.Raycast(camera.ScreenPointToRay(p), out _)).ToList();
            if (onCar.Count == 0) continue;
            var at = onCar[0];
            tried++;
            Press(at, at);
            Frames(30);
            Assert.That(Root.ActiveSelf, Is.True, $"a tap at {at} opened the wheel");
            var wheel = RectTransform.Of(Root).GetScreenRect();
            Assert.That(wheel.X >= 0f && wheel.Y >= 0f && wheel.X + wheel.Width <= width && wheel.Y + wheel.Height <= height, Is.True, $"inside the window: {wheel}");
            var centre = new Vector2(wheel.X + wheel.Width / 2f, wheel.Y + wheel.Height / 2f);
            foreach (var b in cleared)
            {
                var nearest = Vector2.Clamp(centre, new Vector2(b.X, b.Y), new Vector2(b.X + b.Width, b.Y + b.Height));
                Assert.That(Vector2.Distance(nearest, centre), Is.GreaterThanOrEqualTo(wheel.Width / 2f), $"the wheel at {centre} clears the button at {b}");
            }
            Frames(120);
            Press(at, at);
            Frames(40);
        }
        // A wide window stands its buttons in columns at the edges, beside the car, where less of it is near them.
        Assert.That(tried, Is.GreaterThanOrEqualTo(width > height ? 1 : 2), "taps on the car beside the buttons");
    }

    [Test]
    public void The_wave_starts_where_the_car_was_tapped_and_the_picked_colour_is_marked()
    {
        Load(ShowroomScene.SceneName);
        var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
        Assert.That(PhysicsWorld.Raycast(Camera.Main!.ScreenPointToRay(door), out var tap), Is.True);
        OpenOnTheDoor();
        var mark = SceneObject.Find("Current Colour")!;
        Assert.That(mark.Transform.Parent!.SceneObject.Name, Is.EqualTo("0"), "the body's first colour is marked");

        Click("5", framesAfter: 1);
        var start = SceneObject.Find("Body_Bonnet")!.GetComponent<Renderer>()!.Material!.GetVector(CarPaintProperties.StartPos);
        Assert.That(Vector3.Distance(new Vector3(start.X, start.Y, start.Z), tap.Point), Is.LessThan(1e-3f), "from the tapped point, not from under the swatch");
        Assert.That(mark.Transform.Parent!.SceneObject.Name, Is.EqualTo("5"));
    }

    /// <summary>The picked colour is there again on the next visit, marked on the wheel; a kept file that holds no
    /// colour is reported once and the body keeps its own.</summary>
    [TestCase("pick", "")]
    [TestCase("damaged", "blue please")]
    public void The_picked_colour_is_there_on_the_next_visit(string kind, string damaged)
    {
        Load(ShowroomScene.SceneName);
        var palette = SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.colors;
        OpenOnTheDoor();
        Click("5", framesAfter: 120);
        if (kind == "damaged") DataStorage.WriteAllBytes(KeptBodyColor.File, System.Text.Encoding.UTF8.GetBytes(damaged));

        Load(ShowroomScene.SceneName);
        var paint = SceneObject.Find("Body_Roof")!.GetComponent<Renderer>()!.Material!.GetColor(CarPaintProperties.MainColor);
        var expected = kind == "pick" ? palette[5] : palette[0];
        Assert.That(paint, Is.EqualTo(expected), "the body's colour on the next visit");
        OpenOnTheDoor();
        Assert.That(SceneObject.Find("Current Colour")!.Transform.Parent!.SceneObject.Name, Is.EqualTo(kind == "pick" ? "5" : "0"));
        Assert.That(Errors().Count(e => e.Contains(KeptBodyColor.File, StringComparison.Ordinal)), Is.EqualTo(kind == "pick" ? 0 : 1));
    }
}
