using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The showroom left untouched turns its product slowly after some seconds, and stops at the next touch;
/// not under reduced motion, nor while the colour wheel is open.</summary>
[NonParallelizable]
public class IdleTurntableTests : MenuFixture
{
    private static float Yaw() => SceneObject.Find("Camera Pivot")!.Transform.LocalEulerAngles.Y;

    /// <summary>How far the yaw went over <paramref name="seconds"/>, the short way round.</summary>
    private float Turned(float seconds)
    {
        var before = Yaw();
        Run(seconds);
        return Math.Abs(((Yaw() - before) % 360f + 540f) % 360f - 180f);
    }

    [Test]
    public void Left_untouched_the_product_turns_slowly_until_the_next_touch()
    {
        Load(ShowroomScene.SceneName);
        var turntable = SceneObject.Find("Camera Pivot")!.GetComponent<IdleTurntable>()!;
        Assert.That(Turned(7f), Is.LessThan(0.01f), "still for the first seconds");
        Assert.That(turntable.Turning, Is.False);
        Assert.That(Turned(4f), Is.InRange(5f, 24f), "a slow turn");
        Assert.That(turntable.Turning, Is.True);

        // A press on the studio floor: the turn stops there, the orbit easing out the little it lagged behind.
        Input.PointerAt(40f, 560f, true);
        Frames(1);
        Input.PrimaryHeld = false;
        Run(1f);
        Assert.That(turntable.Turning, Is.False);
        Assert.That(Turned(5f), Is.LessThan(0.05f), "still after the touch");
        Assert.That(Turned(5f), Is.GreaterThan(1f), "and turning again once left alone");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Reduced_motion_keeps_the_product_still()
    {
        ActiveSettings.Current.ReducedMotion = true;
        Load(ShowroomScene.SceneName);
        Assert.That(Turned(15f), Is.LessThan(0.01f));
    }

    [Test]
    public void The_product_keeps_still_under_the_open_colour_wheel()
    {
        Load(ShowroomScene.SceneName);
        var door = ScreenPoints.PanelOnScreen("Body_DoorRight");
        Input.PointerAt(door.X, door.Y, true);
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(30);
        Assert.That(SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.rootTransform!.SceneObject.ActiveSelf, Is.True, "the wheel is open");
        Assert.That(Turned(15f), Is.LessThan(0.01f));
    }
}
