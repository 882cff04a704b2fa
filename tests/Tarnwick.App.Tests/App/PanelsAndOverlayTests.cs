/*
 * Drives a GameSession frame by frame with scripted input and no real renderer, then inspects what
 * the shell left on screen. The overlay test needs the draw commands, so it installs
 * OverlayBackend, turns the overlay on with F3 and compares its box with the buttons collected
 * from the live scene. The panel test needs only the scene tree and the loop's Paused flag; it
 * goes through Esc, the back button and a lost focus in one session, so each step starts from the
 * state the last one left.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests;

/// <summary>What the shell puts over the scenes keeps out of the way: the F3 overlay off every button, and
/// one panel at a time.</summary>
public class PanelsAndOverlayTests
{
    [TestCase("menu", 540, 960)]
    [TestCase("menu", 960, 540)]
    [TestCase("menu", 360, 640)]
    [TestCase("dessert", 960, 540)]
    [TestCase("paint", 540, 960)]
    [TestCase("paint", 960, 540)]
    [TestCase("showroom", 960, 540)]
    [TestCase("showroom", 360, 640)]
    public void The_frame_time_overlay_covers_no_button(string scene, int width, int height)
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        input.SetScreen(width, height);
        var s = new GameSession(input, backend: null, temp.Paths, scene);
        var backend = new OverlayBackend();
        s.Render.Backend = backend;
        s.Loop.Frames(2);
        input.SetKey(Key.F3, true);
        s.Loop.Frames(2);

        var text = backend.Last.FindIndex(c => c.Kind == OverlayKind.Text && c.Text!.EndsWith("fps", StringComparison.Ordinal));
        // An index of -1 means no such text was drawn, and 0 has to fail too: the box is read from
        // the command just before the text.
        Assert.That(text, Is.GreaterThan(0), "the overlay is drawn");
        var box = backend.Last[text - 1].Rect;
        var buttons = new List<(Button Button, Rect Area)>();
        ScreenButtons.Collect(buttons);
        Assert.That(buttons, Is.Not.Empty);
        Assert.That(buttons.Where(b => ScreenButtons.Overlap([b], box)).Select(b => b.Button.SceneObject.Name), Is.Empty, $"the overlay at {box}");
    }

    [Test]
    public void Esc_and_the_back_button_open_no_pause_panel_over_the_win_panel_and_a_lost_focus_pauses_behind_it()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var s = new GameSession(input, backend: null, temp.Paths, "dessert");
        s.Loop.Frames(2);
        // Switches the panel on directly instead of playing the dessert through to its win.
        SceneObject.Find("Canvas")!.Transform.FindDeep("Win Panel")!.SceneObject.SetActive(true);
        s.Loop.Frames(1);

        input.SetKey(Key.Escape, true);
        s.Loop.Frames(2);
        input.SetKey(Key.Escape, false);
        s.Loop.Frames(1);
        // The pair reads: loop paused, pause panel absent. So (false, true) means play goes on
        // with no panel, and (true, true) further down means time stands still without one.
        Assert.That((s.Loop.Paused, SceneObject.Find(Content.Ui.PausePanel.ObjectName) is null), Is.EqualTo((false, true)), "Esc leaves the win panel alone");
        UiPointer.Click(input, n => s.Loop.Frames(n), Content.Ui.BackButton.ObjectName);
        Assert.That((s.Loop.Paused, SceneObject.Find(Content.Ui.PausePanel.ObjectName) is null), Is.EqualTo((false, true)), "so does the back button");

        input.SetWindowInactive(true);
        s.Loop.Frames(2);
        Assert.That((s.Loop.Paused, SceneObject.Find(Content.Ui.PausePanel.ObjectName) is null), Is.EqualTo((true, true)), "time stops, with no panel over the win panel");
        input.SetWindowInactive(false);
        s.Loop.Frames(2);
        Assert.That(s.Loop.Paused, Is.False, "and goes on once the window is back");
    }

    private sealed class OverlayBackend : IRenderBackend
    {
        public List<OverlayCommand> Last { get; private set; } = [];

        public IFontMetrics Font => ApproximateFontMetrics.Instance;

        /// <summary>
        /// Copies the commands into a new list, so Last holds just the latest frame and does not
        /// depend on the frame's own list.
        /// </summary>
        public void Render(RenderFrame frame) => Last = [.. frame.Overlay];
    }
}
