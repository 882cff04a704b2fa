/*
 * Records headless runs to a file, replays them through AppMain or HeadlessRunner and compares the
 * results. The first class compares scene, frame count and state hash, using one scripted click
 * that opens the dessert scene. The second follows the showroom's body colour, which has two
 * sources: the kept file in the data folder and a comment line in the recording. Its main test
 * rewrites the kept file between recording and replay, so the order of run, scene change and file
 * write is part of what it proves.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Testing;

namespace Tarnwick.App.Tests;

public class RecordReplayTests
{
    /// <summary>Holds a press on the first menu button from frame 20 to 24, then moves away.</summary>
    private static Action<int> ClickFirstPlay(ScriptedInputSource input) => frame =>
    {
        // Frames 20 to 23 hold the press, 24 lets go, and from 25 the pointer drifts by (3, 1) a
        // frame, so there is movement to replay after the click too. The button is looked up only
        // while pressed, since the click leads away from the menu that holds it.
        if (frame < 20) return;
        if (frame < 24) input.Pointer = UiPointer.CenterOf("Play Dessert Maker");
        if (frame < 24) input.PrimaryHeld = true;
        else if (frame == 24) input.PrimaryHeld = false;
        else input.Pointer += new System.Numerics.Vector2(3, 1);
    };

    [Test]
    public void A_replay_ends_in_the_same_scene_state_as_the_recorded_run()
    {
        using var temp = new TempAppPaths();
        // The service starters join only the process's first session, so neither compared run may be the first.
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 1 }, temp.Paths, TextWriter.Null);
        var recording = temp.File("session.rec");
        var input = new ScriptedInputSource();
        var recorded = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 90, Record = recording }, temp.Paths, TextWriter.Null, input, ClickFirstPlay(input));
        var recordedHash = recorded.StateHash;
        Assert.That(recorded.Loop.Scenes.ActiveScene.Name, Is.EqualTo("dessert"), "the click opened the dessert play");

        var output = new StringWriter();
        var code = AppMain.Run(["--headless", "--replay", recording], output, TextWriter.Null, temp.Paths);

        Assert.That(code, Is.Zero);
        Assert.That(output.ToString(), Does.Contain("scene dessert, 90 frames"));
        // The summary prints the hash as 16 hex digits with leading zeros, so the recorded value
        // is formatted the same way before the search.
        Assert.That(output.ToString(), Does.Contain($"state hash {recordedHash:x16}"));
    }

    [Test]
    public void Runs_that_differ_in_input_differ_in_state()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var clicked = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 90 }, temp.Paths, TextWriter.Null, input, ClickFirstPlay(input)).StateHash;
        // The same 90 frames with no script. If the hash took no notice of what input does, the
        // replay test above would pass without proving anything.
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
        // No --scene is passed, so the scene can only come from the recording.
        AppMain.Run(["--headless", "--replay", recording], output, TextWriter.Null, temp.Paths);
        Assert.That(output.ToString(), Does.StartWith("scene paint, 10 frames"));
    }
}

/// <summary>The showroom's kept body colour and replays: a replay starts in the colour its recording began with
/// (an older recording, which names none, in the body's own), whatever the data folder keeps by then, and a pick
/// during the replay leaves the kept colour as it was.</summary>
public class ShowroomColourReplayTests
{
    /// <summary>
    /// Kept colours in the form the data file holds. Blue is there before the recorded run and
    /// yellow before the replay, so a replay that took its start from the file would show yellow.
    /// </summary>
    private const string Blue = "0.1 0.2 0.9 1";
    private const string Yellow = "0.9 0.8 0.1 1";

    [TestCase(true)]
    [TestCase(false)]
    public void A_replay_starts_in_the_recorded_colour_and_keeps_the_players(bool namesColour)
    {
        using var temp = new TempAppPaths();
        var kept = Path.Combine(temp.Paths.DataDirectory, KeptBodyColor.File);
        Directory.CreateDirectory(temp.Paths.DataDirectory);
        File.WriteAllText(kept, Blue + "\n");
        var recording = temp.File("showroom.rec");
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        Color recordedStart = default;
        // A click on the door opens the wheel at frame 20, a swatch is picked at frame 50.
        var recorded = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 150, Scene = "showroom", Record = recording }, temp.Paths, TextWriter.Null, input, frame =>
        {
            // Sampled before the click at frame 20, so this is the colour the run began with and
            // not the pick.
            if (frame == 10) recordedStart = RoofPaint();
            Press(input, frame, 20, "Body_DoorRight");
            Press(input, frame, 50, "3");
        });
        var picked = File.ReadAllText(kept).Trim();
        Assert.That(picked, Is.Not.EqualTo(Blue), "the recorded run kept its pick");
        // Done before the kept file is rewritten, so a write the showroom might make on its way
        // out cannot land on top of yellow.
        recorded.Loop.Scenes.CreateEmptyScene();
        // ReadAllLines has the whole file in memory before WriteAllLines opens it, which is what
        // makes writing back to the same path work.
        if (!namesColour) File.WriteAllLines(recording, File.ReadAllLines(recording).Where(l => !l.StartsWith("# showroom colour ", StringComparison.Ordinal)));
        File.WriteAllText(kept, Yellow + "\n");

        Color replayedStart = default, ownColour = default;
        var replayed = HeadlessRunner.Run(new AppOptions { Headless = true, Replay = recording }, temp.Paths, TextWriter.Null, script: frame =>
        {
            if (frame != 10) return;
            replayedStart = RoofPaint();
            // The first swatch stands for the body's own colour, which a recording without a
            // colour line has to start in.
            ownColour = SceneObject.Find("Color Wheel Canvas")!.GetComponent<ColorWheel>()!.colors[0];
        });
        // Leaves the showroom before the kept file is checked, so a write made on leaving would be
        // caught as well.
        replayed.Loop.Scenes.CreateEmptyScene();

        Assert.That(replayedStart, Is.EqualTo(namesColour ? recordedStart : ownColour), "the replay's first colour");
        Assert.That(File.ReadAllText(kept).Trim(), Is.EqualTo(Yellow), "the kept colour after the replay's pick");
    }

    [Test]
    public void A_colour_line_that_is_no_colour_is_refused_with_its_line()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("bad.rec");
        // The bad colour sits on the third line, after the scene and settings lines, and that is
        // the number the error must name.
        File.WriteAllText(recording, "# scene showroom\n# settings sound on, fullscreen off, reduced motion off\n# showroom colour blue\ntarnwick-input 2\n# end 0 frames\n");
        var error = new StringWriter();
        var code = AppMain.Run(["--headless", "--replay", recording], TextWriter.Null, error, temp.Paths);
        Assert.That(code, Is.EqualTo(1));
        Assert.That(error.ToString(), Does.Contain("recording line 3: 'blue' is not a colour"));
    }

    private static Color RoofPaint() => SceneObject.Find("Body_Roof")!.GetComponent<Renderer>()!.Material!.GetColor(CarPaintProperties.MainColor);

    /// <summary>
    /// Presses at frame `at` and lets go three frames later: with 20, the press goes down at frame
    /// 20 and up at 23. Other frames leave the input alone, so several presses can share one script
    /// as long as they do not overlap.
    /// </summary>
    private static void Press(ScriptedInputSource input, int frame, int at, string name)
    {
        if (frame == at)
        {
            // Car body parts are found by where the panel appears on screen, anything else, such
            // as swatch "3", by the centre of the named object.
            var p = name.StartsWith("Body_", StringComparison.Ordinal) ? ScreenPoints.PanelOnScreen(name) : ScreenPoints.CenterOf(name);
            input.PointerAt(p.X, p.Y, held: true);
        }
        else if (frame == at + 3) input.PrimaryHeld = false;
    }
}
