namespace Tarnwick.App.Tests;

/// <summary>The bench's summary of frame times: the longest frame and the hitches must come from every frame
/// counted, one long frame among many included, not be lost in the percentiles.</summary>
public class FrameTimeStatsTests
{
    [TestCase(new double[0], 0, 0, 0)]
    [TestCase(new[] { 16.0 }, 16, 16, 0)]
    [TestCase(new[] { 8.0, 9.0, 33.0, 7.0 }, 8, 33, 0)]
    [TestCase(new[] { 8.0, 33.5, 9.0, 60.0, 7.0 }, 9, 60, 2)]
    public void The_longest_frame_and_those_over_a_bound_count_every_frame(double[] frames, double median, double max, int over33)
    {
        var stats = new FrameTimeStats(frames.Length);
        foreach (var ms in frames) stats.Add(ms);

        Assert.That(stats.Median, Is.EqualTo(median));
        Assert.That(stats.Max, Is.EqualTo(max));
        Assert.That(stats.CountOver(33), Is.EqualTo(over33));
    }

    [Test]
    public void One_hitch_in_two_hundred_frames_is_the_maximum_though_the_p99_does_not_see_it()
    {
        var stats = new FrameTimeStats(200);
        for (var i = 0; i < 199; i++) stats.Add(5.0);
        stats.Add(61.0);

        Assert.That(stats.P99, Is.EqualTo(5.0));
        Assert.That(stats.Max, Is.EqualTo(61.0));
        Assert.That(stats.CountOver(33), Is.EqualTo(1));
    }
}
