/*
 * Covers the photo taken when a dessert is won: its name, size and lens, the clearing out of old
 * photos, and a win with no device to draw it. A test first calls Dessert, which loads the scene
 * with or without a painter backend, and then Win, which sends the win message and waits for the
 * photo. After that it looks at the photo folder, the views the backend recorded and the log.
 */
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The photo of the finished dessert: taken at the win through the scene's photo lens, kept in "Desserts"
/// by its time, the newest 30 kept.</summary>
[NonParallelizable]
public class DessertPhotoTests : MenuFixture
{
    private string Folder => Path.Combine(DataDirectory, DessertPhoto.Folder);

    /// <summary>
    /// The backend is attached before the scene loads. With device false it is still returned but
    /// connected to nothing.
    /// </summary>
    private FlatPainterBackend Dessert(bool device = true)
    {
        var backend = new FlatPainterBackend();
        if (device) Loop.GetSystem<RenderSystem>()!.Backend = backend;
        Load(DessertScene.SceneName);
        return backend;
    }

    /// <summary>
    /// Sends the win straight over the bus, so no dessert has to be made. The frame lets the scene
    /// react, and FinishPhotos completes pending photos before a test lists the files.
    /// </summary>
    private void Win()
    {
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin);
        Frames(1);
        Loop.GetSystem<RenderSystem>()!.FinishPhotos();
    }

    [Test]
    public void The_win_keeps_an_upright_photo_through_the_photo_lens_named_by_its_time()
    {
        var backend = Dessert();
        Win();
        var file = Directory.GetFiles(Folder).Single();
        Assert.That(Path.GetFileName(file), Does.Match(@"^\d{8}-\d{6}\.png$"));
        var png = PngImage.Load(DessertPhoto.Folder + "/" + Path.GetFileName(file))!;
        Assert.That((png.Width, png.Height), Is.EqualTo((768, 1024)));
        // Only the photo is drawn into a target, so this picks its view out from the ordinary
        // screen views; Single also fails if two photos were drawn.
        var view = backend.Views.Single(v => v.Target is not null);
        Assert.That(view.FieldOfView, Is.EqualTo(27f), "the lens, closer than the view");
        Assert.That(Camera.Main!.SceneObject.Name, Is.EqualTo("Follow Camera"), "the lens draws only for photos");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Only_the_newest_thirty_photos_stay_and_other_files_in_the_folder_are_left_alone()
    {
        Directory.CreateDirectory(Folder);
        // Number 0 is 40 days old and number 30 is 10 days old. With the photo from the win there
        // are 32, so numbers 0 and 1 must go to leave 30.
        for (var i = 0; i < 31; i++)
        {
            var old = Path.Combine(Folder, $"20260101-0000{i:00}.png");
            File.WriteAllBytes(old, [1]);
            File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-40 + i));
        }
        // The notes are older than every photo, so a clean-up that went by age alone would delete
        // them first.
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "mine");
        File.SetLastWriteTimeUtc(Path.Combine(Folder, "notes.txt"), DateTime.UtcNow.AddDays(-100));
        Dessert();
        Win();
        var left = Directory.GetFiles(Folder).Select(Path.GetFileName).ToList();
        Assert.That(left, Has.Count.EqualTo(31), "30 photos and the notes");
        Assert.That(left, Has.Member("notes.txt"));
        Assert.That(left, Has.No.Member("20260101-000000.png").And.No.Member("20260101-000001.png"), "the two oldest went");
        Assert.That(Log.Entries.Count(e => e.Text.Contains("as only the newest 30 are kept", StringComparison.Ordinal)), Is.EqualTo(2));
    }

    [Test]
    public void Without_a_device_the_win_goes_on_with_one_line_and_no_photo()
    {
        Dessert(device: false);
        Win();
        Run(1.5f);
        Assert.That(SceneObject.Find("Win Panel"), Is.Not.Null, "the win card shows");
        Assert.That(Directory.Exists(Folder), Is.False);
        Assert.That(Errors(), Is.Empty);
        Assert.That(Log.Entries.Count(e => e.Text.Contains("not taken: no render backend", StringComparison.Ordinal)), Is.EqualTo(1));
    }
}
