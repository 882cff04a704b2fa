/*
 * Exercises the static log: a ring that keeps a bounded number of lines, an error count that
 * outlasts the lines it counted, and sinks that receive each line. State is shared through the
 * static members, so the log is cleared on both sides of every test.
 */
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class LogTests
{
    [SetUp]
    public void Empty() => Log.Clear();

    [TearDown]
    public void EmptyAgain() => Log.Clear();

    [Test]
    public void Errors_are_counted_after_their_lines_leave_the_ring_and_the_newest_lines_are_kept_in_order()
    {
        for (var i = 0; i < 5000; i++) Log.Error($"e{i}");
        for (var i = 0; i < 10; i++) Log.Info($"i{i}");
        Assert.That(Log.ErrorCount, Is.EqualTo(5000));
        var kept = Log.Entries;
        Assert.That(kept, Has.Count.EqualTo(4096));
        // 5010 lines went in and 4096 stay, so the oldest 914 (e0 to e913) are gone.
        Assert.That(kept[0].Text, Is.EqualTo("e914"));
        Assert.That(kept[^1].Text, Is.EqualTo("i9"));
        Log.Clear();
        Assert.That((Log.ErrorCount, Log.Entries.Count), Is.EqualTo((0, 0)));
    }

    [Test]
    public void A_sink_that_throws_does_not_stop_the_line_reaching_the_others()
    {
        var seen = new List<string>();
        Action<LogEntry> broken = _ => throw new IOException("No space left on device");
        Action<LogEntry> good = e => seen.Add(e.Text);
        Log.AddSink(broken);
        Log.AddSink(good);
        try
        {
            Assert.That(() => Log.Error("disk full"), Throws.Nothing);
        }
        finally
        {
            // Removal sits in the finally block so a failed assertion cannot leave these sinks
            // attached for later tests.
            Log.RemoveSink(broken);
            Log.RemoveSink(good);
        }
        Assert.That(seen, Is.EqualTo(new[] { "disk full" }));
    }
}
