/*
 * Runs the game as a child process on a virtual X server and takes that server away while a
 * recording is being written. The test first waits for recorded frames, so that the loss falls
 * mid-run, then disposes the display and waits for the process to end. What the game wrote to
 * stderr, its exit code, its log and the recording file are then checked against one another.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The X server going away under a running game: the game says so in its own words, on the console and
/// in the log, exits with its own code, and keeps the recording whole up to the last frame it played.</summary>
public class DisplayLossTests
{
    [Test]
    public void A_display_that_goes_away_mid_run_is_said_and_the_recording_is_kept()
    {
        var xvfb = VirtualDisplay.Xvfb();
        if (xvfb is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File("lost.rec");
        var display = VirtualDisplay.Start(xvfb);
        // Pointing both XDG directories at the temporary one puts the log where the test later
        // reads it.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{display.Number}", ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        using var app = AppProcess.Start(env, "--scene", "showroom", "--record", recording);
        // Both pipes are drained from the start, because a child blocks once a redirected pipe is
        // full and would then never exit.
        var output = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (AppProcess.RecordedFrames(recording) < 30 && !app.HasExited && waited.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(100);
        if (app.HasExited && app.ExitCode == WindowRunner.NoWindowExitCode) Assert.Inconclusive($"no window could be had on the test display: {errors.Result}");
        if (app.HasExited) Assert.Fail($"the game ended before its display was taken away ({app.ExitCode}): {errors.Result}");

        display.Dispose();
        Assert.That(app.WaitForExit(60_000), Is.True, "the game ended once its display was gone");

        var said = errors.Result;
        Assert.That(app.ExitCode, Is.EqualTo(WindowRunner.DisplayLostExitCode), said + output.Result);
        Assert.That(said, Does.Contain($"the display :{display.Number} went away mid-run"));
        Assert.That(said, Does.Contain($"is kept in '{recording}'"));
        Assert.That(File.ReadAllText(Path.Combine(temp.Directory, "Tarnwick", "tarnwick.log")), Does.Contain("went away mid-run"));
        // The count is taken from the game's own message, so that its claim can be compared with
        // the frames read back from the file.
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(said, @"the recording of its (\d+) frames").Groups[1].Value, CultureInfo.InvariantCulture);
        var (replay, scene, _, _) = RecordingFile.Read(recording);
        Assert.That((replay.Frames.Count, replay.CutOffAtLine, scene), Is.EqualTo((frames, (int?)null, "showroom")), "the recording is whole up to the last frame played");
    }
}
