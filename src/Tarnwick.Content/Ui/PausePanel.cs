using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Ui;

/// <summary>The pause panel every scene with a back button shares: the game dims behind a card with Resume,
/// Restart and Menu. It sits on a canvas of its own above the scene's, and its backdrop catches every press,
/// so nothing of the paused game can be touched.</summary>
public static class PausePanel
{
    public const string ObjectName = "Pause Panel";
    public const string ResumeName = "Resume";
    public const string RestartName = "Restart";
    public const string MenuName = "Pause Menu";

    /// <summary>Builds the hidden panel and its <see cref="PauseMenu"/>, and returns the menu.</summary>
    public static PauseMenu Build()
    {
        var (canvas, panel, card) = SceneUi.Modal("Pause", ObjectName, "Paused", new Vector2(760f, 820f));
        var menu = canvas.SceneObject.AddComponent<PauseMenu>();
        var size = new Vector2(520f, 130f);
        SceneUi.Pill(card, ResumeName, "Resume", new Vector2(0f, 90f), size, SceneUi.Accent, Color.White).AddListener(menu.Resume);
        SceneUi.Pill(card, RestartName, "Restart", new Vector2(0f, -80f), size, SceneUi.Blush, SceneUi.Ink).AddListener(menu.Restart);
        SceneUi.Pill(card, MenuName, "Menu", new Vector2(0f, -250f), size, SceneUi.Blush, SceneUi.Ink).AddListener(() => menu.LeaveTo(MenuScene.SceneName));
        menu.panel = panel;
        return menu;
    }
}
