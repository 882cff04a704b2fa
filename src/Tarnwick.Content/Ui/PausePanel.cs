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

    private static readonly Color Accent = new(0.96f, 0.42f, 0.6f);
    private static readonly Color Blush = new(1f, 0.94f, 0.96f);

    /// <summary>Builds the hidden panel and its <see cref="PauseMenu"/>, and returns the menu.</summary>
    public static PauseMenu Build()
    {
        var canvas = SceneUi.Canvas("Pause", sortingOrder: 100);
        var menu = canvas.SceneObject.AddComponent<PauseMenu>();
        var root = UiFactory.CreateRect(canvas.Transform, ObjectName);
        root.Stretch();
        var dim = UiFactory.CreateImage(root.Transform, "Backdrop", new Color(0.12f, 0.06f, 0.16f, 0.55f));
        dim.RectTransform.Stretch();

        var card = SceneUi.Group(root.Transform, "Card", new Vector2(0.5f), new Vector2(760f, 820f), Vector2.Zero);
        SceneUi.Card(card.Transform, "Card Face", new Color(1f, 1f, 1f, 0.97f), 60f);
        SceneUi.Label(card.Transform, "Title", "Paused", 88f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(700f, 130f), new Vector2(0f, -110f));
        var size = new Vector2(520f, 130f);
        SceneUi.Pill(card.Transform, ResumeName, "Resume", new Vector2(0f, 90f), size, Accent, Color.White).AddListener(menu.Resume);
        SceneUi.Pill(card.Transform, RestartName, "Restart", new Vector2(0f, -80f), size, Blush, SceneUi.Ink).AddListener(menu.Restart);
        SceneUi.Pill(card.Transform, MenuName, "Menu", new Vector2(0f, -250f), size, Blush, SceneUi.Ink).AddListener(() => menu.LeaveTo(MenuScene.SceneName));
        menu.panel = root.SceneObject;
        root.SceneObject.SetActive(false);
        return menu;
    }
}
