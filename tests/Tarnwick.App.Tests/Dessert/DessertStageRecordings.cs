using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Dessert;

/// <summary>Plays a game with the scripted player while recording it, and writes the recording cut off at a
/// telling moment of each stage, for window replays that take a screenshot there
/// (<c>--replay FILE --screenshot PNG</c> shoots the last recorded frame). Run by hand; the files go to
/// the folder in DESSERT_RECORDINGS, or a temporary one.</summary>
[Explicit("writes recordings for screenshots")]
public class DessertStageRecordings
{
    [Test]
    public void Writes_a_recording_ending_in_each_stage()
    {
        var folder = Environment.GetEnvironmentVariable("DESSERT_RECORDINGS") ?? Path.Combine(Path.GetTempPath(), "dessert-recordings");
        Directory.CreateDirectory(folder);
        using var temp = new TempAppPaths();
        var full = Path.Combine(folder, "game.rec");
        var input = new ScriptedInputSource();
        var player = new DessertPlayer(input);
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 60 * 50, Scene = "dessert", Record = full }, temp.Paths, TextWriter.Null, input, player.Drive);
        Assert.That(player.WinShown, Is.True);

        var s = player.StageStarts;
        var moments = new (string Name, int Frame)[]
        {
            ("0-moulds", s[1] - 10),
            ("1-pour", s[1] + 240),
            ("2-turn", s[2] + 100),
            ("3-demould", s[3] + 150),
            ("3-colour", s[4] - 200),
            ("4-juice", s[4] + 300),
            ("5-decorate", s[5] + 200),
            ("6-oven", s[6] + 130),
            ("6-bake", s[6] + 280),
            ("7-present", player.WinFrame + 40),
        };
        var lines = File.ReadAllLines(full);
        foreach (var (name, frame) in moments)
        {
            RecordingCut.Write(Path.Combine(folder, name + ".rec"), lines, frame);
            TestContext.Out.WriteLine($"{name}: frame {frame}");
        }
        // For the bench: the game up to the end of the first pour, most of it pouring.
        RecordingCut.Write(Path.Combine(folder, "bench-pour.rec"), lines, s[2]);
    }

    /// <summary>A game whose player scatters decorations past the piece's edge for eight seconds and then lets
    /// them lie for forty, cut there: most of its frames show the decorating stage with well over a hundred
    /// decorations about.</summary>
    [Test]
    public void Writes_a_recording_of_a_long_decorating_stage()
    {
        var folder = Environment.GetEnvironmentVariable("DESSERT_RECORDINGS") ?? Path.Combine(Path.GetTempPath(), "dessert-recordings");
        Directory.CreateDirectory(folder);
        using var temp = new TempAppPaths();
        var full = Path.Combine(folder, "decorate-long.rec");
        var input = new ScriptedInputSource();
        var player = new DessertPlayer(input, missFrames: 8 * 60, restFrames: 40 * 60);
        var stageFive = -1;
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 60 * 72, Scene = "dessert", Record = full }, temp.Paths, TextWriter.Null, input, frame =>
        {
            player.Drive(frame);
            if (stageFive < 0 && player.StageStarts.TryGetValue(5, out var f)) stageFive = f;
        });
        Assert.That(stageFive, Is.GreaterThan(0));
        var lines = File.ReadAllLines(full);
        RecordingCut.Write(Path.Combine(folder, "bench-decorate.rec"), lines, stageFive + 48 * 60);
        var decorations = SceneObject.Find("Oven")!.Transform.ChildCount + SceneObject.Find("ChengPing")!.Transform.ChildCount;
        TestContext.Out.WriteLine($"stage 5 from frame {stageFive}; {decorations} decorations about");
    }
}
