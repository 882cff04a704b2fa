/*
 * Checks how AudioClip derives its length from interleaved samples, and that it refuses malformed
 * data.
 */
using Tarnwick.Platform.Audio;

namespace Tarnwick.Platform.Tests.Audio;

public class AudioClipTests
{
    [Test]
    public void Length_counts_frames_of_all_channels_at_the_sample_rate()
    {
        // 44100 samples over 2 channels make 22050 frames, which at 22050 Hz last 1 s.
        var clip = new AudioClip("stereo", new float[44100], 2, 22050);
        Assert.That(clip.FrameCount, Is.EqualTo(22050));
        Assert.That(clip.Length, Is.EqualTo(1f));
    }

    /// <summary>
    /// The cases are no channels, a rate of zero, and 3 samples that do not divide into 2 channels.
    /// </summary>
    [TestCase(3, 0, 1)]
    [TestCase(3, 1, 0)]
    [TestCase(3, 2, 100)]
    public void Malformed_sample_data_is_refused(int samples, int channels, int rate)
    {
        Assert.That(() => new AudioClip("bad", new float[samples], channels, rate), Throws.InstanceOf<ArgumentException>());
    }
}
