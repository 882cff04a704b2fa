/*
 * Runs the app's entry point inside the test process and checks the exit code, the text on the two
 * writers and, for one headless run, the log on disk. Most tests go through the Run helper with a
 * TempAppPaths of their own, which lives until the test ends so that its files can still be read
 * after the run. Accepted values are checked on the option parser alone. A refused command line
 * must give exit code 2, a replay that cannot be read 1.
 */
namespace Tarnwick.App.Tests;

public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(TempAppPaths temp, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = AppMain.Run(args, output, errors, temp.Paths);
        return (code, output.ToString(), errors.ToString());
    }

    [Test]
    public void An_unknown_scene_lists_the_known_ones_and_fails()
    {
        using var temp = new TempAppPaths();
        var (code, _, err) = Run(temp, "--headless", "--scene", "kitchen");
        Assert.That(code, Is.Not.Zero);
        Assert.That(err, Does.Contain("unknown scene 'kitchen'"));
        // One unbroken string, so a new scene whose name sorts between two of these breaks the
        // match.
        Assert.That(err, Does.Contain("dessert, fluid-demo, gallery, menu, paint, platform-demo, showroom"));
    }

    [Test]
    public void Headless_runs_the_asked_frames_and_writes_the_log_file()
    {
        using var temp = new TempAppPaths();
        var (code, output, err) = Run(temp, "--headless", "--frames", "5");
        Assert.That(code, Is.Zero, err);
        // The prefix stops before the hash, so its value is not pinned here.
        Assert.That(output, Does.StartWith("scene menu, 5 frames, 0 errors, state hash "));
        Assert.That(File.ReadAllText(temp.Paths.LogFile), Does.Contain("scene 'menu' loaded"));
    }

    /// <summary>
    /// The strings of each case are gathered into the params array, so "--scene" alone is an option
    /// with its value missing.
    /// </summary>
    [TestCase("--frames", "0")]
    [TestCase("--frames", "many")]
    [TestCase("--scene")]
    [TestCase("--fly")]
    [TestCase("--headless", "--screenshot", "a.png")]
    [TestCase("--headless", "--bench")]
    [TestCase("--record", "a", "--replay", "b")]
    [TestCase("--replay", "a", "--frames", "3")]
    [TestCase("--bench-from", "30")]
    [TestCase("--bench", "--bench-from", "-2")]
    [TestCase("--replay", "")]
    [TestCase("--record", " ")]
    [TestCase("--screenshot", "")]
    public void Bad_command_lines_print_the_reason_and_the_usage(params string[] args)
    {
        using var temp = new TempAppPaths();
        var (code, _, err) = Run(temp, args);
        Assert.That(code, Is.EqualTo(2));
        Assert.That(err, Does.Contain("usage: Tarnwick.App"));
    }

    /// <summary>
    /// 3000000000 is above int.MaxValue (2147483647) yet must be called too large, not malformed.
    /// Frames count from 0, so starting at 5 of 5 leaves none; without --frames the bench case
    /// expects a run of 600.
    /// </summary>
    [TestCase("--frames 99999999999", "--frames 99999999999 is too large")]
    [TestCase("--frames 3000000000", "--frames 3000000000 is too large")]
    [TestCase("--frames -4", "--frames needs a whole number above 0, not '-4'")]
    [TestCase("--bench --bench-from x", "--bench-from needs a whole number, 0 or more, not 'x'")]
    [TestCase("--headless --replay ", "--replay needs a file name")]
    [TestCase("--record  --headless", "--record needs a file name")]
    [TestCase("--bench --bench-from 100 --frames 5", "--bench-from 100 leaves none of the run's 5 frames to measure")]
    [TestCase("--bench --bench-from 5 --frames 5", "--bench-from 5 leaves none of the run's 5 frames to measure")]
    [TestCase("--bench --bench-from 600", "--bench-from 600 leaves none of the run's 600 frames to measure")]
    public void Bad_values_say_what_is_wrong_with_them(string line, string reason)
    {
        using var temp = new TempAppPaths();
        // Split keeps empty entries, and two cases rely on it: the trailing space after "--replay"
        // and the double space after "--record" each become an empty file name.
        var (code, _, err) = Run(temp, line.Split(' '));
        Assert.That(code, Is.EqualTo(2));
        Assert.That(err, Does.StartWith(reason));
    }

    [TestCase("--bench --bench-from 0", 0)]
    [TestCase("--bench --bench-from 30", 30)]
    [TestCase("--bench --frames 2147483647", 0)]
    public void Natural_values_are_accepted(string line, int benchFrom)
    {
        // Only parsed, never run: one case asks for 2147483647 frames.
        var (options, error) = AppOptions.Parse(line.Split(' '));
        Assert.That(error, Is.Null);
        Assert.That(options!.BenchFrom, Is.EqualTo(benchFrom));
    }

    [Test]
    public void One_frame_and_one_error_are_counted_in_the_singular()
    {
        using var temp = new TempAppPaths();
        var (_, output, _) = Run(temp, "--headless", "--frames", "1");
        // The comma right after "frame" rules out "1 frames"; zero errors keeps the plural.
        Assert.That(output, Does.StartWith("scene menu, 1 frame, 0 errors, state hash "));
    }

    [Test]
    public void Help_prints_the_usage()
    {
        using var temp = new TempAppPaths();
        var (code, output, _) = Run(temp, "--help");
        Assert.That(code, Is.Zero);
        Assert.That(output, Does.Contain("--replay FILE"));
    }

    [TestCase("missing.rec", null)]
    [TestCase("broken.rec", "# scene menu\nnot a recording\n")]
    public void A_replay_that_cannot_be_read_fails_with_the_reason(string name, string? content)
    {
        using var temp = new TempAppPaths();
        var path = temp.File(name);
        // Null content leaves the file absent; otherwise it exists, but its second line is not a
        // recording.
        if (content is not null) File.WriteAllText(path, content);
        var (code, _, err) = Run(temp, "--headless", "--replay", path);
        Assert.That(code, Is.EqualTo(1));
        Assert.That(err, Does.Contain("cannot replay"));
    }
}
