/*
 * Checks three scene components, each on its own: a timed lock that switches a raycaster off, a
 * canvas size worked out from the screen, and cube maps published as global shader textures. Each
 * test builds its objects, runs frames through the fixture and reads the result.
 */
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Services;

/// <summary>
/// The Instance properties and the global shader textures are static, so a fixture running beside
/// this one could replace them in mid-test.
/// </summary>
[NonParallelizable]
public class SceneServicesTests : EngineFixture
{
    [Test]
    public void A_new_lock_replaces_the_pending_end_even_with_an_earlier_one()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var raycaster = canvas.AddComponent<GraphicRaycaster>();
        var mouseLock = new SceneObject("Lock").AddComponent<MouseLock>();
        mouseLock.raycaster = raycaster;
        Assert.That(MouseLock.Instance, Is.SameAs(mouseLock));

        // Frames of 1/20 s land exactly on the times that matter.
        const float frame = 0.05f;
        // Holds the first time the raycaster was seen enabled. The first frames have no assertion
        // of their own, but a raycaster enabled there would put an early time in the list and fail
        // the 1.7 s check.
        var enabledAt = new List<float>();
        var now = 0f;
        mouseLock.Lock(2f);
        // Fifty frames reach 2.5 s, so the run also passes the moment at 2 s when the first lock
        // would have ended.
        for (var i = 1; i <= 50; i++)
        {
            Frames(1, frame);
            now = i * frame;
            if (i == 4) mouseLock.Lock(1.5f);
            if (raycaster.Enabled && enabledAt.Count == 0) enabledAt.Add(now);
            if (i is > 4 and < 34) Assert.That(raycaster.Enabled, Is.False, $"still locked at {now:0.00} s");
        }
        Assert.That(enabledAt, Has.Count.EqualTo(1));
        Assert.That(enabledAt[0], Is.EqualTo(1.7f).Within(0.051f), "1.5 s after the second lock, made at 0.2 s");
        Assert.That(raycaster.Enabled, Is.True, "the first lock's end at 2 s was cancelled");
    }

    /// <summary>
    /// The width is the reference height times the screen aspect, as a whole number: 1920 × 1080 /
    /// 2340 = 886.2 gives 886, and 1920 × 1920 / 1080 = 3413.3 gives 3413.
    /// </summary>
    [TestCase(1080, 2340, 886, 1920)]
    [TestCase(1080, 1920, 1080, 1920)]
    [TestCase(540, 960, 1080, 1920)]
    [TestCase(1920, 1080, 3413, 1920)]
    public void Active_size_is_the_reference_height_and_the_screen_aspect_at_that_height(int screenW, int screenH, int width, int height)
    {
        Input.SetScreen(screenW, screenH);
        var o = new SceneObject("Canvas");
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
        var resize = o.AddComponent<ScreenResize>();
        resize.canvasScaler = scaler;
        Frames(1);
        Assert.That((resize.activeWidth, resize.activeHeight), Is.EqualTo((width, height)));
        Assert.That(ScreenResize.Instance, Is.SameAs(resize));
    }

    [Test]
    public void Only_the_set_cube_maps_are_published()
    {
        var before = new Cubemap(2, "before");
        Shader.SetGlobalTexture("_CubeMapBlur", before);
        var sharp = new Cubemap(4, "sharp");
        var publisher = new SceneObject("Env").AddComponent<SetGlobalShaderValue>();
        publisher.cubeMap = sharp;
        Frames(1);
        Assert.That(Shader.GetGlobalTexture("_CubeMap"), Is.SameAs(sharp));
        // A map that is not set must leave the global value alone rather than clear it.
        Assert.That(Shader.GetGlobalTexture("_CubeMapBlur"), Is.SameAs(before));

        var blur = new Cubemap(2, "blur");
        publisher.cubeMapBlur = blur;
        publisher.Validate();
        Assert.That(Shader.GetGlobalTexture("_CubeMapBlur"), Is.SameAs(blur), "a designer's change is published at once");
    }
}
