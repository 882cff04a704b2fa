/*
 * Plays the dessert scene with no render backend and checks what a player would meet: the stages
 * in order, the sounds, the stars, a restart and the way back to the menu. In each frame the
 * scripted player first looks at the scene and sets the input, then the loop steps with it.
 * Results are read through global scene lookups and the shared log, so a session must be running
 * before anything is looked up.
 */
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Dessert;

/// <summary>A scripted player plays whole games of the dessert scene headless, through the real panels.</summary>
public class DessertPlaythroughTests
{
    /// <summary>
    /// 4200 steps of 1/60 s, or 70 s of game time, bound a game that does not reach its win.
    /// </summary>
    private const int GameFrames = 60 * 70;

    private static GameSession Start(TempAppPaths temp, ScriptedInputSource input, HeadlessAudioBackend? audio = null) =>
        new(input, backend: null, temp.Paths, "dessert", audio);

    private static string Errors() => string.Join("\n", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));

    /// <summary>Plays until the win panel shows; returns the frame it did.</summary>
    private static int PlayToWin(GameSession session, DessertPlayer player)
    {
        // The player looks before each step, so a panel shown by the step of frame n is seen at
        // frame n + 1. A new player ignores frame 0, so its win is above 0.
        for (var frame = 0; frame < GameFrames; frame++)
        {
            player.Drive(frame);
            session.Loop.Step(1 / 60f);
            if (player.WinShown) return frame;
        }
        return -1;
    }

    [Test]
    public void A_player_goes_from_the_mould_panel_through_every_stage_to_the_win_panel_and_plays_again_after_a_double_press()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var audio = new HeadlessAudioBackend();
        var session = Start(temp, input, audio);
        var player = new DessertPlayer(input);

        var won = PlayToWin(session, player);
        for (var i = 0; i < 30; i++) session.Loop.Step(1 / 60f);

        Assert.That(won, Is.GreaterThan(0), $"the win panel came up; stages seen {string.Join(", ", player.Stages)}");
        // The player adds a stage only when the step changes, so a skipped or revisited stage
        // breaks this equality.
        Assert.That(player.Stages, Is.EqualTo(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }), "every stage, in order");
        Assert.That(Errors(), Is.Empty);
        TestContext.Out.WriteLine($"won after {won / 60f:0.0} s");
        var stars = SceneObject.Find("Win Panel")!.Transform.Find("Stars")!.SceneObject.GetComponent<Platform.UI.Text>()!.Value;
        TestContext.Out.WriteLine(stars);
        Assert.That(stars, Does.Match("^Pour [\u2605\u2606]{3}   Colour [\u2605\u2606]{3}   Toppings [\u2605\u2606]{3}$"), "stars for each part on the win panel");
        Assert.That(audio.Played.Select(p => p.Clip.Name).Distinct(),
            Is.SupersetOf(new[] { "click", "whoosh", "pour", "chime", "spray", "pop", "win" }), "each stage is heard, and the win");

        // A double press: the second lands while the scene reloads, or on the new game's button.
        var again = UiPointer.CenterOf("Play Again");
        // The button's centre is taken before this click, because the reload can remove the button
        // before the second press needs its place.
        UiPointer.Click(input, n => session.Loop.Frames(n), "Play Again");
        input.PointerAt(again.X, again.Y, held: true);
        session.Loop.Frames(2);
        input.PrimaryHeld = false;
        session.Loop.Frames(3);
        var pc = SceneObject.Find("Production")!.GetComponent<PlayController>()!;
        Assert.That(pc.step, Is.Zero, "a new game waits for its mould");
        Assert.That(SceneObject.Find("Mould Panel"), Is.Not.Null);
        Assert.That(SceneObject.Find("Win Panel"), Is.Null, "hidden again in the new scene");

        // A fresh player is needed: the first one still has WinShown set, so PlayToWin would
        // return at frame 0.
        var second = new DessertPlayer(input);
        Assert.That(PlayToWin(session, second), Is.GreaterThan(0), "the second game is won too");
        Assert.That(second.Stages, Is.EqualTo(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }), "no listener of an earlier game moved it on");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void The_back_button_pauses_a_game_and_its_Menu_returns_to_the_menu()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var session = Start(temp, input);
        var player = new DessertPlayer(input);
        // In 240 frames the player queues its mould tap at about frame 40 and its Start tap at
        // about frame 80, twelve frames each, and then pours.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            player.Drive(frame);
            session.Loop.Step(1 / 60f);
        }
        Assert.That(player.Stages, Does.Contain(1), "pouring has begun");
        // The player may have left the pointer held for pouring; it is let go so the click below
        // begins with a new press.
        input.PrimaryHeld = false;
        session.Loop.Frames(2);
        UiPointer.Click(input, n => session.Loop.Frames(n), Content.Ui.BackButton.ObjectName);
        session.Loop.Frames(2);
        UiPointer.Click(input, n => session.Loop.Frames(n), Content.Ui.PausePanel.MenuName + " Face");
        session.Loop.Frames(12);
        Assert.That(session.Loop.Scenes.ActiveScene.Name, Is.EqualTo("menu"));
        Assert.That(Errors(), Is.Empty);
    }
}
