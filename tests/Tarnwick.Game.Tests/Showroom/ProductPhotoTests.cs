/*
 * Presses the showroom's Photo button and checks the file written, the card shown and what the
 * picture contains. Showroom sets the window size and installs a recording backend before it loads
 * the scene; PressPhoto then clicks and waits for the photo to be finished, after which Kept lists
 * the files on disk. Most tests follow that path and then run frames to let the card slide or the
 * flash fade. The others take away the backend or hold back the wait, to reach the failed and the
 * still pending photo.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The showroom's Photo button: a PNG of the product in the window's shape, without the interface, in the
/// screenshots folder; the card that shows it and says where it went; the tour and the exploded view left as they
/// were.</summary>
[NonParallelizable]
public class ProductPhotoTests : MenuFixture
{
    /// <summary>
    /// Replaced at each Showroom call, so what it has drawn belongs to the current test. Its Drawn
    /// list holds one entry of names per photo, materials by name and texts with a prefix.
    /// </summary>
    private FlatPainterBackend _backend = null!;

    private static ProductPhoto Photo => SceneObject.Find(ShowroomPhoto.ButtonName)!.GetComponent<ProductPhoto>()!;

    private RenderSystem Render => Loop.GetSystem<RenderSystem>()!;

    private void Showroom(int width = 540, int height = 960)
    {
        Input.SetScreen(width, height);
        _backend = new FlatPainterBackend();
        Render.Backend = _backend;
        Load(ShowroomScene.SceneName);
    }

    /// <summary>Presses the Photo button; the photo is drawn in the frame of the release and told once written.</summary>
    private void PressPhoto()
    {
        // Press and release need a frame each, as the photo is taken on release. FinishPhotos then
        // completes the pending write, so a caller may look for the file at once.
        PointAt(ShowroomPhoto.ButtonName + " Face", held: true);
        Frames(1);
        Input.PrimaryHeld = false;
        Frames(1);
        Render.FinishPhotos();
    }

    /// <summary>
    /// The folder may not exist before a first photo, so its absence counts as no files instead of
    /// an exception.
    /// </summary>
    private string[] Kept() =>
        Directory.Exists(Path.Combine(DataDirectory, "screenshots")) ? Directory.GetFiles(Path.Combine(DataDirectory, "screenshots")) : [];

    /// <summary>
    /// The long side is brought into the range 1280 to 1920 and the short side scaled with it.
    /// 540x960 grows by 4/3 to 720x1280, 2560x1440 shrinks by 3/4 to 1920x1080, and a square gets
    /// the minimum on both sides.
    /// </summary>
    [TestCase(540, 960, 720, 1280)]
    [TestCase(960, 540, 1280, 720)]
    [TestCase(420, 420, 1280, 1280)]
    [TestCase(2560, 1440, 1920, 1080)]
    public void The_photo_has_the_window_s_shape(int width, int height, int photoWidth, int photoHeight)
    {
        Assert.That(ProductPhoto.SizeFor(width, height, 1280, 1920), Is.EqualTo((photoWidth, photoHeight)));
    }

    [TestCase(540, 960)]
    [TestCase(960, 540)]
    [TestCase(420, 420)]
    public void A_press_keeps_a_png_of_the_product_in_the_screenshots_folder_and_a_card_shows_it_until_tapped(int width, int height)
    {
        Showroom(width, height);
        PressPhoto();

        var file = Kept().Single();
        Assert.That(Path.GetFileName(file), Does.Match(@"^showroom-\d{8}-\d{6}\.png$"));
        // Uses the component's own limits, so the expected size follows if they are changed in the
        // scene.
        var (w, h) = ProductPhoto.SizeFor(width, height, Photo.minLongSide, Photo.maxLongSide);
        // Reading the file back shows that it decodes as a PNG, and gives its real size instead of
        // the one asked for.
        var png = PngImage.Load("screenshots/" + Path.GetFileName(file))!;
        Assert.That((png.Width, png.Height), Is.EqualTo((w, h)));
        Assert.That(Photo.Last!.FullPath, Is.EqualTo(file));

        // The card slides in, so its place is only checked after 30 frames.
        Frames(30);
        var card = RectTransform.Of(SceneObject.Find(ShowroomPhoto.CardName)!);
        var rect = card.GetScreenRect();
        Assert.That(rect.X, Is.GreaterThanOrEqualTo(0f), "slid in, inside the window");
        Assert.That(rect.XMax, Is.LessThanOrEqualTo(width));
        Assert.That(rect.Y, Is.GreaterThanOrEqualTo(0f));
        Assert.That(rect.YMax, Is.LessThanOrEqualTo(height));
        Assert.That(Photo.title!.Value, Is.EqualTo("Photo saved"));
        Assert.That(Photo.caption!.Value, Is.EqualTo($"{Path.GetFileName(file)}\nSaved to {Path.Combine(DataDirectory, "screenshots")}"));
        // Compares proportions, not sizes; the tolerance leaves room for rounding.
        var thumb = Photo.thumbnail!.RectTransform.SizeDelta;
        Assert.That(thumb.X / thumb.Y, Is.EqualTo(w / (float)h).Within(0.01f), "the thumbnail keeps the photo's shape");
        Assert.That(Photo.thumbnail.Texture, Is.SameAs(Photo.Last.Image));

        Click(ShowroomPhoto.CardName + " Face", framesAfter: 30);
        Assert.That(SceneObject.Find(ShowroomPhoto.CardName), Is.Null, "a tap puts it away");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void The_card_goes_by_itself_and_the_flash_fades()
    {
        Showroom();
        PressPhoto();
        Assert.That(SceneObject.Find("Photo Flash"), Is.Not.Null);
        Run(1f);
        Assert.That(SceneObject.Find("Photo Flash"), Is.Null);
        Assert.That(SceneObject.Find(ShowroomPhoto.CardName), Is.Not.Null);
        // One second has already passed, so the card has now had a second more than its own time,
        // enough to slide away and be removed.
        Run(Photo.cardSeconds);
        Assert.That(SceneObject.Find(ShowroomPhoto.CardName), Is.Null);
    }

    /// <summary>The photo's view draws the product, and none of the interface's 3D pieces: the button rings and the
    /// side overlays, which the screen's camera draws in the same frame.</summary>
    [Test]
    public void The_photo_leaves_out_the_rings_and_the_overlays_the_screen_shows()
    {
        Showroom();
        // Turned to the left side, whose overlays grow in.
        Input.PointerAt(40f, 480f, held: true);
        Frames(1);
        for (var i = 0; i < 18; i++)
        {
            // Eighteen steps of 10 pixels, from 50 to 220, turn the product gradually as a
            // player's drag would.
            Input.PointerAt(50f + 10f * i, 480f, held: true);
            Frames(1);
        }
        Input.PrimaryHeld = false;
        Run(2f);
        var interfaceMaterials = new[] { "Button Ring", "Button Arc", "Overlay Line", "Overlay Faint" };
        // Without this check the test could pass for the wrong reason: materials that were not
        // drawn at all would be missing from the photo too.
        Assert.That(Render.Frame.Meshes.Select(m => m.Material.Name), Is.SupersetOf(interfaceMaterials), "the screen shows them");

        PressPhoto();
        // Single also proves that one press drew exactly one photo.
        var photo = _backend.Drawn.Single();
        Assert.That(photo, Has.Member("Car Paint (Instance)"));
        Assert.That(photo.Intersect(interfaceMaterials), Is.Empty);
        Assert.That(photo.Where(n => n.StartsWith("text: ", StringComparison.Ordinal)), Is.Empty, "nor the overlays' texts");
    }

    [Test]
    public void In_the_exploded_view_and_during_the_tour_a_photo_leaves_the_tour_open()
    {
        Showroom();
        Click("Explode Button Face", framesAfter: 150);
        var tour = SceneObject.Find("Showroom Canvas")!.GetComponentsInChildren<PartTour>(includeInactive: true).Single();
        var item = SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>().First(i => i.uiText!.Value == "Engine");
        var card = RectTransform.Of(item.uiText!.Transform.Parent!.SceneObject).GetScreenRect();
        Input.PointerAt(card.X + card.Width / 2f, card.Y + card.Height / 2f, true);
        Frames(2);
        Input.PrimaryHeld = false;
        Run(2f);
        // Confirms that the tour is open at its first stop before the photo; a closed tour has
        // index -1, so the same check afterwards means something.
        Assert.That(tour.Index, Is.Zero);

        PressPhoto();
        Frames(5);
        Assert.That(Photo.Last!.Saved, Is.True);
        Assert.That(tour.Index, Is.Zero, "the tour card stays");
        Assert.That(Kept(), Has.Length.EqualTo(1));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Without_a_device_the_card_says_why_there_is_no_photo_and_nothing_is_written()
    {
        Showroom();
        // Taken away only after the scene has loaded, so the press itself meets the missing
        // device.
        Render.Backend = null;
        PressPhoto();
        Frames(30);
        Assert.That(Photo.title!.Value, Is.EqualTo("No photo"));
        Assert.That(Photo.caption!.Value, Is.EqualTo("It could not be saved: no render backend (headless run)"));
        Assert.That(Photo.thumbnail!.SceneObject.ActiveSelf, Is.False);
        Assert.That(Kept(), Is.Empty);
        // A missing device is reported to the player on the card and not logged as an error.
        Assert.That(Errors(), Is.Empty, "no fault of the run");
    }

    [Test]
    public void A_second_press_while_the_first_photo_is_written_takes_none()
    {
        Showroom();
        // Repeats PressPhoto's steps but leaves out FinishPhotos, so the first photo is still
        // pending when TakePhoto is called. Finishing afterwards must leave one file and nothing
        // waiting.
        PointAt(ShowroomPhoto.ButtonName + " Face", held: true);
        Frames(1);
        Input.PrimaryHeld = false;
        Frames(1);
        Photo.TakePhoto();
        Render.FinishPhotos();
        Assert.That((Kept().Length, Render.PendingPhotos), Is.EqualTo((1, 0)));
    }
}
