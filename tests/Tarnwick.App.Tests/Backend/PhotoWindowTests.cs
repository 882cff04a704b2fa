using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>A photo in a real window: the camera's view drawn on the GPU into a texture of its own, read back and
/// written as a PNG, with the screen's interface (the overlay, and 3D pieces on the UI layer) left out of it while
/// the screen shows them in the same frame.</summary>
[Category("Window")]
public class PhotoWindowTests : WindowFixture
{
    [Test]
    public void A_photo_shows_the_scene_and_none_of_the_interface_the_screen_shows()
    {
        var loop = NewLoop();
        var data = Path.Combine(Path.GetTempPath(), $"tarnwick-photo-{Guid.NewGuid():N}");
        Tarnwick.Platform.Storage.DataStorage.UseDataDirectory(data);
        try
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.BackgroundColor = Color.Blue;
            // The product fills the lower half; a ring of the interface, in 3D, the upper right quarter.
            UnlitQuad(new Vector3(0, 0, 4), new Vector2(-20, -20), new Vector2(20, 0), Color.Red);
            UnlitQuad(new Vector3(0, 0, 3), new Vector2(0, 0.2f), new Vector2(20, 20), Color.Green).Layer = Layers.UI;
            // A card of the canvas over the left half of the screen.
            Overlay.Rect(new Rect(0, 0, Screen.Width / 2f, Screen.Height), Color.White);
            var shot = Path.Combine(data, "screen.png");
            loop.GetSystem<RenderSystem>()!.RequestScreenshot(shot);
            PhotoResult? result = null;
            Photo.Take(cam, 64, 40, "screenshots/photo.png", r => result = r);
            loop.Step(1 / 60f);
            loop.GetSystem<RenderSystem>()!.FinishPhotos();

            Assert.That(result, Is.Not.Null);
            Assert.That(result!.Saved, Is.True, result.Error);
            var photo = PngImage.Read(result.FullPath!);
            Assert.That((photo.Width, photo.Height), Is.EqualTo((64, 40)));
            Assert.That(Pixel(photo, 0.25f, 0.85f), Is.EqualTo((255, 0, 0)), "the product at the lower left, where the card covers the screen");
            Assert.That(Pixel(photo, 0.75f, 0.15f), Is.EqualTo((0, 0, 255)), "the background at the upper right, where the ring is on the screen");
            Assert.That(Pixel(photo, 0.25f, 0.15f), Is.EqualTo((0, 0, 255)), "no card");

            var screen = PngImage.Read(shot);
            Assert.That((Pixel(screen, 0.25f, 0.5f), Pixel(screen, 0.75f, 0.15f), Pixel(screen, 0.75f, 0.85f)), Is.EqualTo(((255, 255, 255), (0, 255, 0), (255, 0, 0))),
                "the screen shows the card and the ring over the product");
            Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) of the image's size, from its top left.</summary>
    private static (int, int, int) Pixel(PngImage image, float x, float y)
    {
        var i = ((int)(y * image.Height) * image.Width + (int)(x * image.Width)) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }
}
