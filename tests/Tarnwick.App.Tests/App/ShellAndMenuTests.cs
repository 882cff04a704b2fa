/*
 * Drives headless sessions between scenes by clicking UI objects by name and pressing keys, then
 * checks the active scene, the pause state, the overlay texts or the log. Scripted input is seen
 * only when frames are stepped, so presses are followed by frames, and a scene change gets eight
 * more to complete. Both ways back to the menu go through the pause panel.
 */
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests;

public class ShellAndMenuTests
{
    private static GameSession Start(TempAppPaths temp, ScriptedInputSource input, string scene = "menu") =>
        new(input, backend: null, temp.Paths, scene);

    [TestCase("Play Dessert Maker", "dessert")]
    [TestCase("Play Spray Paint", "paint")]
    [TestCase("Play Showroom", "showroom")]
    public void Each_menu_button_opens_its_play_and_Esc_pauses_it_on_the_way_back(string button, string scene)
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var s = Start(temp, input);
        // The click looks the button up by name and throws if it is not active, so the menu gets
        // two frames first.
        s.Loop.Frames(2);
        UiPointer.Click(input, n => s.Loop.Frames(n), button);
        s.Loop.Frames(8);
        Assert.That(s.Loop.Scenes.ActiveScene.Name, Is.EqualTo(scene));

        input.SetKey(Key.Escape, true);
        s.Loop.Frames(2);
        input.SetKey(Key.Escape, false);
        Assert.That(s.Loop.Paused, Is.True, "Esc pauses the play");
        Assert.That(s.Loop.Scenes.ActiveScene.Name, Is.EqualTo(scene));
        // The lookup finds active objects only, so this click also fails if Esc did not bring up
        // the panel.
        UiPointer.Click(input, n => s.Loop.Frames(n), Content.Ui.PausePanel.MenuName + " Face");
        s.Loop.Frames(8);
        Assert.That(s.Loop.Scenes.ActiveScene.Name, Is.EqualTo("menu"));
    }

    [Test]
    public void The_back_button_of_the_showroom_leads_back_to_the_menu()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var s = Start(temp, input, "showroom");
        s.Loop.Frames(2);
        // This button does not load the menu itself; it brings up the same pause panel as Esc, and
        // the panel's menu button makes the change.
        UiPointer.Click(input, n => s.Loop.Frames(n), "Back Button");
        s.Loop.Frames(2);
        UiPointer.Click(input, n => s.Loop.Frames(n), Content.Ui.PausePanel.MenuName + " Face");
        s.Loop.Frames(8);
        Assert.That(s.Loop.Scenes.ActiveScene.Name, Is.EqualTo("menu"));
    }

    [Test]
    public void F3_toggles_the_frame_time_overlay()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var s = Start(temp, input, "paint");
        var backend = new CountingBackend();
        s.Render.Backend = backend;
        s.Loop.Frames(1);
        // The scene's own texts, taken before F3, are the baseline for both comparisons below.
        var plain = backend.LastTexts;
        input.SetKey(Key.F3, true);
        s.Loop.Frames(1);
        input.SetKey(Key.F3, false);
        s.Loop.Frames(1);
        // Except removes the baseline texts, and Single demands that exactly one new text is left.
        Assert.That(backend.LastTexts.Except(plain).Single(), Does.EndWith("fps"));
        // The frame with the key up makes this a second press, which turns the overlay off again.
        input.SetKey(Key.F3, true);
        s.Loop.Frames(1);
        Assert.That(backend.LastTexts, Is.EquivalentTo(plain));
    }

    [Test]
    public void F12_without_a_window_logs_that_no_screenshot_was_taken()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var s = Start(temp, input);
        Log.Clear();
        input.SetKey(Key.F12, true);
        // The key stays down for three frames, yet one error is expected: a press asks for one
        // screenshot, not one a frame.
        s.Loop.Frames(3);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.That(errors, Has.Count.EqualTo(1));
        Assert.That(errors[0].Text, Does.Contain(temp.Paths.ScreenshotDirectory).And.Contain("no render backend"));
    }

    /// <summary>
    /// Draws nothing. It replaces LastTexts at each rendered frame with the text commands of the
    /// overlay, so a test reads what the latest frame would have written on the screen.
    /// </summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public List<string> LastTexts { get; private set; } = [];

        public IFontMetrics Font => ApproximateFontMetrics.Instance;

        public void Render(RenderFrame frame) =>
            LastTexts = frame.Overlay.Where(c => c.Kind == OverlayKind.Text).Select(c => c.Text!).ToList();
    }
}
