/*
 * Checks how lens flares reach the overlay. Each test places a flare in front of a main camera,
 * steps the loop with Frames, and then inspects the additive overlay commands that the recording
 * backend kept from the last frame. SetUp has to install that backend before a frame is drawn,
 * because Glows reads from nothing else. Fading runs across frames, so the number of frames
 * stepped between two changes is part of what a test asserts.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class LensFlareTests : EngineFixture
{
    private OverlayRecorder _backend = null!;

    [SetUp]
    public void SetUp()
    {
        Loop.Scenes.CreateEmptyScene("Flares");
        _backend = new OverlayRecorder();
        Loop.GetSystem<RenderSystem>()!.Backend = _backend;
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        Log.Clear();
    }

    private static LensFlare FlareAt(Vector3 position, float brightness = 1f)
    {
        var o = new SceneObject("light");
        o.Transform.Position = position;
        var flare = o.AddComponent<LensFlare>();
        flare.brightness = brightness;
        return flare;
    }

    /// <summary>
    /// Only additive commands count as glows, so other overlay drawing can't disturb a test. The
    /// list holds the last rendered frame, so step a frame after a change before calling this
    /// again.
    /// </summary>
    private List<OverlayCommand> Glows() => _backend.Last.Where(c => c.Additive).ToList();


    [Test]
    public void A_flare_in_view_draws_glows_on_the_line_from_its_place_through_the_centre()
    {
        var flare = FlareAt(new Vector3(2, 1.5f, 10));
        Frames(1);

        var glows = Glows();
        Assert.That(glows, Has.Count.GreaterThanOrEqualTo(4));
        var source = Camera.Main!.WorldToScreenPoint(flare.Transform.Position);
        var from = new Vector2(source.X, source.Y);
        var centre = new Vector2(Screen.Width, Screen.Height) / 2f;
        var dir = Vector2.Normalize(centre - from);
        foreach (var g in glows)
        {
            // With dir of length 1, the cross product below is the distance from the line in
            // pixels: dir (1, 0) and off (5, 0.5) give 0.5, which would fail.
            var off = g.Rect.Center - from;
            Assert.That(MathF.Abs(off.X * dir.Y - off.Y * dir.X), Is.LessThan(0.01f), "on the line");
            Assert.That(g.Texture, Is.Not.Null);
        }
        Assert.That(glows.Any(g => Vector2.Distance(g.Rect.Center, from) < 0.01f), Is.True, "one glow sits on the source");
        // The dot product measures how far a glow lies past the centre along dir; a positive value
        // is on the side away from the source.
        Assert.That(glows.Any(g => Vector2.Dot(g.Rect.Center - centre, dir) > 1f), Is.True, "ghosts continue past the centre");
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain
    /// "brightness &lt;= 0" test would let it through.
    /// </summary>
    [TestCase(0f)]
    [TestCase(-1f)]
    [TestCase(float.NaN)]
    public void A_flare_without_brightness_draws_nothing(float brightness)
    {
        FlareAt(new Vector3(0, 0, 10), brightness);
        Frames(3);
        Assert.That(Glows(), Is.Empty);
    }

    [Test]
    public void A_flare_behind_the_camera_draws_nothing_even_while_it_would_fade()
    {
        var flare = FlareAt(new Vector3(0, 0, 10));
        Frames(1);
        Assert.That(Glows(), Is.Not.Empty);

        // One frame must be enough here: being behind the camera cuts visibility to zero at once,
        // unlike the gradual fade behind a collider.
        flare.Transform.Position = new Vector3(0.5f, 0.2f, -10);
        Frames(1);
        Assert.That(Glows(), Is.Empty);
        Assert.That(flare.Visibility, Is.Zero);
    }

    [Test]
    public void A_collider_between_camera_and_flare_fades_it_out_and_its_removal_fades_it_back()
    {
        var flare = FlareAt(new Vector3(0, 0, 10));
        flare.fadeSpeed = 2f;
        Frames(1);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        // Six frames catch the fade partway, while the forty further on are enough for it to
        // finish in either direction.
        Frames(6);
        Assert.That(flare.Visibility, Is.InRange(0.7f, 0.95f), "fading at its speed, not switched off");
        Assert.That(Glows(), Is.Not.Empty);

        Frames(40);
        Assert.That(Glows(), Is.Empty);

        EngineObject.Destroy(wall);
        Frames(40);
        Assert.That(flare.Visibility, Is.EqualTo(1f));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void A_disabled_flare_draws_nothing_and_comes_back_at_once_when_enabled()
    {
        var flare = FlareAt(new Vector3(0, 0, 10));
        flare.Enabled = false;
        Frames(2);
        Assert.That(Glows(), Is.Empty);
        flare.Enabled = true;
        Frames(1);
        Assert.That(Glows(), Is.Not.Empty);
    }

    [Test]
    public void Brighter_flares_are_larger_and_a_colour_tints_every_part()
    {
        var flare = FlareAt(new Vector3(0, 0, 10));
        flare.color = new Color(1f, 0f, 0f);
        Frames(1);
        var dim = Glows().Max(g => g.Rect.Width);
        Assert.That(Glows().Select(g => g.Color.G + g.Color.B), Is.All.Zero);

        flare.brightness = 4f;
        Frames(1);
        // Four times the brightness gives twice the width, as a square root would: a glow 10 wide
        // becomes 20.
        Assert.That(Glows().Max(g => g.Rect.Width), Is.EqualTo(dim * 2f).Within(1e-3f));
    }
}
