/*
 * Checks that a font atlas can be built in two steps, rasterising off the window's thread and
 * uploading on it, with the same outcome as raylib's own loader. One test compares metrics, glyph
 * rectangles, text measure and atlas pixels of the two fonts. The other covers how a set of
 * rasters is begun, taken from and disposed. Both are ignored where the DejaVu file is absent.
 */
using Raylib_cs;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>Font atlases rasterised on a worker, with no GL, and uploaded on the window's thread.</summary>
[Category("Window")]
public class FontRasterWindowTests : WindowFixture
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// The range starts at 32 and has 95 entries, so it ends at 126; with the two extra codepoints
    /// the font is asked for 97 glyphs.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0x2022];

    [TestCase(24)]
    [TestCase(128)]
    public void A_raster_made_on_a_worker_uploads_as_the_font_raylib_loads_itself(int size)
    {
        if (!File.Exists(DejaVu)) Assert.Ignore("no DejaVu font installed");
        var ttf = File.ReadAllBytes(DejaVu);
        // Blocking on the task keeps the test on its own thread, so the upload below runs there
        // and only the rasterising happens on the pool.
        var raster = Task.Run(() => FontRaster.Rasterise(ttf, size, Codepoints)).GetAwaiter().GetResult();
        Assert.That(raster, Is.Not.Null);
        var ours = raster!.Upload();
        var theirs = Raylib.LoadFontEx(DejaVu, size, Codepoints, Codepoints.Length);
        try
        {
            Assert.That((ours.BaseSize, ours.GlyphCount, ours.GlyphPadding), Is.EqualTo((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding)));
            foreach (var c in Codepoints)
            {
                var (a, b) = (Raylib.GetGlyphInfo(ours, c), Raylib.GetGlyphInfo(theirs, c));
                Assert.That((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, Raylib.GetGlyphAtlasRec(ours, c)),
                    Is.EqualTo((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, Raylib.GetGlyphAtlasRec(theirs, c))), $"glyph {c}");
            }
            Assert.That(Raylib.MeasureTextEx(ours, "Pick a play", size, 0f), Is.EqualTo(Raylib.MeasureTextEx(theirs, "Pick a play", size, 0f)));
            Assert.That(Pixels(ours.Texture), Is.EqualTo(Pixels(theirs.Texture)), "the same atlas reaches the GPU");
        }
        finally
        {
            Raylib.UnloadFont(ours);
            Raylib.UnloadFont(theirs);
        }
    }

    [Test]
    public void Rasters_are_handed_over_once_by_their_path_and_size_and_a_missing_file_gives_none()
    {
        if (!File.Exists(DejaVu)) Assert.Ignore("no DejaVu font installed");
        using (var rasters = FontRasters.Begin(DejaVu, [16, 24], Codepoints)!)
        {
            Assert.That(rasters.Take("/elsewhere/Other.ttf", 16), Is.Null, "another font's size is not this one's");
            Assert.That(rasters.Take(DejaVu, 32), Is.Null, "a size that was not begun");
            // The two failed requests above must not use up this raster: it is still there to be
            // taken.
            var taken = rasters.Take(DejaVu, 16);
            Assert.That(taken?.Size, Is.EqualTo(16));
            Assert.That(rasters.Take(DejaVu, 16), Is.Null, "handed over once");
            // A raster that has been taken belongs to the caller, who has to free it.
            taken!.Free();
            // The 24 px raster, never taken, is freed with the set.
        }

        Assert.That(FontRasters.Begin(null, [16], Codepoints), Is.Null, "no font file, no rasters");
        // A path that does not exist still yields a set, unlike a null path; the failure shows
        // only when a raster is taken.
        using var missing = FontRasters.Begin("/nonexistent/NoSuch.ttf", [16], Codepoints)!;
        Assert.That(missing.Take("/nonexistent/NoSuch.ttf", 16), Is.Null, "the cache then loads, and says, as it did before");
    }

    /// <summary>The texture's pixels, read back and written as a PNG.</summary>
    private static byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        // A fresh GUID keeps the two atlases of one comparison, and parallel runs, from sharing a
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"tarnwick-atlas-{Guid.NewGuid():N}.png");
        try
        {
            Assert.That((bool)Raylib.ExportImage(image, path), Is.True);
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
