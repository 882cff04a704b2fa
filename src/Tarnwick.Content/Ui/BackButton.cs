using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Ui;

/// <summary>The button every scene shows in its top-left corner, the same everywhere: a white pill with a
/// chevron and "Menu". In a play it pauses the scene and opens the shared pause panel (Resume, Restart, Menu), as Esc
/// and the window losing the focus do.</summary>
public static class BackButton
{
    public const string ObjectName = "Back Button";

    /// <summary>Adds the back button to <paramref name="canvas"/> (see <see cref="SceneUi.Canvas"/>) and returns it.</summary>
    /// <remarks>In a play (<paramref name="pauses"/>) it opens the shared pause panel, whose Menu leaves; in a
    /// scene with nothing to pause, such as the gallery, it goes straight back to the menu.</remarks>
    public static Button AddTo(Canvas canvas, bool pauses = true)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var (face, group) = CornerPill(canvas.Transform, "Back", ObjectName, "Menu");
        if (pauses) return SceneUi.Pressable(face, group.Transform, PausePanel.Build().Open);
        var button = SceneUi.Pressable(face, group.Transform);
        SceneUi.LinkTo(button, MenuScene.SceneName);
        return button;
    }

    /// <summary>The white pill with a chevron and <paramref name="text"/> in the top-left corner of
    /// <paramref name="parent"/>: its face (to make pressable) and the group that swells with it.</summary>
    public static (Image Face, Transform Group) CornerPill(Transform parent, string groupName, string faceName, string text)
    {
        var group = SceneUi.Group(parent, groupName, new Vector2(0f, 1f), new Vector2(236f, 104f), new Vector2(36f, -36f), new Vector2(0f, 1f));
        var face = SceneUi.Card(group.Transform, faceName, new Color(1f, 1f, 1f, 0.94f), 52f, shadowDrop: 7f);
        SceneUi.Icon(face.Transform, "Chevron", Icons.Back, new Vector2(0f, 0.5f), 56f, new Vector2(52f, 0f));
        SceneUi.Label(face.Transform, "Text", text, 46f, SceneUi.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(140f, 80f), new Vector2(158f, 2f));
        return (face, group.Transform);
    }
}
