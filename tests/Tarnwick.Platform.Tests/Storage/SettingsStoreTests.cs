/*
 * Tests how SettingsStore loads and saves settings as a JSON file, and what it does when that file
 * is missing, odd or damaged. Each test gets its own temporary path and an empty log, then checks
 * the returned settings against the files on disk and the log entries. Store builds a new store on
 * that path with a clock that stands still, which makes the names of set-aside files predictable.
 */
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Platform.Tests.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// Shows up in the names of set-aside files as 20250102-030405.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    private string _dir = null!;
    private string _path = null!;

    [SetUp]
    public void UseTemporaryFolder()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tarnwick-settings-" + Guid.NewGuid().ToString("N"));
        // The Tarnwick subfolder is not created here, so the first save has to make it; tests that
        // write the file themselves create it beforehand.
        _path = Path.Combine(_dir, "Tarnwick", SettingsStore.FileName);
        Log.Clear();
    }

    [TearDown]
    public void RemoveIt()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A new instance on each call means that a loaded value has to come from the file, not from
    /// what an earlier instance remembers.
    /// </summary>
    private SettingsStore Store() => new(_path, new FixedClock(Now));

    [Test]
    public void Settings_round_trip_and_a_missing_file_gives_the_defaults_quietly()
    {
        var loaded = Store().Load();
        Assert.That((loaded.SoundOn, loaded.Fullscreen, loaded.ReducedMotion), Is.EqualTo((true, false, false)));

        Assert.That(Store().Save(new GameSettings { SoundOn = false, Fullscreen = true, ReducedMotion = true }), Is.True);
        var again = Store().Load();
        Assert.That((again.SoundOn, again.Fullscreen, again.ReducedMotion), Is.EqualTo((false, true, true)));
        Assert.That(File.ReadAllText(_path), Does.Contain("\"soundOn\": false"));
        // The settings file is alone in its folder: saving left no temporary behind.
        Assert.That(Directory.GetFiles(Path.GetDirectoryName(_path)!), Has.Length.EqualTo(1));
        Assert.That(Log.Entries, Is.Empty);
    }

    [Test]
    public void Unknown_and_missing_properties_are_tolerated()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, """{ "fullscreen": true, "volume": 3 }""");
        var s = Store().Load();
        Assert.That((s.SoundOn, s.Fullscreen), Is.EqualTo((true, true)));
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    /// <summary>
    /// Keys are matched by exact case. In the first case SoundOn is ignored, so sound keeps its
    /// default of true; in the second soundOn is read as false, while the other two keys are
    /// ignored and named together in a single log entry.
    /// </summary>
    [TestCase("""{ "SoundOn": false }""", true, "'SoundOn' (the setting is 'soundOn')")]
    [TestCase("""{ "soundOn": false, "REDUCEDMOTION": true, "Fullscreen": true }""", false, "'REDUCEDMOTION' (the setting is 'reducedMotion'), 'Fullscreen' (the setting is 'fullscreen')")]
    public void A_key_with_other_capitals_is_ignored_and_said_once(string content, bool soundOn, string said)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, content);
        var s = Store().Load();
        Assert.That((s.SoundOn, s.ReducedMotion, s.Fullscreen), Is.EqualTo((soundOn, false, false)));
        Assert.That(Log.Entries.Single().Text, Does.Contain(said).And.Contain("keys are read only as written"));
        Assert.That(File.ReadAllText(_path), Is.EqualTo(content), "the file is not set aside: it is not damaged");
    }

    /// <summary>
    /// Covers text cut short, an empty file, and valid JSON of the wrong shape or type. The damaged
    /// file is moved rather than copied, so the later save starts a new one at the old path.
    /// </summary>
    [TestCase("{ \"soundOn\": fal")]
    [TestCase("")]
    [TestCase("null")]
    [TestCase("[true, false]")]
    [TestCase("{ \"soundOn\": \"yes\" }")]
    public void A_corrupted_file_gives_the_defaults_one_error_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, content);

        var s = Store().Load();

        Assert.That((s.SoundOn, s.Fullscreen, s.ReducedMotion), Is.EqualTo((true, false, false)));
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        var aside = _path + ".corrupt-20250102-030405";
        Assert.That(File.Exists(_path), Is.False);
        Assert.That(File.ReadAllText(aside), Is.EqualTo(content));
        Assert.That(Log.Entries[^1].Text, Does.Contain(aside));

        Assert.That(Store().Save(new GameSettings { Fullscreen = true }), Is.True);
        Assert.That(File.ReadAllText(aside), Is.EqualTo(content), "saving does not touch the kept copy");
        Assert.That(Store().Load().Fullscreen, Is.True);
    }

    [Test]
    public void Two_corruptions_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, "first");
        Store().Load();
        File.WriteAllText(_path, "second");
        Store().Load();
        Assert.That(File.ReadAllText(_path + ".corrupt-20250102-030405"), Is.EqualTo("first"));
        // The dated name was already taken, so -2 is added and the first copy is not overwritten.
        Assert.That(File.ReadAllText(_path + ".corrupt-20250102-030405-2"), Is.EqualTo("second"));
    }

    [Test]
    public void A_settings_path_that_is_a_folder_is_reported_at_load_and_once_at_save_not_thrown()
    {
        Directory.CreateDirectory(_path);
        var store = Store();
        Assert.That(store.Load().SoundOn, Is.True);
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain("is a folder"));
        Assert.That(store.Save(new GameSettings()), Is.False);
        Assert.That(store.Save(new GameSettings { SoundOn = false }), Is.False);
        // One error comes from the load and one from the two saves together: the second failure
        // repeats the first and is not logged again.
        Assert.That(Log.ErrorCount, Is.EqualTo(2));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
