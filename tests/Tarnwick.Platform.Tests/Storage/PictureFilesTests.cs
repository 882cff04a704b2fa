/*
 * Covers the path from a data folder to a texture: listing the files, then decoding one by its
 * path relative to the data directory. Files are written with chosen content and write times into
 * the temporary directory supplied by the base fixture, which also clears the log. Refusals are
 * checked through both the result and the log, because a bad file must not throw and should leave
 * one line that names it.
 */
using System.Buffers.Binary;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Testing;

namespace Tarnwick.Platform.Tests.Storage;

/// <summary>Listing a data folder and reading PNG files back from it, with what a user may drop there.</summary>
public class PictureFilesTests : DataDirectoryFixture
{
    /// <summary>
    /// Computed on each use because the base fixture picks a new directory for every test.
    /// </summary>
    private string Download => Path.Combine(Dir, "Download");

    private static Texture2D Picture(int w, int h)
    {
        var t = new Texture2D(w, h, "picture");
        for (var y = 0; y < h; y++)
        {
            // Red follows x, green follows y and alpha falls with x, so a flip, a mirrored row or
            // lost alpha changes the pixels. At 5 by 3 the values reach only 160 and 120; at 16 by
            // 16 they wrap, but those pixels are never compared.
            for (var x = 0; x < w; x++) t.SetPixel32(x, y, new Color32((byte)(x * 40), (byte)(y * 60), 200, (byte)(255 - x)));
        }
        t.Apply();
        return t;
    }

    private string Put(string name, byte[] bytes, DateTime writtenUtc)
    {
        Directory.CreateDirectory(Download);
        var path = Path.Combine(Download, name);
        File.WriteAllBytes(path, bytes);
        // Set after the write, which would otherwise stamp the file with the current time.
        File.SetLastWriteTimeUtc(path, writtenUtc);
        return path;
    }

    private static string[] Lines() => [.. Log.Entries.Select(e => e.Text)];

    [Test]
    public void A_saved_texture_reads_back_with_the_same_pixels_the_same_way_up()
    {
        var original = Picture(5, 3);
        Put("Vase1.png", original.EncodeToPng(), DateTime.UtcNow);
        var read = PngImage.Load("Download/Vase1.png");
        Assert.That(read, Is.Not.Null);
        Assert.That((read!.Width, read.Height), Is.EqualTo((5, 3)));
        Assert.That(read.Pixels.ToArray(), Is.EqualTo(original.Pixels.ToArray()));
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void Files_are_listed_newest_first_and_folders_and_links_are_left_out_with_one_line_each()
    {
        var t0 = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // The order of writing and the alphabetical order both differ from the expected one, so
        // only sorting by write time passes. The single byte is no PNG, which shows that listing
        // does not judge content.
        Put("Old0.png", [1], t0);
        Put("New1.png", [1], t0.AddHours(2));
        Put("Middle2.png", [1], t0.AddHours(1));
        HostileFiles.Make(Download, "folder", "Folder3.png");
        HostileFiles.Make(Download, "zero", "Zero4.png");
        HostileFiles.Make(Download, "dangling", "Gone5.png");

        var listed = DataStorage.ListFiles("Download");

        Assert.That(listed.Select(f => f.Name), Is.EqualTo(new[] { "New1.png", "Middle2.png", "Old0.png" }));
        // The listed path is relative to the data directory, the same form PngImage.Load takes.
        Assert.That(listed[0].Path, Is.EqualTo(Path.Combine("Download", "New1.png")));
        Assert.That(listed[0].WrittenUtc, Is.EqualTo(t0.AddHours(2)));
        foreach (var (name, why) in new[] { ("Folder3.png", "a folder"), ("Zero4.png", "a link"), ("Gone5.png", "a link") })
            Assert.That(Lines().Count(l => l.Contains(name, StringComparison.Ordinal)), Is.EqualTo(1), $"{name}: {why}\n{string.Join("\n", Lines())}");
        // Two of the three left-out entries are links; the folder's line has to end differently.
        Assert.That(Lines().Count(l => l.EndsWith(": a link", StringComparison.Ordinal)), Is.EqualTo(2));
    }

    [Test]
    public void A_missing_folder_lists_as_empty_without_a_line()
    {
        // No file was put there, so the folder does not exist, which counts as a normal state and
        // not an error.
        Assert.That(DataStorage.ListFiles("Download"), Is.Empty);
        Assert.That(Log.Entries, Is.Empty);
    }

    /// <summary>
    /// A PNG header stores width at byte 16 and height at byte 20, both big-endian. Only these
    /// change and the header checksum keeps its old value, so the size has to be reported whatever
    /// the checksum says. The input array is left untouched.
    /// </summary>
    private static byte[] WithHeaderSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    /// <summary>
    /// Each function receives a valid 16 by 16 PNG and either damages it or ignores it and returns
    /// foreign bytes. The reason is a fragment of the expected log line, so rewording that message
    /// means changing this table.
    /// </summary>
    private static readonly (string Case, Func<byte[], byte[]> Make, string Reason)[] Damaged =
    [
        ("text", _ => "just some notes"u8.ToArray(), "not a PNG file"),
        ("another format", _ => [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1], "not a PNG file"),
        ("empty", _ => [], "not a PNG file"),
        ("truncated", png => png[..(png.Length / 2)], "damaged or cut off"),
        ("too wide", png => WithHeaderSize(png, 100_000, 4), "outside 1 to 4096 a side"),
        ("zero high", png => WithHeaderSize(png, 4, 0), "header cannot be read"),
    ];

    private static IEnumerable<TestCaseData> DamagedCases() => Damaged.Select(d => new TestCaseData(d.Make, d.Reason).SetName("Damaged: " + d.Case));

    [TestCaseSource(nameof(DamagedCases))]
    public void A_damaged_or_foreign_file_gives_null_with_one_error_naming_it(Func<byte[], byte[]> make, string reason)
    {
        Put("Top2.png", make(Picture(16, 16).EncodeToPng()), DateTime.UtcNow);
        Assert.That(PngImage.Load("Download/Top2.png"), Is.Null);
        // Counts every entry and not just errors, so an extra warning would fail too.
        Assert.That(Log.Entries, Has.Count.EqualTo(1));
        Assert.That(Log.Entries[0].Text, Does.Contain("Top2.png").And.Contain(reason));
    }

    [TestCase("folder")]
    [TestCase("fifo")]
    [TestCase("zero")]
    [TestCase("sparse")]
    public void What_is_not_a_small_regular_file_is_refused_by_the_bounded_read_with_one_error(string kind)
    {
        // Loads by path without listing first, so the refusal has to come from the read itself.
        HostileFiles.Make(Download, kind, "Snowman3.png");
        Assert.That(PngImage.Load("Download/Snowman3.png"), Is.Null);
        Assert.That(Log.Entries, Has.Count.EqualTo(1));
        Assert.That(Log.Entries[0].Text, Does.Contain("Snowman3.png"));
    }
}
