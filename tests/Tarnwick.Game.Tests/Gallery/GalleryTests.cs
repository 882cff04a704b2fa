/*
 * Checks the gallery scene against picture files on disk. Paintings come from PaintAndSave, which
 * runs the paint game itself, and dessert photos from KeepPhoto, which writes them directly; a
 * test may then add damaged or foreign files, load the gallery scene and click its buttons by
 * name. Results are read from the PictureGallery component, from scene objects and from the
 * folders. Pictures are ordered by time, and several tests set the files' write times by hand to
 * fix that order. Files have to be in place before the gallery is loaded.
 */
using Tarnwick.Content.Scenes.Gallery;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Gallery;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Gallery;

/// <summary>The gallery built headless over a temporary data directory, filled by the paint game's own export.</summary>
public class GalleryTests : MenuFixture
{
    private string Download => Path.Combine(DataDirectory, PaintGamePlay.DownloadFolder);

    /// <summary>
    /// Looked up afresh on each use, since loading a scene replaces its objects. It needs the
    /// gallery scene to be the loaded one.
    /// </summary>
    private static PictureGallery Gallery => SceneObject.Find("Gallery")!.GetComponent<PictureGallery>()!;

    /// <summary>Paints model <paramref name="index"/> in stripes of <paramref name="color"/> through the paint game
    /// and finishes, which saves it; the painted mesh and a copy of its texels.</summary>
    private (Mesh Mesh, Color32[] Texels) PaintAndSave(int index, Color color)
    {
        var play = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;
        play.GetComponent<PaintModelChoice>()!.Choose(index);
        var painted = play._Model!.Transform.GetChild(0);
        var texture = (Texture2D)painted.GetComponent<MeshRenderer>()!.SharedMaterials[0].MainTex!;
        // Colours every eighth row and leaves the rows between as they were, so the saved picture
        // has a pattern rather than one flat colour.
        for (var y = 0; y < texture.Height; y += 8)
        {
            for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        // Finishing saves the picture, and the frames after it give the game time to do so.
        // ToArray copies the texels, so painting the model again cannot alter the expected result.
        play.GotoNextStep(4);
        Frames(4);
        return (painted.GetComponent<MeshFilter>()!.Mesh!, texture.Pixels.ToArray());
    }

    private static int LinesNaming(string file) => Log.Entries.Count(e => e.Text.Contains(file, StringComparison.Ordinal));

    [Test]
    public void Pictures_show_newest_first_on_their_models_with_their_pixels_and_bad_files_are_skipped_with_one_line_each()
    {
        Load(PaintScene.SceneName);
        var vase = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        // Puts the vase three hours back, so the donut painted next is clearly the newer one.
        File.SetLastWriteTimeUtc(Path.Combine(Download, "Vase1.png"), DateTime.UtcNow.AddHours(-3));
        var donut = PaintAndSave(0, new Color(0.2f, 0.4f, 0.9f));
        // Three files that must not be shown: a PNG cut after 200 bytes, a text file, and a good
        // PNG named after a model that does not exist. The first is logged as an error and the
        // other two at a lower level, which is why ErrorCount is 1 below.
        File.WriteAllBytes(Path.Combine(Download, "Top2.png"), File.ReadAllBytes(Path.Combine(Download, "Donut0.png"))[..200]);
        File.WriteAllText(Path.Combine(Download, "notes.txt"), "not a picture");
        File.Copy(Path.Combine(Download, "Donut0.png"), Path.Combine(Download, "Rocket7.png"));
        Log.Clear();

        Load(GalleryScene.SceneName);

        Assert.That(Gallery.Count, Is.EqualTo(2));
        Assert.That(LinesNaming("Top2.png"), Is.EqualTo(1), "damaged");
        Assert.That(LinesNaming("notes.txt"), Is.EqualTo(1), "foreign");
        Assert.That(LinesNaming("Rocket7.png"), Is.EqualTo(1), "no such model");
        Assert.That(Log.ErrorCount, Is.EqualTo(1), "only the damaged file is an error");
        var display = SceneObject.Find("Picture Model")!;
        // Goes through the pictures in the expected order with a click on Next after each. The
        // click after the last one leads back to the first, which the check below the loop relies
        // on.
        foreach (var (name, expected) in new[] { ("Donut", donut), ("Vase", vase) })
        {
            Assert.That(Gallery.CurrentPicture!.ModelName, Is.EqualTo(name));
            Assert.That(display.GetComponent<MeshFilter>()!.Mesh, Is.SameAs(expected.Mesh), name);
            var shown = (Texture2D)display.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex!;
            Assert.That(shown.Pixels.ToArray(), Is.EqualTo(expected.Texels), name);
            Assert.That(SceneObject.Find("Caption Text")!.GetComponent<Text>()!.Value, Does.StartWith(name + ", painted "));
            Click("Next Button");
        }
        Assert.That(Gallery.CurrentPicture!.ModelName, Is.EqualTo("Donut"), "next wraps round");
        Click("Previous Button");
        Assert.That(SceneObject.Find("Counter")!.GetComponent<Text>()!.Value, Is.EqualTo("2 / 2"));
    }

    [Test]
    public void Two_finished_paintings_of_one_model_both_stay_newest_first_and_one_goes_only_after_the_delete_is_confirmed()
    {
        Load(PaintScene.SceneName);
        var first = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        Frames(60);
        var second = PaintAndSave(1, new Color(0.2f, 0.8f, 0.3f));
        Frames(4);
        Assert.That(Directory.GetFiles(Download).Select(Path.GetFileName), Is.EqualTo(new[] { "Vase1.png" }), "Download keeps the latest per model");
        var kept = Path.Combine(DataDirectory, PaintGamePlay.KeptFolder);
        // The folder holds time-lapses as well, so files with their suffix are left out of the
        // count.
        Assert.That(Directory.GetFiles(kept).Count(f => !f.EndsWith(PaintTimelapse.Suffix, StringComparison.Ordinal)), Is.EqualTo(2), "each finished painting kept");
        // Three odd files beside the two good ones: a cut PNG, a picture without a time in front
        // of its name, and a text file. Each costs one log line and none adds to the gallery's
        // count.
        File.WriteAllBytes(Path.Combine(kept, "20200101-000000-Vase1.png"), File.ReadAllBytes(Path.Combine(Download, "Vase1.png"))[..300]);
        File.Copy(Path.Combine(Download, "Vase1.png"), Path.Combine(kept, "Vase1.png"));
        File.WriteAllText(Path.Combine(kept, "list.txt"), "not a picture");
        Log.Clear();

        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.EqualTo(2), "the Download copy of the latest is not shown twice");
        // The quotes round Vase1.png matter: the bare name is also the end of
        // 20200101-000000-Vase1.png, so that file's line would be counted too.
        foreach (var odd in new[] { "20200101-000000-Vase1.png", "'Vase1.png'", "list.txt" }) Assert.That(LinesNaming(odd), Is.EqualTo(1), odd);
        Assert.That(Gallery.CurrentTexture!.Pixels.ToArray(), Is.EqualTo(second.Texels), "newest first");
        var thumbs = Gallery.thumbnails;
        // There are five thumbnail slots, and two paintings leave the last three hidden.
        Assert.That(thumbs.Select(t => t.SceneObject.ActiveSelf), Is.EqualTo(new[] { true, true, false, false, false }), "a thumbnail per painting");
        Assert.That((thumbs[0].Transform.Find("select")!.SceneObject.ActiveSelf, thumbs[1].Transform.Find("select")!.SceneObject.ActiveSelf), Is.EqualTo((true, false)));
        Click("Thumbnail 2");
        Assert.That(Gallery.CurrentTexture!.Pixels.ToArray(), Is.EqualTo(first.Texels), "the second thumbnail shows the older painting");

        Click("Open Face");
        Assert.That(SceneObject.Find("Opened Picture")!.ActiveSelf, Is.True);
        Assert.That(SceneObject.Find("Path")!.GetComponent<Text>()!.Value, Is.EqualTo(Path.Combine(DataDirectory, Gallery.CurrentPicture!.File.Path)), "where the file is");
        Click("Close Face");

        // Read before the delete, because CurrentPicture moves on to another painting afterwards.
        var older = Path.Combine(DataDirectory, Gallery.CurrentPicture!.File.Path);
        Click("Delete Face");
        Click("No Face");
        Assert.That((Gallery.Count, File.Exists(older)), Is.EqualTo((2, true)), "kept when not confirmed");
        Click("Delete Face");
        Click("Yes Face");
        Assert.That((Gallery.Count, File.Exists(older)), Is.EqualTo((1, false)), "gone once confirmed");
        Assert.That(Gallery.CurrentTexture!.Pixels.ToArray(), Is.EqualTo(second.Texels));
        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.EqualTo(1), "and still gone when the gallery opens again");
    }

    [Test]
    public void Deleting_the_latest_painting_of_a_model_puts_the_next_newest_in_Download_and_on_the_shelf_and_the_last_one_leaves_it_plain()
    {
        Load(PaintScene.SceneName);
        var oldest = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        Frames(60);
        PaintAndSave(1, new Color(0.2f, 0.8f, 0.3f));
        Frames(60);
        var newest = PaintAndSave(1, new Color(0.2f, 0.3f, 0.9f));
        Frames(4);
        var latest = Path.Combine(Download, "Vase1.png");
        // Opens the paint game anew, so the stand shows what was saved rather than what was in
        // memory, and gives the vase's texture; null means the vase stands unpainted.
        Texture2D? Shelf()
        {
            Load(PaintScene.SceneName);
            var stand = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!.Cangju!.Transform;
            return (Texture2D?)stand.GetChild(1).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex;
        }
        // Loads the gallery, which starts at the newest picture, goes step pictures on and deletes
        // the one shown. A step of 0 deletes the newest.
        void Delete(int step)
        {
            Load(GalleryScene.SceneName);
            for (var i = 0; i < step; i++) Click("Next Button");
            Click("Delete Face");
            Click("Yes Face");
        }

        // Of red, green and blue, painted in that order, this deletes the green one. The next
        // Delete(0) takes blue, the latest, and leaves red to fill its place in Download.
        Delete(1);
        Assert.That(Shelf()!.Pixels.ToArray(), Is.EqualTo(newest.Texels), "an older painting's delete leaves the latest");
        Delete(0);
        Assert.That(Shelf()!.Pixels.ToArray(), Is.EqualTo(oldest.Texels), "the next newest takes the latest's place");
        var kept = Directory.GetFiles(Path.Combine(DataDirectory, PaintGamePlay.KeptFolder), "*Vase1.png").Single();
        Assert.That(File.ReadAllBytes(latest), Is.EqualTo(File.ReadAllBytes(kept)));
        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.EqualTo(1), "the copy keeps its painting's time, so it is not shown as a picture of its own");
        Delete(0);
        Assert.That((File.Exists(latest), Shelf()), Is.EqualTo((false, (Texture2D?)null)), "no painting left: the model stands plain");
        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.Zero);
    }

    [Test]
    public void A_painted_model_keeps_its_paint_on_the_stand_when_the_paint_game_opens_again()
    {
        Load(PaintScene.SceneName);
        var vase = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        Load(PaintScene.SceneName);
        var stand = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!.Cangju!.Transform;
        // The stand's children follow the model numbers: 1 is the vase just painted, 0 the donut.
        var shown = (Texture2D)stand.GetChild(1).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex!;
        Assert.That(shown.Pixels.ToArray(), Is.EqualTo(vase.Texels), "the vase wears its paint");
        Assert.That(stand.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex, Is.Null, "the donut, never painted, stays plain");
    }

    [Test]
    public void A_kept_painting_has_its_time_lapse_beside_it_which_the_gallery_plays_and_deletes_with_it()
    {
        Load(PaintScene.SceneName);
        var play = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;
        play.ClickToPlay();
        Frames(160);
        play.GotoNextStep(1);
        // Five seconds of painting at 60 frames a second. A picture every 1.5 s makes three, at
        // 1.5, 3 and 4.5 s, and the finished one comes on top, so the lower bound of 3 leaves a
        // little room.
        Frames(60 * 5);
        var vase = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        var kept = Path.Combine(DataDirectory, PaintGamePlay.KeptFolder);
        var lapse = Directory.GetFiles(kept, "*" + PaintTimelapse.Suffix).Single();
        // The frames lie side by side in one PNG, each a square of FrameSide, so width divided by
        // height is their number.
        var (width, height) = PngSize(lapse);
        Assert.That(height, Is.EqualTo(PaintTimelapse.FrameSide));
        Assert.That(width / height, Is.InRange(3, PaintTimelapse.MaxFrames), "a frame every 1.5 s of painting and the finished one");

        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.EqualTo(1), "the time-lapse is no picture of its own");
        Assert.That(SceneObject.Find("Replay"), Is.Not.Null, "the painting offers its replay");
        // Kept from before the click, so the same material is seen during the replay and after it.
        var material = SceneObject.Find("Picture Model")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Click("Replay Face", framesAfter: 2);
        Assert.That((material.MainTex!.Width, Gallery.Replaying), Is.EqualTo((PaintTimelapse.FrameSide, true)), "the frames play on the model");
        // Six seconds are enough for the replay to run out, after which the painting's own texture
        // is back.
        Frames(60 * 6);
        Assert.That(((Texture2D)material.MainTex!).Pixels.ToArray(), Is.EqualTo(vase.Texels), "and the painting comes back");
        Click("Delete Face");
        Click("Yes Face");
        Assert.That(Directory.GetFiles(kept), Is.Empty, "the time-lapse goes with its painting");
    }

    private static (int Width, int Height) PngSize(string file)
    {
        // A PNG starts with an 8-byte signature, then the header chunk's length and type in 4
        // bytes each, so the width is at bytes 16 to 19 and the height at 20 to 23, highest byte
        // first. Bytes 0, 0, 1, 0 give 1 << 8 = 256. A file shorter than 24 bytes throws.
        var png = File.ReadAllBytes(file);
        return (png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19], png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23]);
    }

    [TestCase(false)]
    [TestCase(true)]
    public void With_nothing_to_show_the_empty_state_says_how_to_fill_the_gallery_and_leads_to_the_paint_game(bool junk)
    {
        if (junk)
        {
            // Both have the names of real pictures, but one is a folder and the other holds text.
            // Neither may count, so the gallery must look the same as with no files at all.
            Directory.CreateDirectory(Path.Combine(Download, "Vase1.png"));
            File.WriteAllText(Path.Combine(Download, "Donut0.png"), "not a picture");
        }
        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.Zero);
        Assert.That(SceneObject.Find("Empty Text")!.GetComponent<Text>()!.Value, Is.EqualTo("Paint a model or make a dessert, and it shows up here"));
        Assert.That(SceneObject.Find("Browse"), Is.Null, "no caption or arrows");
        // The ?? gives the first object that is found, so null proves that both are missing.
        Assert.That(SceneObject.Find("Picture Model") ?? SceneObject.Find("Pedestal"), Is.Null, "no model and no empty stand");
        Click("Go Paint Button");
        Assert.That(ActiveScene, Is.EqualTo(PaintScene.SceneName));
    }

    [Test]
    public void The_gallery_tab_on_the_spray_paint_card_opens_it_and_the_back_button_returns()
    {
        Load(MenuScene.SceneName);
        Click("Open Gallery");
        Assert.That(ActiveScene, Is.EqualTo(GalleryScene.SceneName));
        Click("Back Button");
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
    }

    /// <summary>A dessert photo written as the dessert game keeps one: a 3:4 picture of <paramref name="color"/>
    /// named by its time, written <paramref name="hoursAgo"/> hours ago.</summary>
    private Color32[] KeepPhoto(string stamp, Color color, double hoursAgo)
    {
        // 30 by 40 is the 3:4 shape. The single white pixel in a corner makes a flipped or turned
        // picture differ from the expected texels.
        var texture = new Texture2D(30, 40);
        texture.Fill(color);
        texture.SetPixel(0, 0, Color.White);
        var folder = Path.Combine(DataDirectory, DessertPhoto.Folder);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, stamp + ".png");
        File.WriteAllBytes(file, texture.EncodeToPng());
        // The write time follows hoursAgo and not the stamp in the name, so callers give the two
        // in the same order.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-hoursAgo));
        return texture.Pixels.ToArray();
    }

    [TestCase(420, 420)]
    [TestCase(540, 960)]
    [TestCase(960, 540)]
    public void The_photo_frame_stands_below_the_title_at_every_window_shape(int width, int height)
    {
        // Set before the load, so the scene is laid out for this window from its first frame.
        Input.SetScreen(width, height);
        KeepPhoto("20270104-101500", new Color(0.9f, 0.5f, 0.7f), 0.5);
        Load(GalleryScene.SceneName);
        Frames(2);
        var frame = SceneObject.Find("Frame")!;
        // The frame's highest corner on screen, in pixels counted upwards. It may reach the
        // title's lower edge, title.Y, but not pass it. The scale check at the end keeps a frame
        // shrunk to almost nothing from passing.
        var top = frame.GetComponent<MeshFilter>()!.Mesh!.Vertices.Max(v => Camera.Main!.WorldToScreenPoint(frame.Transform.TransformPoint(v)).Y);
        var title = RectTransform.Of(SceneObject.Find("Title")!).GetScreenRect();
        Assert.That(top, Is.LessThanOrEqualTo(title.Y), $"{width}x{height}: the frame's top at {top} px, the title from {title.Y} px up");
        Assert.That(frame.Transform.Parent!.LocalScale.X, Is.GreaterThan(0.6f), "still a photo worth looking at");
    }

    [Test]
    public void Dessert_photos_show_among_the_paintings_by_time_each_in_the_frame_in_place_of_the_model()
    {
        Load(PaintScene.SceneName);
        var vase = PaintAndSave(1, new Color(0.9f, 0.2f, 0.3f));
        File.SetLastWriteTimeUtc(Path.Combine(Download, "Vase1.png"), DateTime.UtcNow.AddHours(-1));
        // The kept file must carry the same time as its Download copy, or the copy could show as a
        // second picture. One hour ago puts the painting between the photos of half an hour and
        // two hours ago.
        foreach (var f in Directory.GetFiles(Path.Combine(DataDirectory, PaintGamePlay.KeptFolder))) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-1));
        var newer = KeepPhoto("20270104-101500", new Color(0.9f, 0.5f, 0.7f), 0.5);
        var older = KeepPhoto("20270104-081500", new Color(0.5f, 0.3f, 0.2f), 2);
        Log.Clear();

        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Pictures.Select(p => (p.ModelName, p.IsPhoto)), Is.EqualTo(new[] { ("Dessert", true), ("Vase", false), ("Dessert", true) }), "newest first");
        var frame = SceneObject.Find("Photo Frame");
        Assert.That((frame?.ActiveSelf, SceneObject.Find("Picture Model")), Is.EqualTo(((bool?)true, (SceneObject?)null)), "the frame stands in for the model");
        var shown = (Texture2D)frame!.Transform.Find("Photo")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex!;
        Assert.That(shown.Pixels.ToArray(), Is.EqualTo(newer));
        Assert.That(SceneObject.Find("Caption Text")!.GetComponent<Text>()!.Value, Does.StartWith("Dessert, made "));
        Assert.That(SceneObject.Find("Replay"), Is.Null, "a photo has no time-lapse");
        var thumb = Gallery.thumbnails[0].RectTransform.SizeDelta;
        // 150 high, and 150 × 30 / 40 = 112.5 wide.
        Assert.That((thumb.X, thumb.Y), Is.EqualTo((112.5f, 150f)), "the thumbnail keeps the photo's shape");
        Assert.That(Gallery.thumbnails[1].RectTransform.SizeDelta, Is.EqualTo(new System.Numerics.Vector2(150f)), "and a painting's");

        Click("Next Button");
        Assert.That((SceneObject.Find("Photo Frame"), SceneObject.Find("Picture Model")?.ActiveSelf), Is.EqualTo(((SceneObject?)null, (bool?)true)), "a painting on its model again");
        Assert.That(Gallery.CurrentTexture!.Pixels.ToArray(), Is.EqualTo(vase.Texels));
        Click("Next Button");
        Assert.That(Gallery.CurrentTexture!.Pixels.ToArray(), Is.EqualTo(older));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_damaged_dessert_photo_or_a_stranger_in_its_folder_is_skipped_with_one_line_and_the_gallery_opens()
    {
        KeepPhoto("20270104-101500", Color.Red, 1);
        var folder = Path.Combine(DataDirectory, DessertPhoto.Folder);
        // The first 60 bytes keep the PNG's signature and header but not the whole picture, so the
        // damage shows only when the file is decoded.
        File.WriteAllBytes(Path.Combine(folder, "20270104-111500.png"), File.ReadAllBytes(Path.Combine(folder, "20270104-101500.png"))[..60]);
        File.WriteAllText(Path.Combine(folder, "holiday.png"), "someone else's");
        Log.Clear();

        Load(GalleryScene.SceneName);
        Assert.That(Gallery.Count, Is.EqualTo(1));
        Assert.That(LinesNaming("20270104-111500.png"), Is.EqualTo(1), "damaged");
        Assert.That(LinesNaming("holiday.png"), Is.EqualTo(1), "not a photo's name");
        Assert.That(Log.ErrorCount, Is.EqualTo(1), "only the damaged file is an error");
        Assert.That(SceneObject.Find("Photo Frame"), Is.Not.Null);

        // Removes the one good photo; the damaged one and the stranger stay, and together they
        // must count as nothing.
        File.Delete(Path.Combine(folder, "20270104-101500.png"));
        Load(GalleryScene.SceneName);
        Assert.That((Gallery.Count, SceneObject.Find("Empty Text") is not null), Is.EqualTo((0, true)), "only a damaged one left: the empty state");
    }

    [Test]
    public void Deleting_a_dessert_photo_asks_about_the_photo_and_takes_its_file_only()
    {
        KeepPhoto("20270104-101500", Color.Red, 1);
        KeepPhoto("20270104-091500", Color.Blue, 2);
        Load(GalleryScene.SceneName);
        Click("Delete Face");
        Assert.That(SceneObject.Find("Line")!.GetComponent<Text>()!.Value, Is.EqualTo("This photo goes for good"));
        Click("Yes Face");
        // The newer photo was on show, so it is the one that goes.
        Assert.That(Directory.GetFiles(Path.Combine(DataDirectory, DessertPhoto.Folder)).Select(Path.GetFileName), Is.EqualTo(new[] { "20270104-091500.png" }));
        Assert.That((Gallery.Count, Gallery.CurrentPicture!.IsPhoto), Is.EqualTo((1, true)));
        Assert.That(Directory.Exists(Download), Is.False, "nothing of the paintings is touched");
        Assert.That(Errors(), Is.Empty);
    }
}
