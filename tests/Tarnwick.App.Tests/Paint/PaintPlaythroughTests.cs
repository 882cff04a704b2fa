/*
 * Plays one whole paint game without a render backend: PaintPlayer.Drive sets the pointer, then
 * the session's loop runs one frame of 1/60 s, until the player reports that it has finished or
 * the frame budget is spent. Nothing is checked while the game runs. The test afterwards reads
 * what the run left behind: the log, the scene objects, the clips played and the PNG on disk.
 * Count judges that picture by loose colour ranges, so the exact shape of the sprayed spots does
 * not matter.
 */
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Paint;

/// <summary>A scripted player plays the paint game headless through the real buttons, and the saved picture
/// holds the paint.</summary>
public class PaintPlaythroughTests
{
    /// <summary>
    /// 5,400 frames, 90 seconds of game time. A player stuck waiting for a button runs out of
    /// frames and fails the Finished check instead of looping for ever.
    /// </summary>
    private const int GameFrames = 60 * 90;

    [Test]
    public void A_player_goes_from_the_start_button_through_every_stage_to_the_finish_and_the_png_holds_the_sprayed_colours()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var audio = new HeadlessAudioBackend();
        var session = new GameSession(input, backend: null, temp.Paths, "paint", audio);
        var player = new PaintPlayer(input, model: 1);
        var frame = 0;
        for (; frame < GameFrames && !player.Finished; frame++)
        {
            // Drive comes before the step, so the frame sees the pointer chosen for it. In frame 0
            // Drive does nothing.
            player.Drive(frame);
            session.Loop.Step(1 / 60f);
        }
        // Four more seconds (240 frames) with no player input, so that what the finish button set
        // going can play out before the checks.
        for (var i = 0; i < 60 * 4; i++) session.Loop.Step(1 / 60f);

        var errors = string.Join("\n", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
        Assert.That(player.Finished, Is.True, $"the player finished; stages seen {string.Join(", ", player.Stages)}");
        Assert.That(player.Stages, Is.EqualTo(new[] { 0, 1, 2, 3 }));
        Assert.That(errors, Is.Empty);
        TestContext.Out.WriteLine($"finished after {frame / 60f:0.0} s");
        Assert.That(SceneObject.Find("Finish Panel"), Is.Not.Null, "the finish panel is up");
        var play = SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;
        Assert.That(play.DrawFinishBth!.ActiveSelf || play.Wineffect1!.ActiveSelf, Is.False, "the finish button and \"All painted!\" stay gone after the finish");
        var reward = play.GetComponent<PaintReward>()!;
        Assert.That((reward.Stars, reward.ColoursUsed), Is.EqualTo((3, 3)), "a full bar and red, green and yellow over the blue base coat");
        Assert.That(SceneObject.Find("Finish Panel")!.Transform.Find("Line")!.GetComponent<Platform.UI.Text>()!.Value,
            Does.EndWith(Path.Combine(Platform.Storage.DataStorage.DataDirectory, PaintGamePlay.KeptFolder)), "the finish says where the pictures went");
        // Repeats are dropped and other clips are allowed; only the absence of one of these four
        // fails.
        Assert.That(audio.Played.Select(p => p.Clip.Name).Distinct(), Is.SupersetOf(new[] { "click", "spray", "chime", "win" }));

        var saved = Log.Entries.Where(e => e.Text.StartsWith("Screenshot saved: ", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        Assert.That(saved, Has.Count.EqualTo(1), "one material, one file");
        var file = Path.Combine(Platform.Storage.DataStorage.DataDirectory, "Download", "Vase1.png");
        Assert.That(saved[0], Is.EqualTo("Screenshot saved: " + file));
        Assert.That(File.Exists(file), Is.True, "the painted texture was saved");
        var png = PngImage.Read(file);
        Assert.That((png.Width, png.Height), Is.EqualTo((512, 512)));
        // Blue base coat, then red, green and yellow sprayed over it, partly blended where few drops fell.
        Assert.That(Count(png, (r, g, b) => b > 200 && r < 90 && g < 170), Is.GreaterThan(1000), "the blue base coat");
        Assert.That(Count(png, (r, g, b) => r > 170 && g < 120 && b < 160), Is.GreaterThan(500), "red from stage 1");
        Assert.That(Count(png, (r, g, b) => g > 150 && r < 130 && b < 150), Is.GreaterThan(500), "green from stage 2");
        Assert.That(Count(png, (r, g, b) => r > 200 && g > 140 && b < 90), Is.GreaterThan(200), "yellow stripes from stage 3");
    }

    /// <summary>
    /// Counts the pixels that satisfy the predicate. Rgb holds three bytes per pixel, so the 512 ×
    /// 512 picture gives 262,144 calls, and a threshold of 1000 asks for about 0.4 % of it.
    /// </summary>
    private static int Count(PngImage png, Func<int, int, int, bool> like)
    {
        var n = 0;
        for (var i = 0; i + 2 < png.Rgb.Length; i += 3)
        {
            if (like(png.Rgb[i], png.Rgb[i + 1], png.Rgb[i + 2])) n++;
        }
        return n;
    }
}
