/*
 * Checks the data storage calls as game code sees them: success and failure come back as true,
 * false or null, and a failure adds an error to the log rather than an exception. Paths may be
 * relative to the data directory or absolute inside it, and anything that resolves elsewhere is
 * refused before the disk is touched. The tests look at the real folder as well as the return
 * values, so a stray temporary or an escaped file shows up.
 */
using System.Text;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Tests.Storage;

public class StorageTests : DataDirectoryFixture
{
    /// <summary>
    /// A null read becomes visible text, so a failed comparison shows that nothing was read instead
    /// of throwing here.
    /// </summary>
    private static string Text(byte[]? b) => b is null ? "<null>" : Encoding.UTF8.GetString(b);

    [Test]
    public void Written_files_round_trip_in_folders_that_are_made_on_demand()
    {
        var path = DataStorage.PathFor("Download", "Rocket2.png")!;
        Assert.That(DataStorage.FileExists(path), Is.False);
        Assert.That(DataStorage.WriteAllBytes(path, "one"u8.ToArray()), Is.True);
        // The second write goes to an existing file and must replace it whole, which the later
        // read of "two" confirms.
        Assert.That(DataStorage.WriteAllBytes(path, "two"u8.ToArray()), Is.True);

        Assert.That(DataStorage.FileExists(path), Is.True);
        Assert.That(Text(DataStorage.ReadAllBytes(path)), Is.EqualTo("two"));
        Assert.That(File.Exists(Path.Combine(Dir, "Download", "Rocket2.png")), Is.True);
        Assert.That(Directory.GetFiles(Path.Combine(Dir, "Download")), Has.Length.EqualTo(1), "no temporary left behind");

        Assert.That(DataStorage.Delete(path), Is.True);
        Assert.That(DataStorage.FileExists(path), Is.False);
        Assert.That(DataStorage.Delete(path), Is.True, "a missing file counts as deleted");
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void An_absolute_path_inside_the_data_directory_is_accepted()
    {
        var full = Path.Combine(DataStorage.DataDirectory, "Download", "a.png");
        Assert.That(DataStorage.WriteAllBytes(full, [1, 2, 3]), Is.True);
        // The relative form finds the file written by its absolute path, so both resolve to one
        // place.
        Assert.That(DataStorage.FileExists("Download/a.png"), Is.True);
    }

    [Test]
    public void A_failed_write_leaves_the_old_file_whole_and_no_temporary()
    {
        DataStorage.WriteAllBytes("save.bin", "old content"u8.ToArray());
        // The callback fails after 14 bytes. Write turns the exception into false and one log
        // entry that holds both the file name and the exception's message.
        var ok = DataStorage.Write("save.bin", s =>
        {
            s.Write("new, half writ"u8);
            throw new InvalidOperationException("encoder failed");
        });

        Assert.That(ok, Is.False);
        Assert.That(Text(DataStorage.ReadAllBytes("save.bin")), Is.EqualTo("old content"));
        Assert.That(Directory.GetFiles(Dir).Select(Path.GetFileName), Is.EqualTo(new[] { "save.bin" }));
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        Assert.That(Log.Entries[^1].Text, Does.Contain("save.bin").And.Contain("encoder failed"));
    }

    /// <summary>
    /// The second case goes down one folder and up two, so it ends outside although it starts
    /// inside. The backslash case must be refused on systems where a backslash is an ordinary
    /// character too.
    /// </summary>
    [TestCase("../outside.png")]
    [TestCase("Download/../../outside.png")]
    [TestCase("..\\outside.png")]
    [TestCase("/etc/passwd")]
    [TestCase("")]
    [TestCase("   ")]
    [TestCase("a\0b")]
    public void Paths_that_leave_the_data_directory_are_refused_with_one_error(string path)
    {
        var outside = Path.Combine(Path.GetDirectoryName(Dir)!, "outside.png");
        Assert.That(DataStorage.WriteAllBytes(path, [1]), Is.False);
        Assert.That(DataStorage.FileExists(path), Is.False);
        Assert.That(DataStorage.Delete(path), Is.False);
        Assert.That(DataStorage.ReadAllBytes(path), Is.Null);
        Assert.That(File.Exists(outside), Is.False);
        Assert.That(Log.ErrorCount, Is.EqualTo(4), "one error per refused call");
    }

    /// <summary>
    /// With a data directory of /tmp/x, the path /tmp/x-evil/x.png starts with the same text but is
    /// a sibling. A bare prefix comparison would let it in, so the check has to respect the
    /// separator.
    /// </summary>
    [Test]
    public void An_absolute_path_beside_the_data_directory_with_the_same_prefix_is_refused()
    {
        Assert.That(DataStorage.WriteAllBytes(Dir + "-evil/x.png", [1]), Is.False);
        Assert.That(Directory.Exists(Dir + "-evil"), Is.False);
        Assert.That(DataStorage.WriteAllBytes(Dir, [1]), Is.False, "the directory itself is not a file");
    }

    /// <summary>
    /// PathFor takes a single file name, so even a/b.png, which would stay inside the directory,
    /// gives null.
    /// </summary>
    [TestCase("a/b.png")]
    [TestCase("a\\b.png")]
    [TestCase("..")]
    [TestCase(".")]
    [TestCase("")]
    public void File_names_with_separators_or_dot_steps_are_refused(string name)
    {
        Assert.That(DataStorage.PathFor("Download", name), Is.Null);
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
    }
}
