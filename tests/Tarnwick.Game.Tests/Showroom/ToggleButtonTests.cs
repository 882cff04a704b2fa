/*
 * Builds two toggle buttons with the flares, sounds and canvas lock they act on, and clicks them
 * by calling ClickButton directly, without the pointer. The base class sets up the camera first,
 * then BuildButtons wires the objects and runs one frame. Tests then advance time with Run and
 * compare flare positions, label text, the chosen clip and the raycaster. Since the clicks bypass
 * the canvas, the lock is observed through the raycaster's Enabled flag and does not stop the
 * tests' own clicks.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The explode and light buttons with their label fades, the flares they drive, the sounds and the canvas lock.</summary>
public class ToggleButtonTests : ShowroomRig
{
    /// <summary>
    /// Resting places of the two flares. Their parent stands at the origin, so these local
    /// positions are world positions too, and a flown-out flare is expected at 2.5 times its home:
    /// (1, 1, 2) becomes (2.5, 2.5, 5).
    /// </summary>
    private static readonly Vector3[] Homes = [new(1, 1, 2), new(-1, 1, 2)];

    private SceneObject _flares = null!;
    private Transform[] _carriers = null!;
    private LensFlare[] _lensFlares = null!;
    private UIExplode _explode = null!;
    private UILightFlare _light = null!;
    private Text _lightLabel = null!;
    private Text _explodeLabel = null!;
    private AudioSource _audio = null!;
    private GraphicRaycaster _raycaster = null!;

    [SetUp]
    public void BuildButtons()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        _raycaster = canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("Lock").AddComponent<MouseLock>().raycaster = _raycaster;

        var sounds = new SceneObject("Sounds").AddComponent<SoundManager>();
        _audio = sounds.SceneObject.AddComponent<AudioSource>();
        sounds.audioSource = _audio;
        sounds.lightOpen = Clip("lightOpen");
        sounds.ligthClose = Clip("ligthClose");
        sounds.explode = Clip("explode");

        _flares = new SceneObject("Flares");
        var flare = _flares.AddComponent<LightFlare>();
        // The carriers are children of the flares object, so switching that one object off hides
        // both of them.
        _carriers = [.. Homes.Select((p, i) => Part($"Carrier {i}", p, _flares.Transform).Transform)];
        _lensFlares = [.. _carriers.Select(c => c.SceneObject.AddComponent<LensFlare>())];
        flare.children = _carriers;

        new SceneObject("Shell").AddComponent<Explode>();
        (_explode, _explodeLabel) = Toggle<UIExplode>(canvas.Transform, "Explode", (b, a) => b.anim = a);
        (_light, _lightLabel) = Toggle<UILightFlare>(canvas.Transform, "Light", (b, a) => b.anim = a);
        // One frame runs once the fields are wired, so a test starts with the flares already
        // switched off and flown out.
        Loop.Step(1 / 60f);
    }

    /// <summary>
    /// Silent samples are enough, because the tests only compare clip names.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[64], 1, 44_100);

    /// <summary>
    /// Builds a button whose label starts at OFF and whose text and ring animations sit on the same
    /// object. The two button types share no base with an anim field as far as the constraint on T
    /// goes, so the caller passes a delegate that assigns it.
    /// </summary>
    private static (T Button, Text Label) Toggle<T>(Transform canvas, string name, Action<T, ButtonAnim> wire) where T : Component, new()
    {
        var button = Part(name, Vector3.Zero, canvas);
        var label = UiFactory.CreateText(button.Transform, "Text", "OFF");
        var anim = button.AddComponent<ButtonAnim>();
        anim.tweenText = button.AddComponent<TweenText>();
        anim.tweenText.uiText = label;
        anim.ringMeshAnim = button.AddComponent<RingMeshAnim>();
        var toggle = button.AddComponent<T>();
        wire(toggle, anim);
        return (toggle, label);
    }

    /// <summary>
    /// Compares world positions with the homes scaled by the factor: 1 means at home, 2.5 means
    /// flown out.
    /// </summary>
    private void AssertFlaresAt(float factor, string what)
    {
        for (var i = 0; i < Homes.Length; i++) AssertNear(_carriers[i].Position, Homes[i] * factor, $"{what}, flare {i}", 1e-3f);
    }

    [Test]
    public void Flares_wait_far_out_switch_on_at_home_and_settle_at_twenty_over_the_camera_distance()
    {
        Assert.That(_flares.ActiveSelf, Is.False);
        AssertFlaresAt(2.5f, "off");

        _light.ClickButton();
        Assert.That(_flares.ActiveSelf, Is.True);
        Assert.That(_audio.Clip?.Name, Is.EqualTo("lightOpen"));
        Run(1f);
        AssertFlaresAt(1f, "on");
        // The flares are home after the first second; the further two let the brightness settle at
        // 20 / 10 = 2.
        Run(2f);
        // The camera's local z is -10.
        Assert.That(_lensFlares.Select(f => f.brightness), Is.All.EqualTo(2f).Within(0.01f));
        Assert.That(_lightLabel.Value, Is.EqualTo("ON"));
    }

    [Test]
    public void Exploding_switches_the_flares_off_while_the_light_button_keeps_its_state()
    {
        _light.ClickButton();
        // Waits of 1.6 s outlast both the flight of the flares and the 1.5 s lock, so the next
        // click starts from a settled state.
        Run(1.6f);
        _explode.ClickButton();
        Assert.That(_audio.Clip?.Name, Is.EqualTo("explode"));
        Run(1.6f);
        Assert.That(_flares.ActiveSelf, Is.False, "off once the last flare has flown out");
        AssertFlaresAt(2.5f, "switched off by the explosion");
        // The explosion moves the flares without touching the light button, so label and flares
        // disagree from here on. That is why the next light click counts as switching off.
        Assert.That(_lightLabel.Value, Is.EqualTo("ON"), "the light button still shows on");
        Assert.That(_explodeLabel.Value, Is.EqualTo("ON"));

        // Its next click switches off again (nothing to see, the switch-off sound), the one after switches on.
        _light.ClickButton();
        // The spelling matches the clip name given in BuildButtons.
        Assert.That(_audio.Clip?.Name, Is.EqualTo("ligthClose"));
        Run(1.6f);
        Assert.That(_flares.ActiveSelf, Is.False);
        AssertFlaresAt(2.5f, "flown out again");
        _light.ClickButton();
        Run(1.6f);
        Assert.That(_flares.ActiveSelf, Is.True);
        AssertFlaresAt(1f, "on again");
    }

    [Test]
    public void Each_click_locks_the_canvas_for_one_and_a_half_seconds()
    {
        foreach (Action click in new Action[] { _explode.ClickButton, _light.ClickButton })
        {
            click();
            Assert.That(_raycaster.Enabled, Is.False);
            // Steps of 0.05 s bracket the end of the lock: still locked at 1.45 s, free at 1.55 s.
            // The second button is clicked only after the first lock has ended, so the two are
            // measured apart.
            Run(1.45f, 0.05f);
            Assert.That(_raycaster.Enabled, Is.False);
            Run(0.1f, 0.05f);
            Assert.That(_raycaster.Enabled, Is.True);
        }
    }

    [Test]
    public void The_label_fades_out_for_a_second_then_in_with_the_new_text_and_Open_leaves_the_button_as_it_was()
    {
        var shown = new List<bool>();
        BillBoardEvent.ShowBillBoardHandler record = shown.Add;
        // The event is static and would keep the handler after the test, so the finally block
        // removes it even when an assertion fails.
        BillBoardEvent.ShowBillBoardEvent += record;
        try
        {
            _explode.ClickButton();
            Run(0.5f, 0.05f);
            Assert.That(_explodeLabel.Value, Is.EqualTo("OFF"));
            // At 1.05 s the text has just been swapped and the fade-in has run for about 0.05 s,
            // so the label is still nearly transparent. One more second brings it to full alpha.
            Run(0.55f, 0.05f);
            Assert.That(_explodeLabel.Value, Is.EqualTo("ON"));
            Assert.That(_explodeLabel.Color.A, Is.LessThan(0.2f));
            Run(1f, 0.05f);
            Assert.That(_explodeLabel.Color.A, Is.EqualTo(1f).Within(1e-4f));

            // Open reports true a second time but leaves both the label and the button's flag
            // alone. The flag is still set from the first click, so the next click reports false.
            _explode.Open();
            Run(2.1f, 0.05f);
            Assert.That(_explodeLabel.Value, Is.EqualTo("ON"), "Open changes no text");
            _explode.ClickButton();
            Assert.That(shown, Is.EqualTo(new[] { true, true, false }), "the flag was left set, so the click closes");
        }
        finally
        {
            BillBoardEvent.ShowBillBoardEvent -= record;
        }
    }
}
