/*
 * Pauses a running dessert game in several ways and checks that its clock, sound and scene behave
 * while paused and afterwards. Pouring brings the game to a known state with the pointer still
 * held, and Open then pauses it in the chosen way, letting go of the pointer as it does so. The
 * tests read the controller's stepOneTime as the measure of progress: it falls while pouring and
 * must not change during a pause. The last test covers the menu, where the pause ends without a
 * Resume button.
 */
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>The shared pause panel, in the middle of a dessert pour: however the game is paused, its time
/// stands still, the pour's sound is held, and it goes on from where it was.</summary>
public class PauseTests : MenuFixture
{
    public enum Opener { Escape, BackButton, FocusLost, Minimised }

    /// <summary>
    /// Searches inactive objects too, and Single throws unless exactly one controller exists, so a
    /// leftover from before a restart would show up here.
    /// </summary>
    private PlayController Production() => Loop.Scenes.ActiveScene.FindAll<PlayController>(includeInactive: true).Single();

    /// <summary>Starts a game with the first mould and pours for a second, the pointer held in the middle of the screen.</summary>
    private PlayController Pouring()
    {
        Load(DessertScene.SceneName);
        var gc = Loop.Scenes.ActiveScene.FindAll<GameController>(includeInactive: true).Single();
        gc.SelecetMuJu(0);
        gc.SelecetMuJuSetDown();
        // Gives the game a second to get from the chosen mould to the pouring step before the
        // pointer goes down.
        Frames(60);
        Input.PointerAt(270f, 480f, held: true);
        Frames(60);
        var pc = Production();
        Assert.That(pc.stepOneTime, Is.LessThan(5.5f), "pouring has begun");
        return pc;
    }

    private void Open(Opener how)
    {
        switch (how)
        {
            case Opener.Escape:
                Input.PrimaryHeld = false;
                Tap(Key.Escape);
                break;
            case Opener.BackButton:
                Input.PrimaryHeld = false;
                // The pointer is still held from the pour. Running a frame with it released makes
                // the following click a fresh press on the button, not a held pointer dragged onto
                // it.
                Frames(1);
                Click(BackButton.ObjectName, framesAfter: 2);
                break;
            default:
                // Both window cases differ only in the minimised flag. The window is active again
                // before the caller's checks, so these prove that the pause outlasts the window's
                // return.
                Input.SetWindowInactive(true, minimised: how == Opener.Minimised);
                Frames(2);
                Input.SetWindowInactive(false);
                Input.PrimaryHeld = false;
                Frames(2);
                break;
        }
    }

    [TestCase(Opener.Escape)]
    [TestCase(Opener.BackButton)]
    [TestCase(Opener.FocusLost)]
    [TestCase(Opener.Minimised)]
    public void Pausing_stops_the_game_until_Resume_and_it_goes_on_from_where_it_was(Opener how)
    {
        var pc = Pouring();
        Open(how);
        Assert.That(Loop.Paused, Is.True);
        Assert.That(SceneObject.Find(PausePanel.ObjectName), Is.Not.Null, "the pause panel is shown");
        // The remaining time is read once the pause holds; it must be exactly equal after two more
        // seconds of frames, and lower after resuming.
        var left = pc.stepOneTime;
        var audio = (HeadlessAudioBackend)Loop.GetSystem<AudioSystem>()!.Backend;
        Assert.That(audio.PausedVoices, Is.Not.Empty, "the pour's sound is held");

        // Presses on the paused game do nothing, and its time stands still.
        Input.PointerAt(270f, 600f, held: true);
        Frames(120);
        Input.PrimaryHeld = false;
        Frames(1);
        Assert.That(pc.stepOneTime, Is.EqualTo(left));
        Assert.That(Loop.Paused, Is.True, "only Resume ends the pause");

        Click(PausePanel.ResumeName + " Face", framesAfter: 1);
        Assert.That(Loop.Paused, Is.False);
        Assert.That(SceneObject.Find(PausePanel.ObjectName), Is.Null);
        Assert.That(audio.PausedVoices, Is.Empty);
        // Clicking Resume left the pointer on that button, so it returns to the middle and presses
        // again to continue the pour.
        Input.PointerAt(270f, 480f, held: true);
        Frames(30);
        Assert.That(pc.stepOneTime, Is.LessThan(left), "the pour goes on");
        Assert.That(ActiveScene, Is.EqualTo(DessertScene.SceneName));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Esc_closes_the_panel_again_and_Restart_and_Menu_leave_the_paused_game()
    {
        var pc = Pouring();
        Open(Opener.Escape);
        Tap(Key.Escape);
        Assert.That(Loop.Paused, Is.False, "a second Esc resumes");

        Open(Opener.Escape);
        Click(PausePanel.RestartName + " Face", framesAfter: 2);
        Assert.That(Loop.Paused, Is.False);
        Assert.That(ActiveScene, Is.EqualTo(DessertScene.SceneName));
        // Restart loads the same scene name, so the name alone proves nothing; the old controller
        // must be destroyed and the new one back at step zero.
        Assert.That(EngineObject.IsAlive(pc), Is.False, "the game started again");
        Assert.That(Production().step, Is.Zero);

        Open(Opener.Escape);
        Click(PausePanel.MenuName + " Face");
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
        Assert.That(Loop.Paused, Is.False);
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void A_scene_without_a_pause_panel_pauses_while_the_window_is_away_and_goes_on_by_itself()
    {
        Load(MenuScene.SceneName);
        Input.SetWindowInactive(true);
        Frames(2);
        Assert.That(Loop.Paused, Is.True);
        // Unlike in the dessert, no panel is waiting for an answer here, so a single frame with
        // the window back is enough to resume.
        Input.SetWindowInactive(false);
        Frames(1);
        Assert.That(Loop.Paused, Is.False);
        Tap(Key.Escape);
        Assert.That(ActiveScene, Is.EqualTo(MenuScene.SceneName));
    }
}
