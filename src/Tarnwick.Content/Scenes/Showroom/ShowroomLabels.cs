using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The floating labels: a canvas under the scenes' one layout rule (<see cref="SceneUi.Canvas"/>), so
/// their names stay readable in a wide or small window; a root whose local origin is its bottom-left corner; and
/// the label template: a dot on the part, a leader line up from it and a card with the part's name, letting every
/// press through. <see cref="LabelLayout"/> maps the billboards' active-size positions onto this canvas.</summary>
internal static class ShowroomLabels
{
    /// <summary>Builds the labels; returns the root they are made under.</summary>
    public static Transform Build()
    {
        var canvas = SceneUi.Canvas("Label Canvas", sortingOrder: 10);
        canvas.SceneObject.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var root = UiFactory.CreateRect(canvas.Transform, "Billboards");
        root.PinToBottomLeft();
        root.SceneObject.AddComponent<BillBoard>().itemObject = Template(root.Transform);
        // Keeps the cards apart, each with its leader to its own part's dot.
        root.SceneObject.AddComponent<LabelLayout>();
        return root.Transform;
    }

    private static SceneObject Template(Transform root)
    {
        var label = UiFactory.CreateRect(root, "Label");
        label.SizeDelta = Vector2.Zero;
        var group = label.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var body = UiFactory.CreateRect(label.Transform, "Body");
        body.SizeDelta = Vector2.Zero;

        var line = Piece(body.Transform, "Leader", new Color(1f, 1f, 1f, 0.9f), ImageShape.Rectangle, new Vector2(LabelLayout.LeaderWidth, 96f), new Vector2(0f, 48f));
        line.RaycastTarget = false;
        Piece(body.Transform, "Dot Rim", Color.White, ImageShape.Circle, new Vector2(28f), Vector2.Zero);
        Piece(body.Transform, "Dot", new Color(0.98f, 0.55f, 0.2f), ImageShape.Circle, new Vector2(16f), Vector2.Zero);
        var card = Piece(body.Transform, "Card", new Color(0.12f, 0.12f, 0.16f, 0.86f), ImageShape.RoundedRectangle, new Vector2(228f, 64f), new Vector2(0f, 125f));
        card.CornerRadius = 32f;
        // 36 units: 14 px at the layout rule's smallest scale.
        var text = SceneUi.Label(card.Transform, "Name", "", 36f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(220f, 60f), Vector2.Zero);

        var item = label.SceneObject.AddComponent<BillBoardItem>();
        item.canvasGroup = group;
        item.uiText = text;
        return label.SceneObject;
    }

    private static Image Piece(Transform parent, string name, Color color, ImageShape shape, Vector2 size, Vector2 at)
    {
        var image = UiFactory.CreateImage(parent, name, color, shape);
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = at;
        image.RaycastTarget = false;
        return image;
    }
}
