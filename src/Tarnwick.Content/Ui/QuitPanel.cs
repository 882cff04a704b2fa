using System.Numerics;
using Tarnwick.Menu;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Content.Ui;

/// <summary>The menu's small "Quit?" card with Quit and Stay, above the menu like the pause panel.</summary>
public static class QuitPanel
{
    public const string ObjectName = "Quit Panel";
    public const string QuitName = "Quit";
    public const string StayName = "Stay";

    /// <summary>Builds the hidden panel and the <see cref="QuitPrompt"/> that shows it, and returns the prompt.</summary>
    public static QuitPrompt Build()
    {
        var (canvas, panel, card) = SceneUi.Modal("Quit", ObjectName, "Quit?", new Vector2(760f, 480f));
        var prompt = canvas.SceneObject.AddComponent<QuitPrompt>();
        var size = new Vector2(300f, 130f);
        SceneUi.Pill(card, QuitName, "Quit", new Vector2(-170f, -70f), size, SceneUi.Accent, Color.White).AddListener(prompt.Quit);
        SceneUi.Pill(card, StayName, "Stay", new Vector2(170f, -70f), size, SceneUi.Blush, SceneUi.Ink).AddListener(prompt.Stay);
        prompt.panel = panel;
        return prompt;
    }
}
