/*
 * Feeds the recorder and the replayer the cases that go wrong, and checks exit code, output and
 * error text. Most tests write a small recording by hand and pass it to Run, which calls AppMain
 * in this process with captured writers; those that need a script or a stop request use
 * HeadlessRunner, and the one that needs a real kill starts a separate process. Refusals exit with
 * 1, and where the output is checked too, it is empty because no frame ran. Line numbers in the
 * expected messages count from 1 and include the comment lines on top.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

using Tarnwick.Testing;

namespace Tarnwick.App.Tests;

/// <summary>Recordings that are cut short, unwritable, hostile or made with other settings.</summary>
public class RecordingFaultTests
{
    /// <summary>
    /// Runs the app in this process with the temporary paths, so a test can read its exit code and
    /// both streams as plain strings.
    /// </summary>
    private static (int Code, string Out, string Err) Run(TempAppPaths temp, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = AppMain.Run(args, output, errors, temp.Paths);
        return (code, output.ToString(), errors.ToString());
    }

    [TearDown]
    public void Defaults()
    {
        // Settings belong to a loop; a test refused before its run made none.
        if (Loop.HasCurrent) ActiveSettings.Current = new GameSettings();
    }

    [Test]
    public void A_run_stopped_by_a_signal_still_writes_its_recording_whole()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("stopped.rec");
        using var stop = new SessionStop();
        // The million frames are only an upper bound; the script asks for a stop with signal
        // number 15 at frame 40, and the run ends there.
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 1_000_000, Record = recording }, temp.Paths,
            TextWriter.Null, script: frame => { if (frame == 40) stop.Request(15); }, stop: stop);
        // Frames count from 0, so 0 to 40 makes 41.
        Assert.That(session.Frames, Is.EqualTo(41), "the frame that saw the signal still ends");
        // A shell's way of reporting death by signal: 128 + 15 = 143.
        Assert.That(stop.ExitCode, Is.EqualTo(143));
        var (replay, scene, settings, _) = RecordingFile.Read(recording);
        Assert.That((replay.Frames.Count, scene, settings!.SoundOn), Is.EqualTo((41, "menu", true)));
        Assert.That(Directory.GetFiles(temp.Directory, "*.tmp"), Is.Empty);
    }

    [TestCase("folder")]
    [TestCase("under-a-file")]
    public void An_unwritable_destination_is_refused_before_the_run(string kind)
    {
        using var temp = new TempAppPaths();
        var blocker = temp.File("plain-file");
        File.WriteAllText(blocker, "x");
        // Two ways a path cannot be written: it is itself a folder, or its parent is a plain file,
        // so no folder can be made there.
        var path = kind == "folder" ? temp.Directory : Path.Combine(blocker, "session.rec");
        var (code, output, err) = Run(temp, "--headless", "--frames", "5", "--record", path);
        Assert.That(code, Is.EqualTo(1));
        Assert.That(err, Does.Contain("cannot record to"));
        Assert.That(output, Is.Empty, "no frame ran");
    }

    [Test]
    public void A_replay_runs_with_the_recorded_settings_and_never_writes_the_players()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("m.rec");
        var input = new ScriptedInputSource();
        // M during the run toggles the sound: the recording replays that press.
        var recorded = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 30, Record = recording }, temp.Paths, TextWriter.Null, input,
            frame => input.SetKey(Key.M, frame == 10));
        var hash = recorded.StateHash;
        // Clears what the recorded run may have saved, so the file compared at the end is the one
        // written below and nothing else.
        File.Delete(temp.Paths.SettingsFile);

        // Differs from the recorded run in reduced motion, so a replay that used the player's
        // settings could end in another hash. The text is compared exactly afterwards, so even
        // rewriting the same values in another layout would fail.
        var mine = """{ "soundOn": true, "fullscreen": false, "reducedMotion": true }""";
        Directory.CreateDirectory(Path.GetDirectoryName(temp.Paths.SettingsFile)!);
        File.WriteAllText(temp.Paths.SettingsFile, mine);
        var (code, output, _) = Run(temp, "--headless", "--replay", recording);

        Assert.That(code, Is.Zero);
        Assert.That(output, Does.Contain($"state hash {hash:x16}"), "the player's reduced motion does not change the replay");
        Assert.That(File.ReadAllText(temp.Paths.SettingsFile), Is.EqualTo(mine));
    }

    [TestCase("# scene kitchen\ntarnwick-input 1\n0.016 1 1 0 0 540 960 -\n", 1, "scene 'kitchen'")]
    [TestCase("# scene menu\ntarnwick-input 1\n0.016 1 1 0 0 540 960 -\nbroken\n", 1, "recording line 4: expected 8 fields")]
    [TestCase("# scene menu\n# settings sound maybe\ntarnwick-input 1\n", 1, "recording line 2: 'sound maybe'")]
    [TestCase("# scene menu\nsomething else\n", 1, "line 2 is 'something else', where a recording starts with '# scene NAME'")]
    public void A_bad_recording_fails_with_the_line_that_is_wrong(string content, int exit, string reason)
    {
        using var temp = new TempAppPaths();
        var path = temp.File("bad.rec");
        File.WriteAllText(path, content);
        var (code, _, err) = Run(temp, "--headless", "--replay", path);
        Assert.That(code, Is.EqualTo(exit));
        Assert.That(err, Does.Contain(reason));
    }

    [Test]
    public void A_scene_given_beside_a_recording_with_its_own_is_said_to_lose()
    {
        using var temp = new TempAppPaths();
        var path = temp.File("paint.rec");
        // One frame is enough: the summary then shows both the scene that won and that the run
        // took place.
        File.WriteAllText(path, "# scene paint\ntarnwick-input 1\n0.016 1 1 0 0 540 960 -\n");
        var (code, output, _) = Run(temp, "--headless", "--scene", "dessert", "--replay", path);
        Assert.That(code, Is.Zero);
        Assert.That(output, Does.StartWith("the recording starts in scene 'paint'; --scene dessert is not used"));
        Assert.That(output, Does.Contain("scene paint, 1 frame"));
    }

    [TestCase("folder", "is a folder, not a file")]
    [TestCase("fifo", "is not a regular file")]
    [TestCase("zero", "is larger than")]
    [TestCase("sparse", "is larger than")]
    public void Replay_refuses_what_is_not_a_small_regular_file_without_hanging(string kind, string reason)
    {
        using var temp = new TempAppPaths();
        var path = HostileFiles.Make(temp.Directory, kind);
        // Runs on another thread because opening a pipe nobody writes to can block for good; the
        // timed wait turns that into a failed test instead of a stuck one.
        var run = Task.Run(() => Run(temp, "--headless", "--replay", path));
        Assert.That(run.Wait(TimeSpan.FromSeconds(30)), Is.True, "the replay did not hang");
        Assert.That(run.Result.Code, Is.EqualTo(1));
        Assert.That(run.Result.Err, Does.Contain(reason));
    }

    /// <summary>Also as the last line of a recording written frame by frame without its end line, where a line
    /// cut short by a hard stop is left out: a whole line with a value out of range is no such line.</summary>
    [Test]
    public void A_frame_time_that_is_no_frame_time_is_refused_with_its_line(
        [Values("NaN", "-0.016", "Infinity", "-Infinity", "1e30", "5")] string dt, [Values("tarnwick-input 1", "tarnwick-input 2")] string header)
    {
        using var temp = new TempAppPaths();
        var path = temp.File("odd.rec");
        File.WriteAllText(path, $"# scene menu\n{header}\n0.016 1 1 0 0 540 960 -\n{dt} 1 1 0 0 540 960 -\n");
        var (code, output, err) = Run(temp, "--headless", "--replay", path);
        Assert.That(code, Is.EqualTo(1));
        Assert.That(err, Does.Contain("recording line 4: ").And.Contain("the frame time"));
        Assert.That(output, Is.Empty, "no frame ran");
    }

    /// <summary>Recordings as they are found on disk: written frame by frame and whole, cut off by a hard stop
    /// (at a line's end or inside one), with an end line that does not add up, and in the format written whole
    /// at the end of a run, which has no end line and is not cut off.</summary>
    [TestCase("tarnwick-input 2\nF\nF\n# end 2 frames\n", 0, 2, null)]
    [TestCase("tarnwick-input 2\nF\nF\nF\n", 0, 3, "stops at line 6 without its end line")]
    [TestCase("tarnwick-input 2\nF\nF\n0.0166 270 4", 0, 2, "stops at line 5 without its end line")]
    [TestCase("tarnwick-input 2\n", 0, 0, "stops at line 3 without its end line")]
    [TestCase("tarnwick-input 1\nF\nF\n", 0, 2, null)]
    [TestCase("tarnwick-input 2\nF\n# end 2 frames\n", 1, 0, "recording line 5: the end line counts 2 frames, but 1 came before it")]
    [TestCase("tarnwick-input 2\nF\n# end 1 frames\nF\n", 1, 0, "recording line 6: more after the end line")]
    [TestCase("tarnwick-input 2\nF\nbroken\nF\n", 1, 0, "recording line 5: expected 8 fields")]
    public void A_recording_replays_to_where_it_ends_and_says_when_it_was_cut_off(string frames, int exit, int replayed, string? said)
    {
        using var temp = new TempAppPaths();
        var path = temp.File("found.rec");
        File.WriteAllText(path, "# scene menu\n# settings sound on, fullscreen off, reduced motion off\n" + frames.Replace("F", "0.016666668 270 480 0 0 540 960 -", StringComparison.Ordinal));
        var (code, output, err) = Run(temp, "--headless", "--replay", path);
        Assert.That(code, Is.EqualTo(exit), err);
        if (exit != 0)
        {
            Assert.That(err, Does.Contain(said));
            return;
        }
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The summary is the last line of output, and a notice about a cut-off recording, if there
        // is one, comes before it.
        Assert.That(lines[^1], Does.StartWith($"scene menu, {Plural.Of(replayed, "frame")}, 0 errors"));
        if (said is null) Assert.That(lines, Has.Length.EqualTo(1), "a whole recording replays without a word");
        else Assert.That(lines, Is.EqualTo(new[] { $"the recording '{path}' {said} (the run that made it was cut off); replaying its {Plural.Of(replayed, "frame")}", lines[^1] }));
    }

    [Test]
    public void A_recording_is_on_disk_within_a_second_of_each_frame()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("live.rec");
        var seen = new List<int>();
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 40, Record = recording }, temp.Paths, TextWriter.Null, script: frame =>
        {
            // Two looks at the file while the run is still writing it: frame 10 for the opening
            // lines, frame 30 for what the pause at frame 10 brought to disk.
            if (frame is not (10 or 30)) return;
            seen.Add(File.ReadAllLines(recording).Length);
            // Longer than the longest a frame waits in memory: the next frame's line goes to disk with all before it.
            Thread.Sleep(RecordingWriter.FlushEvery + TimeSpan.FromMilliseconds(100));
        });
        var lines = File.ReadAllLines(recording);
        Assert.That(seen[0], Is.GreaterThanOrEqualTo(3), "the scene, settings and header lines are there from the start");
        // Three opening lines and the 11 frames from 0 to 10 make 14. The pause at frame 10
        // outlasts FlushEvery, so by frame 30 these must have been written.
        Assert.That(seen[1], Is.GreaterThanOrEqualTo(3 + 11), "frames 0 to 10 were on disk by frame 30");
        Assert.That(lines[^1], Is.EqualTo("# end 40 frames"));
        Assert.That(RecordingFile.Read(recording).Recording.Frames, Has.Count.EqualTo(40));
    }

    [Test]
    public void A_run_killed_outright_keeps_its_recording_up_to_the_last_second_and_it_replays()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("killed.rec");
        // Points the child's data and config folders into the temporary one, so it does not touch
        // the files of whoever runs the tests.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        // So many frames that the run does not finish by itself before it is killed.
        using (var app = AppProcess.Start(env, "--headless", "--frames", "100000000", "--record", recording))
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (AppProcess.RecordedFrames(recording) < 100 && !app.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
            // The wait above ends on 100 frames, an early exit or 60 seconds. Standard error is
            // read only if the process has ended, since ReadToEnd would otherwise wait for a
            // stream that is still open.
            Assert.That(app.HasExited, Is.False, app.HasExited ? app.StandardError.ReadToEnd() : "");
            // Kill gives the process no chance to write its end line, which is the state the
            // replay below has to cope with.
            app.Kill();
            app.WaitForExit();
        }
        // Counted after WaitForExit, when the file can no longer grow, so the number can be held
        // against the replay.
        var onDisk = AppProcess.RecordedFrames(recording);
        Assert.That(onDisk, Is.GreaterThanOrEqualTo(100));

        var (code, output, _) = Run(temp, "--headless", "--replay", recording);
        Assert.That(code, Is.Zero);
        Assert.That(output, Does.Contain("without its end line (the run that made it was cut off)"));
        Assert.That(output, Does.Contain("0 errors"));
        var replayed = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"scene menu, (\d+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The count on disk may include a last line cut in the middle: with 150 counted, 149 or
        // 150 frames may replay, and 148 would mean a whole line was lost.
        Assert.That(replayed, Is.InRange(onDisk - 1, onDisk), "every whole line replays; only a line cut short is left out");
    }
}
