/*
 * Tests the storage classes against real files on a Unix system: special files, links, read-only
 * modes, failing writes and leftovers of killed runs. Most tests put something awkward at the
 * settings path, call SettingsStore, and check that it neither throws nor harms what is there, and
 * that the log gives the reason once. Others go straight to AtomicFile, BoundedFile and
 * UserFolders. Leftovers are aged against the fixed time in Now, which is also the time handed to
 * the code under test, so no test has to wait.
 */
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Tests.Storage;

/// <summary>The storage layer on a hostile machine: pipes, devices, huge or linked files where settings are
/// expected, a disk that fills up, a home the game cannot write in, runs killed mid-save.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StorageFaultTests
{
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    private string _dir = null!;
    private string _path = null!;

    [SetUp]
    public void UseTemporaryFolder()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tarnwick-faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, SettingsStore.FileName);
        Log.Clear();
    }

    [TearDown]
    public void RemoveIt()
    {
        // Makes files writable again after the read-only test. Links are skipped because setting a
        // mode follows them: it would act on a device in the "zero" case and fail on a dangling
        // link.
        foreach (var f in Directory.EnumerateFiles(_dir).Where(f => new FileInfo(f).LinkTarget is null))
        {
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Directory.Delete(_dir, recursive: true);
    }

    private SettingsStore Store() => new(_path, new FixedClock(Now));

    [TestCase("fifo", "is not a regular file")]
    [TestCase("zero", "is larger than")]
    [TestCase("sparse", "is larger than")]
    [TestCase("folder", "is a folder")]
    public void Settings_that_are_not_a_small_regular_file_give_the_defaults_at_once(string kind, string reason)
    {
        HostileFiles.Make(_dir, kind, SettingsStore.FileName);
        // Opening a pipe that has no writer can block for good, and an endless device never
        // finishes reading. Loading on a task with a time limit turns such a hang into a failed
        // assertion instead of a stuck test run.
        var load = Task.Run(() => Store().Load());
        Assert.That(load.Wait(TimeSpan.FromSeconds(20)), Is.True, "loading did not hang");
        Assert.That(load.Result.SoundOn, Is.True);
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain(reason));
        // A pipe or a device is left where it stands; only a file of ours that is damaged is set aside.
        if (kind is "fifo" or "zero") Assert.That(UnixFile.KindOf(_path, followLinks: false), Is.EqualTo(kind == "fifo" ? FileKind.Pipe : FileKind.Link));
    }

    [Test]
    public void A_byte_order_mark_is_not_corruption()
    {
        File.WriteAllText(_path, """{ "soundOn": false }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Proves that the mark, which starts with 0xEF in UTF-8, really is in the file; without it
        // the test would pass for the wrong reason.
        Assert.That(File.ReadAllBytes(_path)[0], Is.EqualTo(0xEF));
        Assert.That(Store().Load().SoundOn, Is.False);
        Assert.That(Log.Entries, Is.Empty);
    }

    /// <summary>
    /// Replacing the file by renaming a temporary over _path would destroy the link, so the save
    /// has to work on the link's target. The new content must also keep the target's owner-only
    /// mode, not take the default of a newly created file.
    /// </summary>
    [Test]
    public void Saving_through_a_link_writes_its_target_and_keeps_the_link_and_the_mode()
    {
        var target = Path.Combine(_dir, "real-settings.json");
        File.WriteAllText(target, "{}");
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(_path, target);

        Assert.That(Store().Save(new GameSettings { ReducedMotion = true }), Is.True);

        Assert.That(new FileInfo(_path).LinkTarget, Is.EqualTo(target));
        Assert.That(File.ReadAllText(target), Does.Contain("\"reducedMotion\": true"));
        Assert.That(File.GetUnixFileMode(target), Is.EqualTo(UnixFileMode.UserRead | UnixFileMode.UserWrite));
    }

    /// <summary>
    /// On Unix a rename needs write permission on the folder, not on the file, so a save by
    /// replacement would succeed here unless the store looked at the file's mode first.
    /// </summary>
    [Test]
    public void A_read_only_file_is_not_replaced_and_a_thousand_failed_saves_say_so_once()
    {
        File.WriteAllText(_path, """{ "soundOn": true }""");
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = Store();
        // The settings alternate so that each save has something different from the last one to
        // write; the failure is the same each time and is logged only the first time.
        for (var i = 0; i < 1000; i++) Assert.That(store.Save(new GameSettings { SoundOn = i % 2 == 0 }), Is.False);
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        Assert.That(Log.Entries[0].Text, Does.Contain("is read-only"));
        Assert.That(File.ReadAllText(_path), Is.EqualTo("""{ "soundOn": true }"""));
        Assert.That(File.GetUnixFileMode(_path), Is.EqualTo(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead));
    }

    [Test]
    public void Five_identical_failed_saves_are_said_once_and_counted_once_the_run_ends()
    {
        HostileFiles.Make(_dir, "fifo", SettingsStore.FileName);
        var store = Store();
        for (var i = 0; i < 5; i++) Assert.That(store.Save(new GameSettings { SoundOn = i % 2 == 0 }), Is.False);
        // Five failures make one error and four repeats. The first call reports the 4 and clears
        // the count, so the second call adds no entry.
        store.ReportRepeats();
        store.ReportRepeats();
        Assert.That(Log.Entries.Select(e => (e.Level, e.Text)), Is.EqualTo(new[]
        {
            (LogLevel.Error, $"settings: cannot write '{_path}': '{_path}' is a pipe, not a file; left as it is"),
            (LogLevel.Information, $"settings: that save failure ('settings: cannot write '{_path}': '{_path}' is a pipe, not a file; left as it is') came 4 more times"),
        }));
    }

    [Test]
    public void A_failed_write_names_the_file_not_its_temporary()
    {
        File.WriteAllText(_path, "old");
        // ToList makes both writes run here, once each, before the folder is inspected; left lazy,
        // they would run only when the messages are compared. Both messages must be identical,
        // with the settings path in place of the temporary's name.
        var messages = Enumerable.Range(0, 2).Select(_ =>
        {
            try
            {
                // As .NET words a full disk: the message names the stream's file, here the temporary.
                AtomicFile.Write(_path, s => throw new IOException($"No space left on device : '{((FileStream)s).Name}'"));
                return "";
            }
            catch (IOException e)
            {
                return e.Message;
            }
        }).ToList();
        Assert.That(messages, Is.EqualTo(new[] { $"No space left on device : '{_path}'", $"No space left on device : '{_path}'" }));
        // The failed attempts removed their temporaries as well.
        Assert.That(Directory.GetFiles(_dir), Is.EqualTo(new[] { _path }));
    }

    [Test]
    public void Temporaries_left_by_killed_saves_are_swept_at_load_but_a_fresh_one_is_left_to_its_writer()
    {
        // The names follow the pattern of the store's own temporaries, with 32 hexadecimal digits:
        // number 3 becomes 31 zeros and a 3. The sweep must recognise them by that pattern.
        var stale = Enumerable.Range(0, 5).Select(i => Path.Combine(_dir, $".settings.json.{i:x32}.tmp")).ToList();
        foreach (var t in stale)
        {
            File.WriteAllText(t, "{");
            // Age is judged by the file's last write against the store's clock, so it is set
            // relative to Now: five minutes counts as abandoned, while two seconds, below, may
            // still be a save in progress.
            File.SetLastWriteTimeUtc(t, Now.UtcDateTime.AddMinutes(-5));
        }
        var fresh = Path.Combine(_dir, $".settings.json.{99:x32}.tmp");
        File.WriteAllText(fresh, "{");
        File.SetLastWriteTimeUtc(fresh, Now.UtcDateTime.AddSeconds(-2));

        Store().Load();

        Assert.That(stale.Where(File.Exists), Is.Empty);
        Assert.That(File.Exists(fresh), Is.True);
        Assert.That(Log.Entries.Single().Text, Does.Contain("removed 5 unfinished saves"));
    }

    [Test]
    public void A_full_disk_mid_write_keeps_the_old_file_and_no_temporary()
    {
        File.WriteAllText(_path, "old");
        Assert.That(() => AtomicFile.Write(_path, s =>
        {
            using var full = HostileFiles.FullDisk(10);
            // Eight bytes reach the temporary before the next line throws, so the failure comes
            // when the new content is half written. The old file survives because it is replaced
            // only after a complete write.
            s.Write(new byte[8]);
            full.Write(new byte[20]);
        }), Throws.TypeOf<IOException>());
        Assert.That(File.ReadAllText(_path), Is.EqualTo("old"));
        Assert.That(Directory.GetFiles(_dir), Has.Length.EqualTo(1));
    }

    [Test]
    public void A_home_the_game_cannot_write_in_gives_a_private_temporary_folder_and_the_reason()
    {
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        // .NET on Linux takes LocalApplicationData from this variable. It belongs to the whole
        // process, so the finally block must put it back, or later tests would resolve their
        // folders under the blocker.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // A folder under a plain file cannot be made, whoever asks (root included).
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(blocker, "data"));
            var (path, problem) = UserFolders.Resolve(Environment.SpecialFolder.LocalApplicationData);
            Assert.That(problem, Is.Not.Null);
            Assert.That(path, Does.StartWith(Path.GetTempPath()));
            Assert.That(Directory.Exists(path), Is.True);
            // The mask keeps just the read bits of group and others; both must be off.
            Assert.That(File.GetUnixFileMode(path) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead), Is.EqualTo(UnixFileMode.None), "nobody else reads it");
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    /// <summary>
    /// A folder is swept when its name has the right prefix, it is old enough, and it holds a run
    /// lock that nobody has open. Only the killed run meets all of these, hence the count of 1.
    /// </summary>
    [Test]
    public void Temporary_folders_of_killed_runs_are_swept_but_not_those_of_running_or_starting_runs()
    {
        string Folder(string name, int minutesOld)
        {
            var f = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
            File.WriteAllText(Path.Combine(f, "tarnwick.log"), "a run's log");
            File.WriteAllText(Path.Combine(f, UserFolders.RunLockName), "");
            // Must come after the files are written, because creating a file in a folder renews
            // the folder's own write time.
            Directory.SetLastWriteTimeUtc(f, Now.UtcDateTime.AddMinutes(-minutesOld));
            return f;
        }
        var killed = Folder("Tarnwick-killed", 10);
        var running = Folder("Tarnwick-running", 10);
        var starting = Folder("Tarnwick-starting", 0);
        var other = Folder("SomethingElse-old", 10);
        var settingsOnly = Folder("Tarnwick-settings-only", 10);
        File.Delete(Path.Combine(settingsOnly, UserFolders.RunLockName));
        // Stands in for a live run: while this handle is open with FileShare.None, the sweep
        // cannot open the lock and has to leave the folder.
        using (new FileStream(Path.Combine(running, UserFolders.RunLockName), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.That(UserFolders.SweepAbandoned(_dir, Now.UtcDateTime), Is.EqualTo(1));
        }
        Assert.That(new[] { killed, running, starting, other, settingsOnly }.Select(Directory.Exists), Is.EqualTo(new[] { false, true, true, true, true }));
    }

    [Test]
    public void Reading_stops_at_the_cap()
    {
        // The limit is inclusive: 100 bytes pass a cap of 100 and fail a cap of 99.
        File.WriteAllBytes(_path, new byte[100]);
        Assert.That(BoundedFile.ReadAllBytes(_path, 100), Has.Length.EqualTo(100));
        Assert.That(() => BoundedFile.ReadAllBytes(_path, 99), Throws.TypeOf<IOException>().With.Message.Contains("larger than 99 bytes"));
        // A link to nothing must surface as a missing file, so that callers can tell it from a
        // file that is too large.
        Assert.That(() => BoundedFile.ReadAllBytes(HostileFiles.Make(_dir, "dangling"), 99), Throws.InstanceOf<FileNotFoundException>());
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
