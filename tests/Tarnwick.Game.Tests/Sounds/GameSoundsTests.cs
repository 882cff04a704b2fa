/*
 * Checks the rendered samples of the game and showroom sounds against shared limits, and that
 * sound making is cached and repeatable.
 */
using Tarnwick.Content.Sounds;

namespace Tarnwick.Game.Tests.Sounds;

public class GameSoundsTests
{
    [Test]
    public void Every_sound_is_audible_finite_within_range_and_starts_and_ends_quietly()
    {
        foreach (var clip in GameSounds.All.Concat(ShowroomSounds.All))
        {
            var s = clip.Samples.ToArray();
            Assert.That(clip.Length, Is.GreaterThan(0.03f), clip.Name);
            Assert.That(s.All(float.IsFinite), Is.True, clip.Name);
            var peak = s.Max(MathF.Abs);
            // The peak must reach half of full scale to be audible and may not pass 1, where it
            // would clip.
            Assert.That(peak, Is.InRange(0.5f, 1f), clip.Name);
            Assert.That(MathF.Abs(s[0]) + MathF.Abs(s[^1]), Is.LessThan(0.01f), $"{clip.Name} clicks at an edge");
        }
    }

    [Test]
    public void Sounds_are_made_once_and_the_same_every_run()
    {
        var first = GameSounds.Pour;
        Assert.That(GameSounds.Pour, Is.SameAs(first));
        // Two synths built alike must render equal noise, so the result cannot depend on random
        // state carried over from an earlier render.
        var again = new Synth(0.2f).Noise(500, 700, 0, 0.2f, 0.5f).Render();
        var twice = new Synth(0.2f).Noise(500, 700, 0, 0.2f, 0.5f).Render();
        Assert.That(again, Is.EqualTo(twice));
    }
}
