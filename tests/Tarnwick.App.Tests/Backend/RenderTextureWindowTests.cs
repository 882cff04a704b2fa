/*
 * Draws a red quad over the upper half of a camera's view into a RenderTexture and checks at which
 * end of the image it lands. The tests take a fresh loop from WindowFixture, set up texture,
 * camera and quad, then step the loop so the texture is filled before it is used. Two read its
 * pixels through ReadBack; the third shows it in the window and inspects a screenshot.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>Cameras drawing into render textures on the GPU, read back on the CPU, in a real window.</summary>
[Category("Window")]
public class RenderTextureWindowTests : WindowFixture
{
    [Test]
    public void A_camera_render_reads_back_the_right_way_up()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(32, 16);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Blue;
        UnlitQuad(new Vector3(0, 0, 4), new Vector2(-20, 0), new Vector2(20, 20), Color.Red);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        // Row 0 is the bottom, so of 16 rows, row 14 lies in the red upper half and row 1 in the
        // blue background.
        Assert.That(t.GetPixel32(16, 14), Is.EqualTo(new Color32(255, 0, 0, 255)), "the top of the view is the top of the texture");
        Assert.That(t.GetPixel32(16, 1), Is.EqualTo(new Color32(0, 0, 255, 255)));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void A_blit_before_drawing_is_kept_under_a_camera_that_clears_nothing()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(8, 8);
        var green = new Texture2D(8, 8);
        green.Fill(Color.Green);
        Graphics.Blit(green, rt);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.ClearFlags = CameraClearFlags.Nothing;
        UnlitQuad(new Vector3(0, 0, 4), new Vector2(-20, 0), new Vector2(20, 20), Color.Red);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        // Red in row 7 shows that the camera drew; green in row 0 shows that the blit survived.
        Assert.That((t.GetPixel32(4, 7), t.GetPixel32(4, 0)), Is.EqualTo((new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255))));
    }

    [Test]
    public void A_render_texture_shown_on_the_screen_is_the_right_way_up()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(32, 32);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Blue;
        UnlitQuad(new Vector3(0, 0, 4), new Vector2(-20, 0), new Vector2(20, 20), Color.Red);
        loop.Step(1 / 60f);

        var shot = Path.Combine(Path.GetTempPath(), $"tarnwick-rt-{Guid.NewGuid():N}.png");
        try
        {
            Overlay.Image(new Rect(0, 0, Screen.Width, Screen.Height), rt, Color.White);
            // Requested before the step, because that frame draws the queued image and writes the
            // file read next.
            loop.GetSystem<RenderSystem>()!.RequestScreenshot(shot);
            loop.Step(1 / 60f);
            var png = PngImage.Read(shot);
            // Rgb holds three bytes a pixel, top row first: at 96 pixels wide, row 4, column 48
            // starts at 4 * 288 + 144 = 1296.
            var top = png.Width * 3 * 4 + png.Width / 2 * 3;
            var bottom = png.Width * 3 * (png.Height - 4) + png.Width / 2 * 3;
            Assert.That((png.Rgb[top], png.Rgb[top + 2], png.Rgb[bottom], png.Rgb[bottom + 2]), Is.EqualTo((255, 0, 0, 255)));
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
