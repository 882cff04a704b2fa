/*
 * Tests recordings at their edges: a run stopped halfway, a destination that cannot be written,
 * settings that differ from the player's, and files that are no proper recording. Tests that need
 * a script or a stop request call HeadlessRunner directly; those that check messages and exit
 * codes go through Run, which calls AppMain with string writers. Recordings are written by hand
 * where one exact line has to be wrong. ActiveSettings is shared by the whole process, so it is
 * reset after each test.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Settings;

using Tarnwick.Testing;

namespace Tarnwick.App.Tests;

/// <summary>Recordings that are cut short, unwritable, hostile or made with other settings.</summary>
public class RecordingFaultTests
{
    private static (int Code, string Out, string Err) Run(TempAppPaths temp, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = AppMain.Run(args, output, errors, temp.Paths);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// A replay or a start puts its own settings into this static, and they would otherwise leak
    /// into the next test.
    /// </summary>
    [TearDown]
    public void Defaults() => ActiveSettings.Current = new GameSettings();

    [Test]
    public void A_run_stopped_by_a_signal_still_writes_its_recording_whole()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("stopped.rec");
        using var stop = new SessionStop();
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 1_000_000, Record = recording }, temp.Paths,
            TextWriter.Null, script: frame => { if (frame == 40) stop.Request(15); }, stop: stop);
        // Frames count from 0, so a stop asked for during frame 40 leaves 41 frames done.
        Assert.That(session.Frames, Is.EqualTo(41), "the frame that saw the signal still ends");
        // The usual 128 plus the signal number: 128 + 15.
        Assert.That(stop.ExitCode, Is.EqualTo(143));
        var (replay, scene, settings) = RecordingFile.Read(recording);
        Assert.That((replay.Frames.Count, scene, settings!.SoundOn), Is.EqualTo((41, "menu", true)));
        // No temporary file may stay beside the finished recording.
        Assert.That(Directory.GetFiles(temp.Directory, "*.tmp"), Is.Empty);
    }

    [TestCase("folder")]
    [TestCase("under-a-file")]
    public void An_unwritable_destination_is_refused_before_the_run(string kind)
    {
        using var temp = new TempAppPaths();
        var blocker = temp.File("plain-file");
        File.WriteAllText(blocker, "x");
        // One path is itself an existing folder; the other has a plain file where a folder should
        // be, which fails even for root.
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
        // The M press of the recorded run saves settings too, so that file is cleared before the
        // player's own is put in place.
        File.Delete(temp.Paths.SettingsFile);

        // Differs from the recorded settings in reduced motion, and is spelled unlike a saved file
        // need be: comparing the exact text afterwards shows even a rewrite with equal values.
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
        File.WriteAllText(path, "# scene paint\ntarnwick-input 1\n0.016 1 1 0 0 540 960 -\n");
        var (code, output, _) = Run(temp, "--headless", "--scene", "dessert", "--replay", path);
        Assert.That(code, Is.Zero);
        // This is a notice and not a failure: it goes to the output, before the report, and the
        // exit code stays 0.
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
        // Opening a fifo that has no writer can block for good, so the run gets its own task and
        // 30 seconds. On a timeout the assertion ends the test before Result, which would wait
        // too, is read.
        var run = Task.Run(() => Run(temp, "--headless", "--replay", path));
        Assert.That(run.Wait(TimeSpan.FromSeconds(30)), Is.True, "the replay did not hang");
        Assert.That(run.Result.Code, Is.EqualTo(1));
        Assert.That(run.Result.Err, Does.Contain(reason));
    }
}
