/*
 * Runs headless game sessions against a settings file in a temporary directory and checks both
 * directions: what the file holds reaches the audio, the window callback and ActiveSettings, and
 * what a key or code changes is written back. A test that needs a seeded file saves it before
 * Start, because the session loads and applies its settings while it is constructed. Keys act only
 * as frames are stepped, and Saved then reads the file anew, so assertions see the disk and not
 * the session's memory. ActiveSettings.Current is static and follows the session started last.
 */
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App.Tests;

public class SettingsTests
{
    /// <summary>
    /// The samples are all zero: the tests look at the volumes handed to the backend, not at the
    /// sound.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new float[4800], 1, 48000);

    /// <summary>
    /// With a list, each fullscreen request the session makes is appended in order; without one the
    /// session gets no callback, as before a window exists.
    /// </summary>
    private static GameSession Start(TempAppPaths temp, ScriptedInputSource input, List<bool>? fullscreen = null) =>
        new(input, backend: null, temp.Paths, "menu", fullscreen: fullscreen is null ? null : fullscreen.Add);

    /// <summary>
    /// One frame sees the key down and one sees it up. Without the second frame, a following Tap of
    /// the same key would look like a key still held and not like a new press.
    /// </summary>
    private static void Tap(ScriptedInputSource input, GameSession s, Key key)
    {
        input.SetKey(key, true);
        s.Loop.Frames(1);
        input.SetKey(key, false);
        s.Loop.Frames(1);
    }

    private static GameSettings Saved(TempAppPaths temp) => new SettingsStore(temp.Paths.SettingsFile).Load();

    [Test]
    public void Sound_off_in_the_file_mutes_the_audio_system_and_M_brings_the_sound_back_and_saves_it()
    {
        using var temp = new TempAppPaths();
        new SettingsStore(temp.Paths.SettingsFile).Save(new GameSettings { SoundOn = false });
        var input = new ScriptedInputSource();
        var s = Start(temp, input);
        var backend = (HeadlessAudioBackend)s.Audio.Backend;
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.Clip = Tone;
        // Looping keeps the source playing until M is tapped, so the unmute has a live sound to
        // change.
        source.Loop = true;
        source.Play();
        s.Loop.Frames(1);
        Assert.That(s.Audio.Muted, Is.True);
        // A muted source is still started, at volume 0, which is why unmuting shows up as a volume
        // change and not as a second entry in Played.
        Assert.That(backend.Played.Single().Volume, Is.Zero, "started silent");

        Tap(input, s, Key.M);
        Assert.That(s.Audio.Muted, Is.False);
        Assert.That(backend.VolumeChanges.Last().Volume, Is.EqualTo(0.8f), "the playing loop is heard again");
        Assert.That(Saved(temp).SoundOn, Is.True);

        Tap(input, s, Key.M);
        Assert.That((s.Audio.Muted, backend.VolumeChanges.Last().Volume, Saved(temp).SoundOn), Is.EqualTo((true, 0f, false)));
    }

    [Test]
    public void The_analytics_key_reaches_the_running_game_and_outlives_a_toggle_saved_over_it()
    {
        using var temp = new TempAppPaths();
        new SettingsStore(temp.Paths.SettingsFile).Save(new GameSettings { AnalyticsKey = "build-key-1" });
        var input = new ScriptedInputSource();
        var s = Start(temp, input);
        s.Loop.Frames(1);
        Assert.That(ActiveSettings.Current.AnalyticsKey, Is.EqualTo("build-key-1"), "the service is started with the file's key");

        // Sound is on by default, so one tap saves it as off. The save must carry the loaded
        // analytics key along with the changed value.
        Tap(input, s, Key.M);
        Assert.That((Saved(temp).SoundOn, Saved(temp).AnalyticsKey), Is.EqualTo((false, "build-key-1")));
    }

    [Test]
    public void F11_switches_the_window_to_fullscreen_and_back_and_keeps_the_choice()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var calls = new List<bool>();
        var s = Start(temp, input, calls);
        // No frame has run yet, so this one call came from the constructor, with the default used
        // when no file exists.
        Assert.That(calls, Is.EqualTo(new[] { false }), "the loaded setting is applied at start");

        Tap(input, s, Key.F11);
        Assert.That((calls.Last(), Saved(temp).Fullscreen), Is.EqualTo((true, true)));
        Tap(input, s, Key.F11);
        Assert.That((calls.Last(), Saved(temp).Fullscreen), Is.EqualTo((false, false)));

        // The third toggle leaves true in the file. The next session gets an input source with no
        // keys pressed, so it has only the file to go by.
        Tap(input, s, Key.F11);
        var next = Start(temp, new ScriptedInputSource(), calls);
        Assert.That(calls.Last(), Is.True, "a new run opens as the last one left it");
        Assert.That(next.Audio.Muted, Is.False);
    }

    [Test]
    public void A_session_made_before_its_window_gives_the_window_the_saved_fullscreen_and_its_keys()
    {
        using var temp = new TempAppPaths();
        new SettingsStore(temp.Paths.SettingsFile).Save(new GameSettings { Fullscreen = true });
        var s = Start(temp, new ScriptedInputSource());
        s.Loop.Frames(1);
        var windowInput = new ScriptedInputSource();
        var calls = new List<bool>();
        s.UseWindow(windowInput, new GatherOnlyBackend(), calls.Add);
        Assert.That(calls, Is.EqualTo(new[] { true }), "the setting loaded before the window opened reaches it");
        Assert.That(s.Render.Backend, Is.InstanceOf<GatherOnlyBackend>());

        // The key goes into the window's source, not the one given to Start. The saved value was
        // true, so one toggle gives false.
        Tap(windowInput, s, Key.F11);
        Assert.That((calls.Last(), Saved(temp).Fullscreen), Is.EqualTo((false, false)), "the window's own keys drive the run");
    }

    [Test]
    public void Reduced_motion_is_kept_and_a_corrupted_file_gives_the_defaults_with_one_error()
    {
        using var temp = new TempAppPaths();
        var s = Start(temp, new ScriptedInputSource());
        // No key is involved: the value is set on the shared settings, and the next frame notices
        // and saves it.
        ActiveSettings.Current.ReducedMotion = true;
        s.Loop.Frames(1);
        Assert.That(Saved(temp).ReducedMotion, Is.True);

        File.WriteAllText(temp.Paths.SettingsFile, "{ not json");
        // The log is shared by the process, so it is emptied to count only the second session's
        // errors.
        Log.Clear();
        var fresh = Start(temp, new ScriptedInputSource());
        // Two frames, so an error repeated on each frame would break the count of one below.
        fresh.Loop.Frames(2);
        Assert.That((ActiveSettings.Current.SoundOn, ActiveSettings.Current.ReducedMotion, fresh.Audio.Muted), Is.EqualTo((true, false, false)));
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(1));
        Assert.That(Directory.GetFiles(temp.Paths.DataDirectory, "settings.json.corrupt-*"), Has.Length.EqualTo(1));
    }
}
