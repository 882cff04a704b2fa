using Tarnwick.Platform.Input;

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
        // A scene line, the recording's header, then one line per frame.
        foreach (var (name, frame) in moments)
        {
            File.WriteAllLines(Path.Combine(folder, name + ".rec"), lines.Take(2 + frame));
            TestContext.Out.WriteLine($"{name}: frame {frame}");
        }
    }
}
