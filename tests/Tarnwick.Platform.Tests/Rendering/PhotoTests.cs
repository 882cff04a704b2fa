/*
 * Checks photos taken from a camera into PNG files, from the request to the caller's callback.
 * Photo.Take either refuses a request at once or queues it; the next frame draws it into a target
 * of its own, a worker writes the file, and the result is told afterwards from the loop. Develop
 * runs the whole path by stepping one frame and then waiting in FinishPhotos, so tests about
 * timing step the loop themselves instead. Painter must install its backend before the frame that
 * draws the photo.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class PhotoTests : EngineFixture
{
    private static readonly Mesh Quad = new("quad") { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };

    /// <summary>
    /// Product and ring share the same mesh and place and differ in layer and colour, so the colour
    /// of one pixel tells which layers were drawn: green with the interface, red without it, blue
    /// when neither is there.
    /// </summary>
    private static Camera SceneWithUi()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Blue;
        Solid("Product", Layers.Default, Color.Red);
        Solid("Button Ring", Layers.UI, Color.Green);
        return camera;
    }

    private static void Solid(string name, int layer, Color colour)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.AddComponent<MeshFilter>().Mesh = Quad;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Unlit, name) { Color = colour };
    }

    /// <summary>Draws a frame, then waits for its photos to be written and told.</summary>
    private void Develop()
    {
        Loop.Frames(1);
        Loop.GetSystem<RenderSystem>()!.FinishPhotos();
    }

    /// <summary>
    /// The list comes back empty, and tests pass its Add method as the callback, so its count is
    /// the number of times a caller was told.
    /// </summary>
    private (FlatPainterBackend Backend, List<PhotoResult> Results) Painter()
    {
        var backend = new FlatPainterBackend();
        Loop.GetSystem<RenderSystem>()!.Backend = backend;
        return (backend, []);
    }

    [Test]
    public void A_photo_is_the_camera_s_view_without_the_interface_layers_written_as_a_png_of_its_size()
    {
        var (backend, results) = Painter();
        var camera = SceneWithUi();
        Photo.Take(camera, 40, 24, "screenshots/a.png", results.Add);
        Assert.That(results, Is.Empty, "taken when the frame is drawn");
        Develop();

        Assert.That(results, Has.Count.EqualTo(1));
        var photo = results[0];
        Assert.That((photo.Saved, photo.FullPath), Is.EqualTo((true, Path.Combine(DataDirectory, "screenshots", "a.png"))));
        // The photo is one additional view with a target, and the screen's own view is the one
        // without. Single fails if either is drawn more than once.
        var view = backend.Views.Single(v => v.Target is not null);
        Assert.That((view.Target!.Width, view.Target.Height), Is.EqualTo((80, 48)), "drawn at twice the size, averaged down");
        Assert.That((view.Draws(Layers.UI), view.Draws(Layers.Default)), Is.EqualTo((false, true)));
        Assert.That(backend.Views.Single(v => v.Target is null).Draws(Layers.UI), Is.True, "the screen keeps its interface");

        var file = PngImage.Load("screenshots/a.png")!;
        // Pixel (20, 12) is in the middle of the 40 x 24 picture, and reading it from the file
        // checks the stored PNG as well as the image handed to the callback.
        Assert.That((file.Width, file.Height, file.GetPixel32(20, 12)), Is.EqualTo((40, 24, new Color32(255, 0, 0, 255))), "the product, not the ring");
        Assert.That(photo.Image!.GetPixel32(0, 0), Is.EqualTo(new Color32(255, 0, 0, 255)));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
        Assert.That(Log.Entries.Count(e => e.Text == "photo saved: " + photo.FullPath), Is.EqualTo(1));
    }

    [Test]
    public void A_photo_may_leave_out_other_layers_or_none()
    {
        var (_, results) = Painter();
        var camera = SceneWithUi();
        // leaveOut is a mask of layers: 0 leaves none out, so the green ring shows, and ~0 has
        // every bit set, so only the blue background remains.
        Photo.Take(camera, 8, 8, "all.png", results.Add, leaveOut: 0);
        Photo.Take(camera, 8, 8, "background.png", results.Add, leaveOut: ~0);
        Develop();
        Assert.That(results.Select(r => r.Image!.GetPixel32(4, 4)), Is.EqualTo(new[] { new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255) }));
    }

    [Test]
    public void Translucent_pixels_come_out_opaque()
    {
        var (_, results) = Painter();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Only the alpha is replaced: yellow at 0.3 comes out as (255, 255, 0, 255), neither
        // darkened by its alpha nor left translucent.
        camera.BackgroundColor = new Color(1f, 1f, 0f, 0.3f);
        Photo.Take(camera, 4, 4, "p.png", results.Add);
        Develop();
        Assert.That(results[0].Image!.GetPixel32(1, 1), Is.EqualTo(new Color32(255, 255, 0, 255)));
    }

    /// <summary>
    /// Both limits are inclusive, so 0 and 4097 are the nearest sizes refused on either side. A
    /// path of blanks counts as none.
    /// </summary>
    [TestCase(0, 10, "x.png", "0 x 10 pixels is outside 1 to 4096 a side")]
    [TestCase(10, 4097, "x.png", "10 x 4097 pixels is outside 1 to 4096 a side")]
    [TestCase(10, 10, " ", "no path was given")]
    public void A_request_it_cannot_take_is_refused_at_once_with_one_line(int width, int height, string path, string reason)
    {
        var (backend, results) = Painter();
        Photo.Take(SceneWithUi(), width, height, path, results.Add);
        // No frame has run since the request, so the refusal must have reached the callback before
        // Take returned.
        Assert.That(results.Select(r => (r.Saved, r.Error)), Is.EqualTo(new[] { (false, (string?)reason) }));
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(1));
        // A frame is stepped to show that the refused request was not queued: no view with a
        // target may appear.
        Loop.Frames(1);
        Assert.That(backend.Views.Count(v => v.Target is not null), Is.Zero);
    }

    /// <summary>Each way a photo asked for can fail in its frame is told to the caller once, logged once, and
    /// writes nothing; the frame is drawn all the same.</summary>
    [TestCase("headless")]
    [TestCase("draws nothing")]
    [TestCase("draws nothing into a reused target")]
    [TestCase("camera gone")]
    [TestCase("path outside")]
    [TestCase("folder is a file")]
    public void A_photo_that_cannot_be_had_is_told_once_and_writes_nothing(string fault)
    {
        var (_, results) = Painter();
        var render = Loop.GetSystem<RenderSystem>()!;
        var camera = SceneWithUi();
        var path = "screenshots/p.png";
        switch (fault)
        {
            case "headless":
                render.Backend = null;
                break;
            case "draws nothing":
                render.Backend = new GatherOnlyBackend();
                break;
            case "draws nothing into a reused target":
                // The first photo's target goes back to the pool with its pixels, and the next of its size takes it.
                Photo.Take(camera, 16, 16, "first.png");
                Develop();
                render.Backend = new GatherOnlyBackend();
                break;
            case "camera gone":
                // The frame after Destroy lets the removal take effect, so the request below is
                // made with a camera that is already gone.
                EngineObject.Destroy(camera.SceneObject);
                Loop.Frames(1);
                break;
            case "path outside":
                path = "../p.png";
                break;
            case "folder is a file":
                // A plain file now occupies the name of the folder the photo needs, so the folder
                // can't be created and the write fails.
                File.WriteAllText(Path.Combine(DataDirectory, "screenshots"), "");
                break;
        }
        // Cleared only after the fault is set up, because the first photo of the reused target
        // case logs lines that would spoil the counts below.
        Log.Clear();
        Photo.Take(camera, 16, 16, path, results.Add);
        Develop();

        Assert.That(results, Has.Count.EqualTo(1));
        Assert.That((results[0].Saved, results[0].FullPath), Is.EqualTo((false, (string?)null)));
        // Without a device a photo is no fault of the run: one line, not an error.
        Assert.That(Log.Entries.Count(e => e.Text.StartsWith("photo ", StringComparison.Ordinal) || e.Text.StartsWith("Storage: ", StringComparison.Ordinal)), Is.EqualTo(1),
            string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(fault == "headless" ? 0 : 1));
        Assert.That(Directory.GetFiles(DataDirectory, "p.png", SearchOption.AllDirectories), Is.Empty);
        Assert.That(render.PendingPhotos, Is.Zero);
    }

    [Test]
    public void Photos_are_told_in_the_order_asked_and_one_asked_for_by_a_caller_told_of_its_last_is_taken_in_a_later_frame()
    {
        var (_, results) = Painter();
        var camera = SceneWithUi();
        // The first photo has 4096 pixels and the second 16, so the second may well be written
        // sooner; results must still come in the order asked. The third is requested inside a
        // callback during the first Develop, and so has to wait for the second one.
        Photo.Take(camera, 64, 64, "1.png", r =>
        {
            results.Add(r);
            Photo.Take(camera, 4, 4, "3.png", results.Add);
        });
        Photo.Take(camera, 4, 4, "2.png", results.Add);
        Develop();
        Assert.That(results.Select(r => r.Path), Is.EqualTo(new[] { "1.png", "2.png" }));
        Develop();
        Assert.That(results.Select(r => (r.Path, r.Saved)), Is.EqualTo(new[] { ("1.png", true), ("2.png", true), ("3.png", true) }));
    }

    [Test]
    public void A_photo_being_written_is_told_in_a_frame_after_the_one_it_was_drawn_in()
    {
        var (_, results) = Painter();
        var render = Loop.GetSystem<RenderSystem>()!;
        Photo.Take(SceneWithUi(), 4, 4, "1.png", results.Add);
        // Steps the loop directly, because Develop would wait for the writer and hide the state in
        // which the photo is drawn but still pending.
        Loop.Frames(1);
        Assert.That((results.Count, render.PendingPhotos), Is.EqualTo((0, 1)), "written beside the loop, told in a later frame");
        var frames = 0;
        // The worker writes a PNG of 16 pixels; a frame every few milliseconds sees it done well within the bound.
        while (results.Count == 0 && frames++ < 5000)
        {
            Thread.Sleep(2);
            Loop.Frames(1);
        }
        Assert.That((results.Count, render.PendingPhotos), Is.EqualTo((1, 0)));
    }

    [Test]
    public void A_caller_that_throws_on_hearing_of_its_photo_is_logged_and_the_frame_goes_on()
    {
        Painter();
        var camera = SceneWithUi();
        Photo.Take(camera, 4, 4, "1.png", _ => throw new InvalidOperationException("boom"));
        Assert.DoesNotThrow(Develop);
        // Another frame shows that the failed callback is not called again, since a second call
        // would log a second error and break the Single below.
        Assert.DoesNotThrow(() => Loop.Frames(1));
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain("boom"));
        // The file exists although the callback threw, because the photo is written before its
        // caller is told.
        Assert.That(File.Exists(Path.Combine(DataDirectory, "1.png")), Is.True);
    }
}
