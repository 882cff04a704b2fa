/*
 * Builds the showroom's canvas and returns it, so that the scene can hand it to the builders that
 * add the toggles, the controls and the tour. The orbit has to exist first, because the reset
 * button is wired straight to its ResetView.
 */
using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The showroom's canvas: the back button, a control that brings the camera back to its first view,
/// and a short line on how to look round.</summary>
public static class ShowroomUi
{
    public const string ResetButtonName = "Reset View Button";
    /// <summary>
    /// The scene looks this name up directly under the canvas to keep the tour's parts clear of the
    /// bar, so the group must keep both its name and its parent.
    /// </summary>
    public const string HintName = "Hint";
    public const string HintText = "Drag to turn  \u00B7  wheel to zoom  \u00B7  Ctrl + wheel to pinch";

    internal static Canvas Build(CmeraOrbit orbit)
    {
        var canvas = SceneUi.Canvas("Showroom Canvas");
        BackButton.AddTo(canvas);
        var group = SceneUi.Group(canvas.Transform, "Reset View", new Vector2(1f, 1f), new Vector2(300f, 104f), new Vector2(-36f, -36f), new Vector2(1f, 1f));
        var face = SceneUi.Card(group.Transform, ResetButtonName, new Color(1f, 1f, 1f, 0.94f), 52f, shadowDrop: 7f);
        SceneUi.Label(face.Transform, "Text", "Reset view", 44f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(280f, 80f), new Vector2(0f, 2f));
        SceneUi.Pressable(face, group.Transform, orbit.ResetView);

        var hint = SceneUi.Group(canvas.Transform, HintName, new Vector2(0.5f, 0f), new Vector2(1000f, 96f), new Vector2(0f, 56f), new Vector2(0.5f, 0f));
        // The bar is only read, so its card lets a drag or a tap that starts on it through to
        // whatever lies behind.
        SceneUi.Card(hint.Transform, "Hint Card", new Color(0.08f, 0.1f, 0.14f, 0.55f), 48f, shadowDrop: 0f).RaycastTarget = false;
        SceneUi.Label(hint.Transform, "Hint Text", HintText, 36f, new Color(1f, 1f, 1f, 0.92f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(980f, 80f), Vector2.Zero);
        return canvas;
    }
}
