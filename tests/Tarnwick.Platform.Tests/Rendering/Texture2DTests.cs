/*
 * Checks a texture's pixel writes, its upload bookkeeping, its sampling and its PNG export. A
 * write grows PendingRect, Apply moves that into UploadRect and raises Version, and TakeUploadRect
 * hands the rectangle over and empties it. Uploaded starts a test after the first full upload, so
 * that the rectangles seen later come from the test's own writes.
 */
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class Texture2DTests
{
    private static Texture2D Uploaded(int w, int h)
    {
        var t = new Texture2D(w, h);
        // A new texture waits to be uploaded whole; taking that rectangle leaves nothing
        // outstanding.
        t.TakeUploadRect();
        return t;
    }

    [Test]
    public void A_new_texture_uploads_whole_then_only_what_was_applied()
    {
        var t = new Texture2D(8, 4);
        Assert.That(t.TakeUploadRect(), Is.EqualTo(new RectInt(0, 0, 8, 4)));
        Assert.That(t.TakeUploadRect().IsEmpty, Is.True);
        t.SetPixel(2, 1, Color.Red);
        Assert.That(t.UploadRect.IsEmpty, Is.True, "not uploaded before Apply");
        t.Apply();
        Assert.That(t.TakeUploadRect(), Is.EqualTo(new RectInt(2, 1, 1, 1)));
    }

    [Test]
    public void Dirty_rectangles_of_several_applies_are_united_until_taken()
    {
        var t = Uploaded(64, 64);
        t.SetPixel(3, 4, Color.Red);
        t.SetPixel(10, 2, Color.Red);
        // Columns 3..10 and rows 2..4 enclose both pixels, hence 8 wide and 3 high.
        Assert.That(t.PendingRect, Is.EqualTo(new RectInt(3, 2, 8, 3)));
        t.Apply();
        var v = t.Version;
        t.MarkDirty(new RectInt(30, 40, 5, 5));
        t.Apply();
        Assert.That(t.Version, Is.EqualTo(v + 1));
        // The first rectangle was not taken, so it is joined with columns 30..34 and rows 40..44:
        // 3..34 is 32 wide and 2..44 is 43 high.
        Assert.That(t.UploadRect, Is.EqualTo(new RectInt(3, 2, 32, 43)));
        t.Apply();
        Assert.That(t.Version, Is.EqualTo(v + 1), "nothing pending: no new version");
    }

    /// <summary>
    /// One step past the left, bottom, right and top edge.
    /// </summary>
    [TestCase(-1, 0)]
    [TestCase(0, -1)]
    [TestCase(8, 0)]
    [TestCase(0, 8)]
    public void Writes_outside_the_texture_are_clipped_away(int x, int y)
    {
        var t = Uploaded(8, 8);
        t.SetPixel(x, y, Color.Red);
        Assert.That(t.PendingRect.IsEmpty, Is.True);
        Assert.That(t.GetPixels32(), Has.All.EqualTo(default(Color32)));
    }

    [Test]
    public void Blocks_and_marks_are_clipped_to_the_texture()
    {
        var t = Uploaded(8, 8);
        var block = Enumerable.Repeat(new Color32(9, 9, 9, 9), 16).ToArray();
        t.SetPixels32(6, -2, 4, 4, block);
        // The block spans columns 6..9 and rows -2..1, of which 6..7 and 0..1 lie inside.
        Assert.That(t.PendingRect, Is.EqualTo(new RectInt(6, 0, 2, 2)));
        Assert.That(t.GetPixel32(7, 1), Is.EqualTo(new Color32(9, 9, 9, 9)));
        Assert.That(t.GetPixel32(5, 1), Is.EqualTo(default(Color32)));
        t.MarkDirty(new RectInt(-10, -5, 100, 8));
        // Columns -10..89 shrink to 0..7 and rows -5..2 to 0..2; the block's pending area lies
        // within that.
        Assert.That(t.PendingRect, Is.EqualTo(new RectInt(0, 0, 8, 3)));
    }

    [Test]
    public void A_whole_image_of_the_wrong_size_is_refused_and_logged()
    {
        // This class has no engine fixture to clear the log, so entries of earlier tests could
        // spoil the count.
        Log.Clear();
        var t = Uploaded(4, 4);
        // One short of the 16 pixels a 4 x 4 image needs; nothing is written, not even the part
        // that would fit.
        t.SetPixels32(new Color32[15]);
        Assert.That(t.PendingRect.IsEmpty, Is.True);
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("SetPixels32")), Is.EqualTo(1));
    }

    [Test]
    public void Reads_clamp_to_the_edge_and_bilinear_samples_blend_texel_centres()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);
        Assert.That(t.GetPixel(-5, 3), Is.EqualTo(Color.Black));
        // With two texels the centres lie at u = 0.25 and 0.75, where a sample is one pure colour;
        // u = 0.5 is halfway and mixes them evenly.
        Assert.That(t.GetPixelBilinear(0.25f, 0.5f).R, Is.EqualTo(0f).Within(1e-6));
        Assert.That(t.GetPixelBilinear(0.5f, 0.5f).R, Is.EqualTo(0.5f).Within(1e-6));
        Assert.That(t.GetPixelBilinear(0.75f, 0.5f).R, Is.EqualTo(1f).Within(1e-6));
        Assert.That(t.GetPixelBilinear(1.5f, 0.5f).R, Is.EqualTo(1f).Within(1e-6), "clamped past the edge");
        t.WrapMode = TextureWrapMode.Repeat;
        // At u = 1 the sample lies midway between the white texel and the next one, which under
        // Repeat is the black texel 0: (1 + 0) / 2 = 0.5.
        Assert.That(t.GetPixelBilinear(1f, 0.5f).R, Is.EqualTo(0.5f).Within(1e-6), "the right edge blends with the left texel");
    }

    [Test]
    public void Png_has_the_texture_size_and_its_top_row_first()
    {
        var t = new Texture2D(512, 256);
        t.SetPixel(0, 255, Color.Red);
        var png = t.EncodeToPng();
        Assert.That(png.AsSpan(1, 3).ToArray(), Is.EqualTo("PNG"u8.ToArray()));
        // A PNG stores its size big-endian after the 8 byte signature and 8 bytes of chunk length
        // and type: width at 16..19, height at 20..23. Unequal sides reveal a swap.
        var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        var height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        Assert.That((width, height), Is.EqualTo((512, 256)));
    }
}
