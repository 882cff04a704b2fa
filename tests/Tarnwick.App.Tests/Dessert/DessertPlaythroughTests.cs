using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;

namespace Tarnwick.App.Tests.Dessert;

/// <summary>A scripted player plays whole games of the dessert scene headless, through the real panels.</summary>
public class DessertPlaythroughTests
{
    private const int GameFrames = 60 * 60;

    [Test]
    public void A_player_goes_from_the_mould_panel_through_every_stage_to_the_win_panel()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var player = new DessertPlayer(input);
        var won = -1;
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = GameFrames, Scene = "dessert" }, temp.Paths, TextWriter.Null, input, frame =>
        {
            player.Drive(frame);
            if (player.WinShown && won < 0) won = frame;
        });

        TestContext.Out.WriteLine($"stages {string.Join(", ", player.Stages)}; colour frames {player.ColourFramesHeld}; " + string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.That(player.Stages, Is.EqualTo(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }), "every stage, in order");
        Assert.That(won, Is.GreaterThan(0), "the win panel came up");
        Assert.That(Log.ErrorCount, Is.Zero, string.Join("\n", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)));
        TestContext.Out.WriteLine($"won after {won / 60f:0.0} s; stages {string.Join(", ", player.Stages)}");
        Assert.That(session.Loop.Scenes.ActiveScene.Name, Is.EqualTo("dessert"));
    }
}
