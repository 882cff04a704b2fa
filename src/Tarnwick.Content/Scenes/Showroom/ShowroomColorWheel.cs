using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The colour wheel: a canvas of its own whose units are screen pixels from the bottom-left (so the
/// wheel can be placed at the pointer, and so that the button canvas's input lock leaves it usable), the
/// wheel's root, and round swatches on a circle round it, named after their palette index, each with its
/// colour's name below it; the ring round the body's present colour; and the keeper that keeps the open wheel in
/// the window and off <paramref name="avoid"/>, closes it beside it and starts the wave at the tap.</summary>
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

    public static readonly string[] Names = ["Red", "Orange", "Yellow", "Green", "Teal", "Blue", "Violet", "White", "Black"];

    // The swatches ring the tap with the middle left open, so the wave is seen leaving the tapped point.
    private const float Radius = 92f;
    private const float Swatch = 50f;

    public static ColorWheel Build(CarBodyColor body, RectTransform[] avoid)
    {
        var canvasObject = new SceneObject("Color Wheel Canvas") { Layer = Layers.UI };
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<Canvas>().SortingOrder = 20;

        var screen = UiFactory.CreateRect(canvasObject.Transform, "Screen Pixels");
        screen.PinToBottomLeft();

        var root = UiFactory.CreateRect(screen.Transform, "Color Wheel");
        // The root's size is the wheel's with its captions, which the keeper keeps inside the window.
        root.SizeDelta = new Vector2(2f * (Radius + Swatch / 2f + 22f));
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
            Caption(group.Transform, Names[i], new Vector2(MathF.Cos(a), MathF.Sin(a)));
            swatches[i] = group.Transform;
        }

        var wheel = canvasObject.AddComponent<ColorWheel>();
        wheel.anim = canvasObject.AddComponent<ColorWheelAnim>();
        wheel.rootTransform = root.Transform;
        wheel.colorTfs = swatches;
        wheel.colors = Palette;

        // Built before the keeper, so the kept colour is the one the wheel marks.
        var memory = canvasObject.AddComponent<BodyColorMemory>();
        var keeper = canvasObject.AddComponent<ColorWheelKeeper>();
        memory.body = body;
        memory.keeper = keeper;
        keeper.wheel = wheel;
        keeper.body = body;
        keeper.avoid = avoid;
        keeper.currentColor = ShowroomProduct.StartColor;
        keeper.currentMark = Mark(root.Transform);
        return wheel;
    }

    /// <summary>The colour's name on a dark pill just outside its swatch, away from the wheel's open middle, in
    /// pixels that read at any window size.</summary>
    private static void Caption(Transform swatch, string name, Vector2 outward)
    {
        var pill = UiFactory.CreateImage(swatch, "Caption", new Color(0.08f, 0.09f, 0.12f, 0.82f), ImageShape.RoundedRectangle);
        pill.CornerRadius = 10f;
        pill.RaycastTarget = false;
        pill.RectTransform.Anchor(new Vector2(0.5f), new Vector2(58f, 20f));
        // Far enough out along the spoke that the pill's corner clears the swatch whatever the spoke's angle.
        pill.RectTransform.AnchoredPosition = outward * new Vector2(Swatch / 2f + 30f, Swatch / 2f + 11f);
        SceneUi.Label(pill.Transform, "Name", name, 14f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(58f, 20f), Vector2.Zero);
    }

    /// <summary>A white ring a little wider than a swatch, moved under the swatch of the body's colour.</summary>
    private static RectTransform Mark(Transform root)
    {
        var ring = UiFactory.CreateImage(root, "Current Colour", Color.White, ImageShape.Ring);
        ring.RingThickness = 4f;
        ring.RaycastTarget = false;
        Fill(ring, Vector2.Zero, 16f);
        return ring.RectTransform;
    }

    private static void Fill(Image image, Vector2 offset, float grow)
    {
        image.RectTransform.Stretch();
        image.RectTransform.SizeDelta = new Vector2(grow);
        image.RectTransform.AnchoredPosition = offset;
    }
}
