/*
 * Checks FileLogSink by sending lines through the static Log class, which reaches the sinks open
 * at that moment, and then reading what landed on disk or on the error writer. One test gives the
 * sink a stream that runs out of space. The other plants logs of ended and running processes, then
 * opens sinks one after another and finally two at once. The order of opening and disposing
 * matters there, because it decides which file a sink gets and when an earlier log is set aside.
 */
using Tarnwick.Platform.Scenes;
using Tarnwick.Testing;

namespace Tarnwick.App.Tests;

/// <summary>The log file on a full disk, across runs and with two copies of the game running.</summary>
public class LogFileTests
{
    [Test]
    public void A_full_disk_closes_the_log_file_with_one_line_and_logging_goes_on_without_throwing()
    {
        using var temp = new TempAppPaths();
        var errors = new StringWriter();
        using (new FileLogSink(temp.Paths.LogFile, errors, _ => HostileFiles.FullDisk(200)))
        {
            Assert.That(() =>
            {
                for (var i = 0; i < 50; i++) Log.Info($"line {i} of a busy frame");
                Log.Error("an error after the disk filled");
            }, Throws.Nothing);
        }
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // None of the 50 info lines shows up here: the writer gets the notice about the full disk,
        // then the error.
        Assert.That(lines, Has.Length.EqualTo(2));
        Assert.That(lines[0], Does.Contain("stopped taking lines (No space left on device); logging to the console only"));
        Assert.That(lines[1], Is.EqualTo("an error after the disk filled"));
    }

    [Test]
    public void The_previous_run_is_kept_and_a_second_copy_writes_its_own_file()
    {
        using var temp = new TempAppPaths();
        Directory.CreateDirectory(temp.Paths.DataDirectory);
        // Logs of copies that have ended (no process has their number) and the log of one still running.
        var ended = Enumerable.Range(0, 6).Select(i => Path.Combine(temp.Paths.DataDirectory, $"tarnwick-{int.MaxValue - i}.log")).ToList();
        // Each step along the list is a minute older, so index 0 is the newest and the check below
        // can expect just the indexes under EndedCopyLogsKept to survive.
        for (var i = 0; i < ended.Count; i++)
        {
            File.WriteAllText(ended[i], "an ended copy's log");
            File.SetLastWriteTimeUtc(ended[i], DateTime.UtcNow.AddMinutes(-i));
        }
        // Process 1 runs as long as the machine does.
        var running = Path.Combine(temp.Paths.DataDirectory, "tarnwick-1.log");
        File.WriteAllText(running, "a running copy's log");
        // Older than every ended log, so a clean-up going by age alone would delete this one
        // first.
        File.SetLastWriteTimeUtc(running, DateTime.UtcNow.AddDays(-30));
        using (new FileLogSink(temp.Paths.LogFile, TextWriter.Null)) Log.Info("first run");
        Assert.That(ended.Select(File.Exists), Is.EqualTo(Enumerable.Range(0, 6).Select(i => i < FileLogSink.EndedCopyLogsKept)), "the newest few of ended copies are kept");
        Assert.That(File.Exists(running), Is.True, "a running copy's log is left alone");
        File.Delete(running);
        using var first = new FileLogSink(temp.Paths.LogFile, TextWriter.Null);
        Log.Info("second run");
        using (var second = new FileLogSink(temp.Paths.LogFile, TextWriter.Null))
        {
            Log.Info("a copy started beside it");
            Assert.That(second.Path, Is.Not.EqualTo(temp.Paths.LogFile));
            Assert.That(File.ReadAllText(second.Path), Does.Contain("a copy started beside it"));
        }
        Log.Info("second run goes on");
        // Disposed by hand so the file is finished before it is read; the using declaration
        // disposes it again at the end of the method.
        first.Dispose();

        var previous = File.ReadAllText(Path.Combine(temp.Paths.DataDirectory, FileLogSink.PreviousLogName));
        var current = File.ReadAllText(temp.Paths.LogFile);
        Assert.That(previous, Does.Contain("first run").And.Not.Contain("second run"));
        Assert.That(current, Does.Contain("second run").And.Contain("second run goes on").And.Contain("another copy of the game is writing"));
        Assert.That(current, Does.Not.Contain("\0"));
    }
}
