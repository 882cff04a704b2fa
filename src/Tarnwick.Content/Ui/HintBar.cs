using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Ui;

/// <summary>What a play tells the player at the top of the screen: the hint line on a soft card, with a slim
/// progress bar under it whose fill runs left to right in the play's accent colour.</summary>
public static class HintBar
{
    public sealed record Parts(Text Hint, SceneObject Card, Image Fill, SceneObject Track);

    /// <summary>Builds the card and the bar under <paramref name="root"/>; the bar's fill, named
    /// <paramref name="fillName"/>, starts empty, and the bar hidden unless <paramref name="trackShown"/>.</summary>
    public static Parts Build(Transform root, float textSize, Color accent, bool trackShown, string fillName)
    {
        var group = SceneUi.Group(root, "Hint", new Vector2(0.5f, 1f), new Vector2(900f, 110f), new Vector2(0f, -210f));
        SceneUi.Card(group.Transform, "Hint Face", new Color(1f, 1f, 1f, 0.88f), 50f, shadowDrop: 5f).RaycastTarget = false;
        var text = SceneUi.Label(group.Transform, "Text", "", textSize, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(880f, 100f), Vector2.Zero);

        var track = UiFactory.CreateImage(root, "Progress", new Color(1f, 1f, 1f, 0.7f), ImageShape.RoundedRectangle);
        track.CornerRadius = 14f;
        track.RaycastTarget = false;
        SceneUi.Place(track.RectTransform, new Vector2(0.5f, 1f), new Vector2(560f, 30f), new Vector2(0f, -300f));
        var fill = UiFactory.CreateImage(track.Transform, fillName, accent, ImageShape.RoundedRectangle);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.Stretch();
        track.SceneObject.SetActive(trackShown);
        return new Parts(text, group.SceneObject, fill, track.SceneObject);
    }
}
