using Tarnwick.Content.Ui;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App.Tests;

/// <summary>The ways out of the game: Esc in the menu asks "Quit?", Enter or Quit ends the run, Esc or Stay
/// closes the question; an ended run exits 0 with its recording and settings saved.</summary>
public class QuitTests
{
    private const int Frames = 120;

    /// <summary>What a scripted player does, one word a step, a few frames apart: a key tapped, or a button
    /// clicked; and where that leaves the game: quit, the question open, or the menu as it was.</summary>
    [TestCase(new[] { "Esc", "Enter" }, "quit")]
    [TestCase(new[] { "Esc", "KeypadEnter" }, "quit")]
    [TestCase(new[] { "Esc", "click " + QuitPanel.QuitName + " Face" }, "quit")]
    [TestCase(new[] { "click Quit Button", "Enter" }, "quit")]
    [TestCase(new[] { "click Quit Button", "click " + QuitPanel.QuitName + " Face" }, "quit")]
    [TestCase(new[] { "Esc", "click " + QuitPanel.StayName + " Face", "Esc", "Enter" }, "quit")]
    [TestCase(new[] { "Enter" }, "menu")]
    [TestCase(new[] { "Esc" }, "open")]
    [TestCase(new[] { "click Quit Button" }, "open")]
    [TestCase(new[] { "Esc", "Esc", "Enter" }, "menu")]
    [TestCase(new[] { "Esc", "click " + QuitPanel.StayName + " Face", "Enter" }, "menu")]
    public void The_menu_quits_only_once_the_question_is_answered_with_quit(string[] steps, string outcome)
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = Frames }, temp.Paths, TextWriter.Null, input, Player(input, steps));

        Assert.That(session.Loop.QuitRequested, Is.EqualTo(outcome == "quit"));
        Assert.That(session.Frames, outcome == "quit" ? Is.LessThan(Frames) : Is.EqualTo(Frames), "a quit ends the run at once");
        Assert.That(session.ExitCode(null), Is.Zero);
        if (outcome != "quit") Assert.That(SceneObject.Find(QuitPanel.ObjectName) is not null, Is.EqualTo(outcome == "open"));
    }

    [Test]
    public void Quitting_saves_the_recording_and_the_settings_changed_just_before()
    {
        using var temp = new TempAppPaths();
        var recording = temp.File("quit.rec");
        var input = new ScriptedInputSource();
        var output = new StringWriter();
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = Frames, Record = recording }, temp.Paths, output, input,
            Player(input, ["M", "Esc", "Enter"]));

        Assert.That(session.ExitCode(null), Is.Zero);
        Assert.That(session.Frames, Is.LessThan(Frames));
        var replay = new StringWriter();
        Assert.That(AppMain.Run(["--headless", "--replay", recording], replay, TextWriter.Null, temp.Paths), Is.Zero);
        Assert.That(replay.ToString(), Does.StartWith($"scene menu, {session.Frames} frames"), "the recording holds every frame up to the quit");
        Assert.That(new SettingsStore(temp.Paths.SettingsFile).Load().SoundOn, Is.False, "M turned the sound off and that was saved");
    }

    /// <summary>Runs <paramref name="steps"/> from frame 4 on, each held for three frames and let go for three.</summary>
    private static Action<int> Player(ScriptedInputSource input, IReadOnlyList<string> steps) => frame =>
    {
        var index = (frame - 4) / 6;
        var phase = (frame - 4) % 6;
        if (frame < 4 || index >= steps.Count) return;
        var step = steps[index];
        if (step.StartsWith("click ", StringComparison.Ordinal))
        {
            if (phase == 0) input.Pointer = UiPointer.CenterOf(step["click ".Length..]);
            input.PrimaryHeld = phase < 3;
            return;
        }
        var key = step switch
        {
            "Esc" => Key.Escape,
            "Enter" => Key.Enter,
            "KeypadEnter" => Key.KeypadEnter,
            _ => Enum.Parse<Key>(step),
        };
        input.SetKey(key, phase < 3);
    };
}
