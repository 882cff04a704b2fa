using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The floating labels: a canvas whose units follow the screen's height (as the active canvas size
/// does), a root whose local origin is its bottom-left corner, and the label template: a dot on the part, a
/// leader line up from it and a card with the part's name, letting every press through.</summary>
internal static class ShowroomLabels
{
    /// <summary>Builds the labels; returns the root they are made under.</summary>
    public static Transform Build()
    {
        var canvas = UiFactory.CreateCanvas("Label Canvas", SceneUi.Reference, matchWidthOrHeight: 1f, sortingOrder: 10);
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

        var line = Piece(body.Transform, "Leader", new Color(1f, 1f, 1f, 0.9f), ImageShape.Rectangle, new Vector2(4f, 80f), new Vector2(0f, 40f));
        line.RaycastTarget = false;
        Piece(body.Transform, "Dot Rim", Color.White, ImageShape.Circle, new Vector2(24f), Vector2.Zero);
        Piece(body.Transform, "Dot", new Color(0.98f, 0.55f, 0.2f), ImageShape.Circle, new Vector2(14f), Vector2.Zero);
        var card = Piece(body.Transform, "Card", new Color(0.12f, 0.12f, 0.16f, 0.86f), ImageShape.RoundedRectangle, new Vector2(190f, 54f), new Vector2(0f, 104f));
        card.CornerRadius = 27f;
        var text = SceneUi.Label(card.Transform, "Name", "", 30f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(184f, 50f), Vector2.Zero);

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
