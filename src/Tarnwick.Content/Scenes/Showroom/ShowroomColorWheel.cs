using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The colour wheel: a canvas of its own whose units are screen pixels from the bottom-left (so the
/// wheel can be placed at the pointer, and so that the button canvas's input lock leaves it usable), the
/// wheel's root, and round swatches on a circle round it, named after their palette index.</summary>
internal static class ShowroomColorWheel
{
    public static readonly Color[] Palette =
    [
        ShowroomProduct.StartColor,
        new(0.96f, 0.45f, 0.08f),
        new(0.97f, 0.8f, 0.14f),
        new(0.16f, 0.62f, 0.26f),
        new(0.05f, 0.58f, 0.66f),
        new(0.1f, 0.27f, 0.86f),
        new(0.46f, 0.2f, 0.72f),
        new(0.93f, 0.93f, 0.9f),
        new(0.13f, 0.14f, 0.16f),
    ];

    private const float Radius = 108f;
    private const float Swatch = 72f;

    public static void Build()
    {
        var canvasObject = new SceneObject("Color Wheel Canvas") { Layer = Layers.UI };
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<Canvas>().SortingOrder = 20;

        var screen = UiFactory.CreateRect(canvasObject.Transform, "Screen Pixels");
        screen.PinToBottomLeft();

        var root = UiFactory.CreateRect(screen.Transform, "Color Wheel");
        root.SizeDelta = new Vector2(2f * Radius + Swatch);
        var swatches = new Transform[Palette.Length];
        for (var i = 0; i < Palette.Length; i++)
        {
            var a = MathF.PI / 2f - 2f * MathF.PI * i / Palette.Length;
            var group = UiFactory.CreateRect(root.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            group.SizeDelta = new Vector2(Swatch);
            group.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
            var shadow = UiFactory.CreateImage(group.Transform, "Shadow", new Color(0f, 0f, 0f, 0.25f), ImageShape.Circle);
            Fill(shadow, new Vector2(0f, -4f), 6f);
            shadow.RaycastTarget = false;
            var rim = UiFactory.CreateImage(group.Transform, "Rim", Color.White, ImageShape.Circle);
            Fill(rim, Vector2.Zero, 4f);
            rim.RaycastTarget = false;
            // A click on the face reaches the listener on the swatch, the face's parent named after the index.
            Fill(UiFactory.CreateImage(group.Transform, "Face", Palette[i], ImageShape.Circle), Vector2.Zero, 0f);
            swatches[i] = group.Transform;
        }

        var wheel = canvasObject.AddComponent<ColorWheel>();
        wheel.anim = canvasObject.AddComponent<ColorWheelAnim>();
        wheel.rootTransform = root.Transform;
        wheel.colorTfs = swatches;
        wheel.colors = Palette;
    }

    private static void Fill(Image image, Vector2 offset, float grow)
    {
        image.RectTransform.Stretch();
        image.RectTransform.SizeDelta = new Vector2(grow);
        image.RectTransform.AnchoredPosition = offset;
    }
}
