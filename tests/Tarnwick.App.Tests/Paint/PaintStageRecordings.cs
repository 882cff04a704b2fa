using Tarnwick.Platform.Input;

namespace Tarnwick.App.Tests.Paint;

/// <summary>Plays a paint game with the scripted player while recording it, and writes the recording cut off in
/// each spraying stage and after the finish, for window replays (<c>--replay FILE --screenshot PNG</c> shoots the
/// last recorded frame; <c>--bench --bench-from N</c> measures from frame N). Run by hand; the files go to the
/// folder in PAINT_RECORDINGS, or a temporary one.</summary>
[Explicit("writes recordings for screenshots and the bench")]
public class PaintStageRecordings
{
    [Test]
    public void Writes_a_recording_ending_in_each_stage()
    {
        var folder = Environment.GetEnvironmentVariable("PAINT_RECORDINGS") ?? Path.Combine(Path.GetTempPath(), "paint-recordings");
        Directory.CreateDirectory(folder);
        using var temp = new TempAppPaths();
        var full = Path.Combine(folder, "game.rec");
        var input = new ScriptedInputSource();
        var player = new PaintPlayer(input, model: 3);
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 60 * 80, Scene = "paint", Record = full }, temp.Paths, TextWriter.Null, input, player.Drive);
        Assert.That(player.FinishFrame, Is.GreaterThan(0));

        var s = player.StageStarts;
        var lines = File.ReadAllLines(full);
        (string Name, int Frame)[] moments =
        [
            ("1-spray", s[1] + 150), ("2-pose", s[2] + 200), ("3-patterns", s[3] + 200), ("4-finish", player.FinishFrame + 200),
        ];
        foreach (var (name, frame) in moments)
        {
            RecordingCut.Write(Path.Combine(folder, name + ".rec"), lines, frame);
            TestContext.Out.WriteLine($"{name}: frame {frame}");
        }
        TestContext.Out.WriteLine($"stages from {string.Join(", ", s.Select(p => $"{p.Key}@{p.Value}"))}; finish at {player.FinishFrame}");
        // For the bench: the game up to the finish, most of it spraying.
        RecordingCut.Write(Path.Combine(folder, "bench-spray.rec"), lines, player.FinishFrame);
    }
}
