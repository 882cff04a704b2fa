/*
 * Fades the volume of an audio source with a timer that registers itself with TimeMgr on
 * construction, which is why the tests drop the new object. Pass advances the scheduler by a
 * chosen step, and the tests then read the volume and check that the finished timer has left the
 * list.
 */
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class AudioFadeTimerTests : SchedulerFixture
{
    private AudioSource _source = null!;

    [SetUp]
    public void MakeSource()
    {
        _source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Differs from the start volumes used below, so a write made at construction shows.
        _source.Volume = 0.9f;
    }

    [Test]
    public void The_start_volume_is_set_at_construction_and_the_fade_ends_exactly_on_the_target()
    {
        new AudioFadeTimer(_source.SceneObject, 0.2f, 0.7f, 1f);
        Assert.That(_source.Volume, Is.EqualTo(0.2f));

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Pass(0.3f);
            seen.Add(_source.Volume);
        }
        // The volume rises by 0.5 a second, so steps of 0.3 s add 0.15. This fourth step reaches
        // 1.2 s, where an unclamped fade would give 0.8; the exact comparison below demands 0.7.
        Pass(0.3f);

        Assert.That(seen, Is.EqualTo(new[] { 0.35f, 0.5f, 0.65f }).Within(1e-5f));
        Assert.That(_source.Volume, Is.EqualTo(0.7f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [TestCase(0f)]
    [TestCase(-1f)]
    public void Without_duration_the_first_positive_step_ends_on_the_target(float period)
    {
        new AudioFadeTimer(_source.SceneObject, 1f, 0f, period);
        // A step of no time comes first: with a period of 0, elapsed over period would be 0 / 0
        // here, and the fade must still end on a proper number.
        Pass(0f);
        Pass(0.1f);
        Assert.That(_source.Volume, Is.EqualTo(0f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void A_source_destroyed_during_the_fade_gets_no_further_writes()
    {
        new AudioFadeTimer(_source.SceneObject, 0f, 1f, 1f);
        Pass(0.5f);
        EngineObject.Destroy(_source.SceneObject);
        // A loop step lets the destruction take effect before the timer's next pass.
        Loop.Step(0.01f);
        Pass(0.2f);

        Assert.That(_source.Volume, Is.EqualTo(0.5f));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void An_object_without_an_audio_source_logs_an_error_and_fades_nothing()
    {
        new AudioFadeTimer(new SceneObject("mute"), 0f, 1f, 1f);
        new AudioFadeTimer(null, 0f, 1f, 1f);
        Pass(0.5f);
        // Single also proves that the null object logged nothing: the one error belongs to the
        // object without a source.
        Assert.That(Errors().Single(), Does.Contain("'mute'").And.Contain("no audio source"));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
