/*
 * Plays the main menu through scripted pointer and key input and checks what a player would
 * notice: the scene that opens, the sounds played, button scale, knob position, icons and bobbing
 * props. Each test first loads a scene with the fixture's Load, then mixes input changes with
 * Frames calls, since the input only takes effect as the loop runs. Click and Tap bundle a press,
 * its release and some frames, while tests that need the moments in between set Input themselves.
 * The frame counts leave animations time to settle before values are compared.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.PlatformDemo;
using Tarnwick.Content.Scenes.TimedActions;
using Tarnwick.Content.Ui;
using Tarnwick.Menu;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Menu;

public class MainMenuTests : MenuFixture
{
    [TestCase("Play Dessert Maker", "dessert")]
    [TestCase("Play Spray Paint", "paint")]
    [TestCase("Play Showroom", "showroom")]
    public void A_click_on_a_play_button_clicks_and_opens_its_scene(string button, string scene)
    {
        Load(MenuScene.SceneName);
        // Taken before the click, while the menu is active; its record of played clips is read
        // after the scene change. Comparing with a one-element list also fails on a doubled click
        // or on any other sound recorded up to then.
        var audio = (HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend;
        Click(button);
        Assert.That(ActiveScene, Is.EqualTo(scene));
        Assert.That(audio.Played.Select(p => p.Clip.Name), Is.EqualTo(new[] { "click" }));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Tab_to_the_dessert_card_and_enter_opens_the_dessert_with_its_click()
    {
        Load(MenuScene.SceneName);
        var audio = (HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend;
        var focus = Loop.GetSystem<KeyboardFocus>()!;
        var tabs = 0;
        // Tabs at least once, as nothing need have focus yet, and then until the wanted button is
        // reached. The limit of 20 turns an unreachable button into a failed assertion below
        // instead of an endless loop.
        do
        {
            Tap(Key.Tab);
            tabs++;
        }
        while (focus.Focused?.SceneObject.Name != "Play Dessert Maker" && tabs < 20);
        Assert.That(focus.Focused?.SceneObject.Name, Is.EqualTo("Play Dessert Maker"));
        Assert.That(focus.RingShown, Is.True);
        Tap(Key.Enter);
        Frames(10);
        Assert.That(ActiveScene, Is.EqualTo("dessert"));
        Assert.That(audio.Played.Select(p => p.Clip.Name), Is.EqualTo(new[] { "click" }));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_press_that_leaves_the_button_before_release_is_no_click()
    {
        Load(MenuScene.SceneName);
        PointAt("Play Showroom", held: true);
        // Moves the pointer with the press still held, and runs two frames so that the release
        // happens over the title and not over the button.
        Input.Pointer = CenterOf("Title");
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(12);
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
    }

    [Test]
    public void A_button_swells_under_the_pointer_sinks_while_pressed_and_keeps_still_with_reduced_motion()
    {
        Load(MenuScene.SceneName);
        var group = SceneObject.Find("Showroom")!.Transform;
        PointAt("Play Showroom", held: false);
        Frames(20);
        Assert.That(group.LocalScale.X, Is.EqualTo(1.04f).Within(1e-4f));
        Input.PrimaryHeld = true;
        Frames(20);
        Assert.That(group.LocalScale.X, Is.EqualTo(0.95f).Within(1e-4f));
        var face = SceneObject.Find("Play Showroom")!.GetComponent<Image>()!;
        Assert.That(face.Tint, Is.EqualTo(SceneUi.Tints.Pressed));

        // Releases away from the buttons, at the left edge, and waits for the swelling to fade
        // before reduced motion is switched on. The second button's scale is then compared with
        // exactly 1, without a tolerance, so even a slight swelling fails.
        Input.PointerAt(5f, 480f, held: false);
        Frames(20);
        ActiveSettings.Current.ReducedMotion = true;
        PointAt("Play Spray Paint", held: false);
        Frames(20);
        Assert.That(SceneObject.Find("Spray Paint")!.Transform.LocalScale.X, Is.EqualTo(1f));
        Assert.That(group.LocalScale.X, Is.EqualTo(1f).Within(1e-4f));
    }

    [Test]
    public void The_sound_toggle_switches_the_setting_and_shows_it_whoever_changes_it()
    {
        Load(MenuScene.SceneName);
        var speaker = SceneObject.Find("Speaker")!.GetComponent<Image>()!;
        Assert.That(speaker.Texture, Is.SameAs(Icons.SoundOn));

        Click("Sound Toggle", framesAfter: 2);
        Assert.That((ActiveSettings.Current.SoundOn, speaker.Texture), Is.EqualTo((false, Icons.SoundOff)));

        // Sets the value directly, without the button, so the icon can only be right one frame
        // later if it follows the setting and not just its own clicks.
        ActiveSettings.Current.SoundOn = true;
        Frames(1);
        Assert.That(speaker.Texture, Is.SameAs(Icons.SoundOn));
    }

    [TestCase("Reduced Motion Toggle")]
    [TestCase("Fullscreen Toggle")]
    public void A_settings_switch_flips_its_setting_and_slides_its_knob(string name)
    {
        Load(MenuScene.SceneName);
        var toggle = SceneObject.Find(name)!.GetComponent<SettingToggle>()!;
        var knob = toggle.knob!;
        // The knob's two rest positions mirror each other: off is at minus knobTravel, on at plus
        // knobTravel, the latter reached within half a unit after the slide.
        Assert.That((toggle.IsOn, knob.AnchoredPosition.X), Is.EqualTo((false, -toggle.knobTravel)));

        Click(name, framesAfter: 30);
        Assert.That(toggle.IsOn, Is.True);
        Assert.That(knob.AnchoredPosition.X, Is.EqualTo(toggle.knobTravel).Within(0.5f));
        Assert.That(toggle.track!.Color, Is.EqualTo(toggle.onColor));
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
    }

    [Test]
    public void F5_opens_the_platform_showcase_and_its_back_button_leads_back_to_the_menu()
    {
        Load(MenuScene.SceneName);
        Tap(Key.F5);
        Frames(10);
        Assert.That(ActiveScene, Is.EqualTo(PlatformDemoScene.SceneName));

        Click(BackButton.ObjectName);
        // The back button alone does not leave the scene; it brings up the pause panel, whose menu
        // button does.
        Click(PausePanel.MenuName + " Face");
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
        Assert.That(Errors(), Is.Empty);
    }

    [TestCase("showroom")]
    [TestCase(TimedActionsScene.SceneName)]
    public void Every_other_scene_has_the_same_back_button_in_its_top_left_corner(string scene)
    {
        Load(scene);
        var rect = RectTransform.Of(SceneObject.Find(BackButton.ObjectName)!).GetScreenRect();
        Assert.That(rect.X, Is.LessThan(30f));
        // Screen Y grows upwards, so on the 960 high screen a top edge above 930 lies within 30
        // pixels of the top.
        Assert.That(rect.Y + rect.Height, Is.GreaterThan(930f));
        Click(BackButton.ObjectName);
        Click(PausePanel.MenuName + " Face");
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
    }

    [Test]
    public void With_reduced_motion_the_props_stop_bobbing()
    {
        Load(MenuScene.SceneName);
        var star = SceneObject.Find("Star")!.Transform;
        ActiveSettings.Current.ReducedMotion = true;
        Frames(1);
        // Sampled one frame after the switch, so that the star has already reacted to reduced
        // motion; the 90 frames that follow must not move it at all.
        var rest = star.LocalPosition;
        Frames(90);
        Assert.That(star.LocalPosition, Is.EqualTo(rest));
        ActiveSettings.Current.ReducedMotion = false;
        Frames(30);
        Assert.That(Vector3.Distance(star.LocalPosition, rest), Is.GreaterThan(0.01f));
    }
}
