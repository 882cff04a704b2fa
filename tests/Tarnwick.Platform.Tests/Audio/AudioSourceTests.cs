/*
 * Drives an AudioSource against the headless backend, which records plays, stops and volume
 * changes instead of making sound. SetUp takes that backend from the loop's AudioSystem and puts a
 * source on a new object. Tests call the source, step Loop so that time passes and per-frame work
 * runs, then compare the records. A play is matched to its stop by the Voice in its record.
 */
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    private HeadlessAudioBackend _backend = null!;
    private AudioSource _source = null!;
    private AudioClip _beep = null!;

    [SetUp]
    public void SetUp()
    {
        _backend = (HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend;
        _source = new SceneObject("speaker").AddComponent<AudioSource>();
        _beep = Clip("beep", 0.5f);
    }

    /// <summary>
    /// Mono at 100 Hz, so 0.5 s is 50 silent samples and lengths stay exact to a hundredth of a
    /// second.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 1, 100);

    private static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [Test]
    public void A_played_clip_is_recorded_and_plays_for_its_length()
    {
        Loop.Step(0.1f);
        _source.Clip = _beep;
        _source.Volume = 0.8f;
        _source.Play();

        Assert.That(_backend.Played, Has.Count.EqualTo(1));
        var played = _backend.Played[0];
        Assert.That((played.Clip, played.Volume, played.Loop), Is.EqualTo((_beep, 0.8f, false)));
        Assert.That(played.Time, Is.EqualTo(0.1f).Within(1e-6f));

        // The clip lasts 0.5 s: after four steps of 0.1 s it still plays, and the fifth ends it
        // and stops its voice on the backend.
        Loop.Frames(4, 0.1f);
        Assert.That(_source.IsPlaying, Is.True);
        Loop.Step(0.1f);
        Assert.That(_source.IsPlaying, Is.False);
        Assert.That(_backend.Stopped, Is.EqualTo(new[] { played.Voice }));
    }

    [Test]
    public void A_looping_clip_plays_until_stopped_and_a_new_play_cuts_off_the_last()
    {
        _source.Clip = _beep;
        _source.Loop = true;
        _source.Play();
        Loop.Frames(10, 0.1f);
        Assert.That(_source.IsPlaying, Is.True);

        _source.Play();
        // The first voice is stopped as part of the second Play, with no step in between.
        Assert.That(_backend.Stopped, Is.EqualTo(new[] { _backend.Played[0].Voice }));
        _source.Stop();
        Assert.That(_source.IsPlaying, Is.False);
        Assert.That(_backend.Stopped, Has.Count.EqualTo(2));
    }

    [Test]
    public void One_shots_play_beside_the_clip_scaled_by_the_source_volume_and_stop_with_it()
    {
        _source.Volume = 0.5f;
        _source.Clip = Clip("music", 10f);
        _source.Play();
        _source.PlayOneShot(_beep, 0.5f);
        _source.Play();

        // A one-shot's volume is its own scale times the source's: 0.5 * 0.5 = 0.25.
        Assert.That(_backend.Played.Select(p => (p.Clip.Name, p.Volume)), Is.EqualTo(new[] { ("music", 0.5f), ("beep", 0.25f), ("music", 0.5f) }));
        Assert.That(_backend.Stopped, Is.EqualTo(new[] { _backend.Played[0].Voice }), "a new play cuts off only the clip");

        _source.Stop();
        // The earlier Play had already stopped the first music voice; Stop adds the one-shot and
        // the second music voice, which makes three.
        Assert.That(_backend.Stopped, Has.Count.EqualTo(3));
    }

    /// <summary>
    /// Values outside the range go to the nearer end. NaN has no nearer end and must leave the
    /// volume at 1.
    /// </summary>
    [TestCase(-1f, 0f)]
    [TestCase(0.25f, 0.25f)]
    [TestCase(3f, 1f)]
    [TestCase(float.NaN, 1f)]
    public void Volume_is_kept_in_zero_to_one(float set, float expected)
    {
        _source.Volume = set;
        Assert.That(_source.Volume, Is.EqualTo(expected));
    }

    [Test]
    public void Volume_changes_are_pushed_once_per_frame_with_the_last_value_of_the_frame()
    {
        _source.Clip = Clip("long", 10f);
        _source.Play();
        Loop.Step(0.1f);
        _source.Volume = 0.3f;
        _source.Volume = 0.6f;
        Loop.Step(0.1f);
        Loop.Step(0.1f);

        var voice = _backend.Played[0].Voice;
        // The 0.3 is overwritten before the next step and never reaches the backend. The first and
        // third steps push nothing, because the volume is unchanged since it was last sent.
        Assert.That(_backend.VolumeChanges.Select(v => (v.Voice, v.Volume)), Is.EqualTo(new[] { (voice, 0.6f) }));
    }

    [Test]
    public void Disabling_or_destroying_stops_the_sound_and_a_disabled_source_refuses_to_play()
    {
        _source.Clip = Clip("long", 10f);
        _source.Play();
        _source.Enabled = false;
        Assert.That(_source.IsPlaying, Is.False);
        _source.Play();
        // The source must be enabled again before it plays; a refused Play logs an error and
        // starts no voice.
        Assert.That(Errors().Single(), Does.Contain("'speaker'").And.Contain("disabled"));

        _source.Enabled = true;
        _source.Play();
        EngineObject.Destroy(_source.SceneObject);
        // The step lets the destruction take effect before the system is asked what still plays.
        Loop.Step(0.1f);
        Assert.That(Loop.GetSystem<AudioSystem>()!.PlayingCount, Is.EqualTo(0));
        // One stop comes from disabling and one from destroying; the refused Play adds none.
        Assert.That(_backend.Stopped, Has.Count.EqualTo(2));
    }

    [Test]
    public void Playing_without_a_clip_logs_an_error()
    {
        _source.Play();
        // A null one-shot is refused with an error just like a missing clip, without an exception.
        _source.PlayOneShot(null!);
        Assert.That(Errors(), Has.Length.EqualTo(2));
        Assert.That(_backend.Played, Is.Empty);
    }

    [Test]
    public void Without_a_device_the_log_says_so_once_and_not_as_an_error()
    {
        // Several frames are run to show that the notice is not repeated on each one.
        Loop.Frames(5, 0.1f);
        var lines = Log.Entries.Where(e => e.Text.StartsWith("audio:", StringComparison.Ordinal)).ToList();
        Assert.That(lines, Has.Count.EqualTo(1));
        Assert.That(lines[0].Level, Is.EqualTo(LogLevel.Information));
        Assert.That(lines[0].Text, Does.Contain("silent"));
    }

    [Test]
    public void A_new_backend_takes_over_the_playing_sounds()
    {
        _source.Clip = Clip("long", 10f);
        _source.Play();
        var next = new HeadlessAudioBackend();
        Loop.GetSystem<AudioSystem>()!.Backend = next;

        // The swap must stop the voice on the old backend and start the clip again on the new one,
        // while the source goes on reporting that it plays.
        Assert.That(_backend.Stopped, Is.EqualTo(new[] { _backend.Played[0].Voice }));
        Assert.That(next.Played.Single().Clip.Name, Is.EqualTo("long"));
        Assert.That(_source.IsPlaying, Is.True);
    }
}
