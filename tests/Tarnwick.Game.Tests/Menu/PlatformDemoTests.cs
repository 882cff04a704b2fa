/*
 * Runs the platform showcase scene without a window and checks its moving parts: falling bodies,
 * sparks, a bell, a lamp flare and an animated dancer. Each test loads the scene, presses a button
 * or lets time pass, and then reads the component's state. The frames given to Click decide what
 * is seen: a few catch an effect under way, many show it finished.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.PlatformDemo;
using Tarnwick.Demos;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Menu;

public class PlatformDemoTests : MenuFixture
{
    /// <summary>
    /// Fetches a component by its object's name; a wrong name or a missing component is not
    /// reported here but fails where the result is used.
    /// </summary>
    private static T Find<T>(string name) where T : Component => SceneObject.Find(name)!.GetComponent<T>()!;

    [Test]
    public void Ten_seconds_headless_run_clean_count_the_trigger_entries_and_strike_sparks()
    {
        Load(PlatformDemoScene.SceneName);
        Frames(600);

        Assert.That(Errors(), Is.Empty);
        var counter = Find<PlatformDemoTriggerCounter>("Plate Trigger");
        // Ten seconds at one body per 1.5 s make about 6.7 landings, and the range leaves room for
        // falling time and bodies that miss or bounce.
        Assert.That(counter.Count, Is.InRange(4, 8), "about one body every 1.5 s lands on the plate");
        Assert.That(Find<Text>("Trigger Count").Value, Is.EqualTo($"Trigger entries: {counter.Count}"));
        Assert.That(Find<PlatformDemoSparks>("Board").Hits, Is.GreaterThan(50), "the spray keeps striking the board");
        foreach (var o in Loop.Scenes.ActiveScene.RootObjects)
        {
            Assert.That(MathUtil.IsFinite(o.Transform.Position) && MathUtil.IsFinite(o.Transform.Rotation), Is.True, o.Name);
        }
    }

    [Test]
    public void The_drop_button_adds_three_bodies_and_never_more_than_the_limit_stay()
    {
        Load(PlatformDemoScene.SceneName);
        var spawner = Find<PlatformDemoSpawner>("Dropper");
        var before = spawner.Alive;
        Click("Drop Button", framesAfter: 1);
        Assert.That(spawner.Alive, Is.EqualTo(before + 3));
        // With the first click this makes seven, or 21 bodies asked for, which must end at exactly
        // the limit.
        for (var i = 0; i < 6; i++) Click("Drop Button", framesAfter: 1);
        Assert.That(spawner.Alive, Is.EqualTo(spawner.limit));
        Frames(240);
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void The_shake_button_shakes_the_bell_which_comes_back_to_rest()
    {
        Load(PlatformDemoScene.SceneName);
        var bell = SceneObject.Find("Bell")!.Transform;
        var rest = bell.LocalRotation;
        Click("Shake Button", framesAfter: 6);
        Assert.That(Rotations.Angle(bell.LocalRotation, rest), Is.GreaterThan(1f));
        // Shakes again soon after the first click, and compares with the rotation from before
        // both, so repeated shakes must not leave the bell tilted.
        Click("Shake Button", framesAfter: 60);
        Assert.That(Rotations.Angle(bell.LocalRotation, rest), Is.LessThan(0.01f));
    }

    [Test]
    public void The_flare_button_fades_the_lamp_flare_out_and_back_in()
    {
        Load(PlatformDemoScene.SceneName);
        var flare = Find<LensFlare>("Lamp");
        var label = SceneObject.Find("Flare off")!.Transform.FindDeep("Text")!.SceneObject.GetComponent<Text>()!;
        Click("Flare off Button", framesAfter: 40);
        Assert.That((flare.brightness, label.Value), Is.EqualTo((0f, "Flare on")));
        // The object keeps the name "Flare off Button" though its label now reads "Flare on", so
        // the same name finds it for the way back.
        Click("Flare off Button", framesAfter: 40);
        Assert.That((flare.brightness, label.Value), Is.EqualTo((1f, "Flare off")));
    }

    [Test]
    public void The_dance_button_and_Space_cross_fade_the_dancer()
    {
        Load(PlatformDemoScene.SceneName);
        var dancer = Find<Animator>("Dancer");
        Assert.That(dancer.GetCurrentStateName(0), Is.EqualTo("Idle"));
        Click("Dance Button", framesAfter: 1);
        // The new state's name is already reported while the cross-fade runs, so the transition
        // flag is checked with it, one frame after the release.
        Assert.That((dancer.GetCurrentStateName(0), dancer.IsInTransition(0)), Is.EqualTo(("Dance", true)));
        Frames(30);
        Assert.That(dancer.IsInTransition(0), Is.False);
        // Space goes through the same toggle in the other direction, from Dance back to Idle.
        Tap(Key.Space);
        Assert.That(dancer.GetCurrentStateName(0), Is.EqualTo("Idle"));
    }
}
