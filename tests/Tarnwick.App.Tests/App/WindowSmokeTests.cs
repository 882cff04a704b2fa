/*
 * Starts the app as a child process and judges it from outside: by its exit code, its two output
 * streams, its log file and the pixels of the PNG it saves. The XDG variables point into a
 * temporary directory, so the child's data and log land where the test can read them and are
 * removed afterwards. Tests that need a working display are ignored when Xvfb is missing, while
 * the refusal tests set DISPLAY themselves. The expected exit codes are 0 for a good run, 1 for a
 * screenshot that was not written and NoWindowExitCode when no window could be opened.
 */
namespace Tarnwick.App.Tests;

/// <summary>Runs the real app in a window under a virtual X display and looks at what it drew.</summary>
[Category("Window")]
public class WindowSmokeTests
{
    /// <summary>With <paramref name="verbose"/> the log also keeps raylib's information lines (GPU loads); without,
    /// only its warnings.</summary>
    [TestCase("menu", false)]
    [TestCase("showroom", false)]
    [TestCase("platform-demo", true)]
    public void The_window_draws_a_lit_scene_and_writes_its_screenshot(string scene, bool verbose)
    {
        var display = AppProcess.VirtualDisplay();
        // Assert.Ignore throws, so the lines after it run only with a display.
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var png = temp.File("shot.png");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        string[] args = ["--scene", scene, "--frames", "30", "--screenshot", png, .. verbose ? ["--verbose"] : Array.Empty<string>()];
        var (code, stdout, stderr) = AppProcess.Run(display, env, args);
        Assert.That(code, Is.Zero, $"{stdout}\n{stderr}");
        // Without a sound card the sound library would print its own lines; the log's one line says the game is silent.
        Assert.That(stderr, Does.Not.Contain("ALSA lib"));

        var image = PngImage.Read(png);
        Assert.That((image.Width, image.Height), Is.EqualTo((540, 960)));
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < image.Rgb.Length; i += 3)
        {
            // Packs a pixel's three bytes into one int to serve as a dictionary key: (255, 128, 0)
            // becomes 0xFF8000.
            var key = (image.Rgb[i] << 16) | (image.Rgb[i + 1] << 8) | image.Rgb[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.That(counts.Count, Is.GreaterThan(500), "shaded 3D and text give many distinct colours");
        // Half of 540×960 is 259,200 pixels. An undrawn window would be one colour throughout and
        // fail both this check and the one above.
        Assert.That(counts.Values.Max(), Is.LessThan(image.Width * image.Height / 2), "no flat fill covers half the screen");
        var log = File.ReadAllText(Path.Combine(temp.Directory, "Tarnwick", "tarnwick.log"));
        Assert.That(log, Does.Contain("screenshot saved: "));
        // Compared with the flag, so the line must be present with --verbose and absent without
        // it.
        Assert.That(log.Contains("raylib: Initializing raylib", StringComparison.Ordinal), Is.EqualTo(verbose), "raylib's information lines only when asked for");
    }

    /// <summary>
    /// The first case names no display at all; the second names one where no server is expected to
    /// answer.
    /// </summary>
    [TestCase(null, "no X display is set")]
    [TestCase(":4321", "the X display ':4321' could not be reached")]
    public void Without_a_display_the_window_is_refused_with_one_line_and_its_own_exit_code(string? display, string why)
    {
        using var temp = new TempAppPaths();
        // WAYLAND_DISPLAY is null as well, so the desktop the tests run on does not offer the
        // child another way to a window.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, output, err) = AppProcess.Run(env, "--frames", "5");
        Assert.That(code, Is.EqualTo(WindowRunner.NoWindowExitCode));
        // The trailing newline is trimmed first; otherwise the split would count an empty second
        // line.
        Assert.That(err.TrimEnd().Split('\n'), Has.Length.EqualTo(1), err);
        Assert.That(err, Does.StartWith($"no window could be opened: {why}").And.Contain("--headless"));
        // What was made meanwhile (the audio device) logs through the game's log, never on the console.
        Assert.That(output, Does.Not.Contain("WARNING").And.Not.Contain("INFO"), output);
    }

    [Test]
    public void A_display_without_GL_is_refused_before_the_window_library_can_crash_on_it()
    {
        // This test starts a server of its own, because the display the other tests draw on must
        // have GL.
        var xvfb = Backend.VirtualDisplay.Xvfb();
        if (xvfb is null) Assert.Ignore("Xvfb is not installed");
        // The server runs with GLX switched off and stops when the test leaves its scope, after
        // the temporary directory is removed.
        using var server = Backend.VirtualDisplay.Start(xvfb, "-extension", "GLX");
        using var temp = new TempAppPaths();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{server.Number}", ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, _, err) = AppProcess.Run(env, "--frames", "5");
        Assert.That(code, Is.EqualTo(WindowRunner.NoWindowExitCode), err);
        // The message must name the display and the missing extension, which shows that the app
        // found the cause itself and did not merely fail to start.
        Assert.That(err, Does.StartWith($"no window could be opened: the X display ':{server.Number}' cannot draw with GL (it has no GLX extension)"));
    }

    [Test]
    public void A_screenshot_that_cannot_be_written_fails_the_run_and_leaves_no_file()
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        // A regular file stands where the path needs a directory, so creating the PNG fails
        // whatever the user's rights; a read-only directory would not stop root.
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "");
        var png = Path.Combine(blocker, "shot.png");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, output, err) = AppProcess.Run(display, env, "--frames", "3", "--screenshot", png);
        Assert.That(code, Is.EqualTo(1), $"{output}\n{err}");
        Assert.That(output, Does.Contain("screenshot not written: "), $"{output}\n{err}");
        Assert.That(err, Does.Contain($"screenshot '{png}' not written"), $"{output}\n{err}");
        // Searches for .png anywhere in the path, not just at its end, so a half-written file with
        // a further suffix such as shot.png.tmp is caught too.
        Assert.That(Directory.GetFiles(temp.Directory, "*", SearchOption.AllDirectories).Where(f => f.Contains(".png", StringComparison.Ordinal)), Is.Empty);
    }

    /// <summary>
    /// Both cases run 20 frames: leaving out 0 counts 20, leaving out 5 counts 15.
    /// </summary>
    [TestCase(0, 20)]
    [TestCase(5, 15)]
    public void A_bench_counts_every_frame_after_those_it_leaves_out(int from, int counted)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("xvfb-run is not installed");
        using var temp = new TempAppPaths();
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, output, err) = AppProcess.Run(display, env, "--bench", "--frames", "20", "--bench-from", from.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.That(code, Is.Zero, $"{output}\n{err}");
        Assert.That(output, Does.StartWith($"bench: {counted} frames at 540x960"));
        // Times differ between machines, so only the shape of the line is checked; the optional s
        // accepts both "1 frame" and "2 frames".
        Assert.That(output, Does.Match(@"p99 [0-9.]+ ms, max [0-9.]+ ms \([0-9]+ frames? over 33 ms\)"));
    }

    /// <summary>A screenshot named onto a pipe nobody reads, or a link to nothing, is refused with one line at
    /// once (no hang), and what stood there still stands: nothing renamed over it, nothing made where it points.</summary>
    [TestCase("fifo", "nobody is reading the pipe")]
    [TestCase("dangling", "is a link to nothing")]
    public void A_screenshot_onto_a_pipe_or_a_broken_link_is_refused_and_leaves_it_standing(string kind, string reason)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        // Puts the pipe or the link at the very path the screenshot is to be written to.
        var png = Tarnwick.Testing.HostileFiles.Make(temp.Directory, kind, "shot.png");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, output, err) = AppProcess.Run(display, env, "--frames", "3", "--screenshot", png);
        Assert.That(code, Is.EqualTo(1), $"{output}\n{err}");
        Assert.That(output, Does.Contain("screenshot not written: ").And.Contain(reason).And.Contain(png), $"{output}\n{err}");
        // Links are not followed, so the check sees the link itself and not its missing target. A
        // file renamed over either one would show up as another kind.
        Assert.That(Platform.Storage.UnixFile.KindOf(png, followLinks: false), Is.EqualTo(kind == "fifo" ? Platform.Storage.FileKind.Pipe : Platform.Storage.FileKind.Link));
        Assert.That(File.Exists(Path.Combine(temp.Directory, "nothing-here")), Is.False, "nothing made where the link points");
    }

    /// <summary>
    /// Each number fits in an int, but the products do not: 100,000 × 100,000 is 10,000,000,000,
    /// above the int maximum of 2,147,483,647. The first case is too large in width alone, the
    /// second in both directions.
    /// </summary>
    [TestCase(2_000_000_000, 960)]
    [TestCase(100_000, 100_000)]
    public void A_recorded_window_size_beyond_the_screen_is_brought_within_it(int width, int height)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File("huge.rec");
        // The recording is written by hand: a scene line, a format line and two frame lines of
        // about 1/60 s, each carrying the oversized window. The two lines are the "2 frames"
        // expected in the output.
        File.WriteAllText(recording, $"# scene menu\ntarnwick-input 1\n0.016666668 10 10 0 0 {width} {height} -\n0.016666668 10 10 0 0 {width} {height} -\n");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, output, err) = AppProcess.Run(display, env, "--replay", recording);
        Assert.That(code, Is.Zero, $"{output}\n{err}");
        Assert.That(output, Does.StartWith("scene menu, 2 frames, 0 errors"));
        // The log must quote the size as recorded, while the run itself ends normally in a window
        // that fits the 1280×1024 virtual screen.
        Assert.That(File.ReadAllText(Path.Combine(temp.Directory, "Tarnwick", "tarnwick.log")),
            Does.Contain($"window size {width}x{height} is beyond what the screen (1280x1024) and the GPU allow; opening at"));
    }
}
