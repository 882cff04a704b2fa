using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Makes UI objects for scene builders, each on the "UI" layer with a rectangle, as a child of the
/// given parent. Place them afterwards through their <see cref="RectTransform"/>.</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas with a scaler and a raycaster, at the root of the active scene.</summary>
    public static Canvas CreateCanvas(string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f, int sortingOrder = 0)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        RectTransform.Of(obj);
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? CanvasScaler.DefaultReferenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        obj.AddComponent<GraphicRaycaster>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle, 100 × 100 at the parent's centre.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return RectTransform.Of(obj);
    }

    /// <summary>A rectangle that fills the parent, with a canvas group to fade or lock it as a whole.</summary>
    public static CanvasGroup CreatePanel(Transform parent, string name)
    {
        var rect = CreateRect(parent, name);
        rect.Stretch();
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }

    public static Image CreateImage(Transform parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = CreateRect(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize = 40f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(parent, name).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Color.Black;
        return text;
    }

    /// <summary>A rounded button, with a centred label child "Text" when <paramref name="label"/> is given
    /// (the label lets presses through to the button), and <paramref name="onClick"/> as its first listener.</summary>
    public static Button CreateButton(Transform parent, string name, string? label = null, Action? onClick = null)
    {
        var image = CreateImage(parent, name, Color.White, ImageShape.RoundedRectangle);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = CreateText(image.Transform, "Text", label);
            text.RectTransform.Stretch();
            text.RaycastTarget = false;
        }
        if (onClick is not null) button.AddListener(onClick);
        return button;
    }
}
