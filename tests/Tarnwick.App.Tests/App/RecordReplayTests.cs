/*
 * Shows that a recorded run can be repeated exactly. A run is made with HeadlessRunner, driven by
 * a scripted input source, and its recording is then played through AppMain as a player would
 * start it. The state hash at the end stands for the whole scene state: it must match for a replay
 * and differ when the input differs.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests;

public class RecordReplayTests
{
    /// <summary>Holds a press on the first menu button from frame 20 to 24, then moves away.</summary>
    private static Action<int> ClickFirstPlay(ScriptedInputSource input) => frame =>
    {
        // The pointer is left alone until the menu has run for 20 frames.
        if (frame < 20) return;
        if (frame < 24) input.Pointer = UiPointer.CenterOf("Play Dessert Maker");
        // Held for frames 20 to 23 and let go at 24 without moving, so press and release both fall
        // on the button. The drift starts at 25.
        if (frame < 24) input.PrimaryHeld = true;
        else if (frame == 24) input.PrimaryHeld = false;
        else input.Pointer += new System.Numerics.Vector2(3, 1);
    };

    [Test]
    public void A_replay_ends_in_the_same_scene_state_as_the_recorded_run()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("session.rec");
        var input = new ScriptedInputSource();
        // The same input object goes in twice: the run reads it and the script changes it.
        var recorded = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 90, Record = recording }, temp.Paths, TextWriter.Null, input, ClickFirstPlay(input));
        var recordedHash = recorded.StateHash;
        Assert.That(recorded.Loop.Scenes.ActiveScene.Name, Is.EqualTo("dessert"), "the click opened the dessert play");

        var output = new StringWriter();
        // Neither scene nor frame count is given, so both must come from the recording.
        var code = AppMain.Run(["--headless", "--replay", recording], output, TextWriter.Null, temp.Paths);

        Assert.That(code, Is.Zero);
        Assert.That(output.ToString(), Does.Contain("scene dessert, 90 frames"));
        Assert.That(output.ToString(), Does.Contain($"state hash {recordedHash:x16}"));
    }

    [Test]
    public void Runs_that_differ_in_input_differ_in_state()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var clicked = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 90 }, temp.Paths, TextWriter.Null, input, ClickFirstPlay(input)).StateHash;
        // Same length and scene as the clicked run, so only the input can make the hashes differ.
        var idle = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 90 }, temp.Paths, TextWriter.Null).StateHash;
        Assert.That(clicked, Is.Not.EqualTo(idle));
    }

    [Test]
    public void A_recording_starts_replaying_in_the_scene_it_was_made_in()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("paint.rec");
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 10, Scene = "paint", Record = recording }, temp.Paths, TextWriter.Null);
        var output = new StringWriter();
        AppMain.Run(["--headless", "--replay", recording], output, TextWriter.Null, temp.Paths);
        Assert.That(output.ToString(), Does.StartWith("scene paint, 10 frames"));
    }
}
