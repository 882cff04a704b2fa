using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert scene's panels on a 1080 × 1920 canvas: the back button and the hint at the top, the
/// mould, colour and topping panels at the bottom, and the win panel. Each panel's buttons are named "1",
/// "2", ... under one content object, as the game controller expects, and each has a marker ring that the
/// controller moves onto the chosen button.</summary>
internal static class DessertUi
{
    public static readonly Color Accent = new(0.96f, 0.42f, 0.6f);
    private static readonly Color Ink = new(0.3f, 0.18f, 0.28f);

    public sealed record Panel(SceneObject Root, Transform Content, Transform Marker, Button[] Buttons, Button? Confirm);

    public sealed record Ui(Panel Moulds, Panel Colours, Panel Toppings, SceneObject Win, Button PlayAgain, Button WinMenu,
        Button Back, Text Hint, SceneObject HintBar, Image Progress, SceneObject ProgressBar);

    public static Ui Build()
    {
        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1080f, 1920f), matchWidthOrHeight: 0.5f);
        var root = canvas.Transform;
        var back = Pill(root, "Back", "< Menu", new Vector2(0f, 1f), new Vector2(150f, -80f), new Vector2(230f, 96f), Color.White, Ink);
        var (hint, progress, bar) = HintBar(root);
        var moulds = ChoicePanel(root, "Mould Panel", "Choose a mould", "Moulds", DessertShapes.Names.Length, 250f,
            (b, i) => Icon(b, DessertIcons.Mould(i), DessertShapes.Names[i]), "Start");
        var colours = ChoicePanel(root, "Colour Panel", "Pick a colour", "Colours", DessertPalette.Sprays.Length, 170f,
            (b, i) => Swatch(b, DessertPalette.Sprays[i]), "Done");
        var toppings = ChoicePanel(root, "Topping Panel", "Pick a topping", "Toppings", 3, 250f,
            (b, i) => Icon(b, i switch { 0 => DessertIcons.Flowers(), 1 => DessertIcons.Sprinkles(), _ => DessertIcons.Stars() }, i switch { 0 => "Flowers", 1 => "Sprinkles", _ => "Stars" }), null);
        var (win, again, winMenu) = WinPanel(root);
        return new Ui(moulds, colours, toppings, win, again, winMenu, back, hint, hint.Transform.Parent!.SceneObject, progress, bar);
    }

    /// <summary>The hint line in a soft pill near the top, with a slim progress bar under it.</summary>
    private static (Text Hint, Image Progress, SceneObject Bar) HintBar(Transform root)
    {
        var pill = UiFactory.CreateImage(root, "Hint", new Color(1f, 1f, 1f, 0.85f), ImageShape.RoundedRectangle);
        pill.CornerRadius = 50f;
        pill.RaycastTarget = false;
        Place(pill.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(900f, 110f));
        var text = UiFactory.CreateText(pill.Transform, "Text", "", 48f);
        text.RectTransform.Stretch();
        text.Color = Ink;
        text.RaycastTarget = false;

        var track = UiFactory.CreateImage(root, "Progress", new Color(1f, 1f, 1f, 0.7f), ImageShape.RoundedRectangle);
        track.CornerRadius = 14f;
        track.RaycastTarget = false;
        Place(track.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(560f, 30f));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", Accent, ImageShape.RoundedRectangle);
        fill.CornerRadius = 12f;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.Stretch();
        track.SceneObject.SetActive(false);
        return (text, fill, track.SceneObject);
    }

    /// <summary>A card at the bottom with a title, a row of choice buttons named "1", "2", ... under
    /// <paramref name="contentName"/>, a marker ring waiting on button "1", and a confirm button that waits hidden.</summary>
    private static Panel ChoicePanel(Transform root, string name, string title, string contentName, int count, float buttonSize,
        Action<Button, int> decorate, string? confirm)
    {
        var card = UiFactory.CreateImage(root, name, new Color(1f, 1f, 1f, 0.93f), ImageShape.RoundedRectangle);
        card.CornerRadius = 56f;
        Place(card.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(1000f, 560f));
        var heading = UiFactory.CreateText(card.Transform, "Title", title, 56f);
        heading.Color = Ink;
        heading.RaycastTarget = false;
        Place(heading.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 80f));

        var content = UiFactory.CreateRect(card.Transform, contentName);
        Place(content, new Vector2(0.5f, 0.5f), new Vector2(0f, confirm is null ? -20f : 30f), new Vector2(960f, buttonSize));
        var gap = MathF.Min(buttonSize + 40f, 900f / count);
        var buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var b = UiFactory.CreateButton(content.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var image = (Image)b.TargetGraphic!;
            image.Color = new Color(1f, 0.95f, 0.97f);
            image.CornerRadius = 40f;
            Place(b.SceneObject.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2((i - (count - 1) / 2f) * gap, 0f), new Vector2(buttonSize, buttonSize));
            decorate(b, i);
            buttons[i] = b;
        }

        var marker = UiFactory.CreateImage(buttons[0].Transform, "Selector", Accent, ImageShape.Ring);
        marker.RingThickness = 10f;
        marker.RaycastTarget = false;
        Place(marker.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(buttonSize + 26f, buttonSize + 26f));
        marker.SceneObject.SetActive(false);

        Button? ok = null;
        if (confirm is not null)
        {
            ok = Pill(card.Transform, confirm, confirm, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 110f), Accent, Color.White);
            ok.SceneObject.SetActive(false);
        }
        return new Panel(card.SceneObject, content.Transform, marker.Transform, buttons, ok);
    }

    private static void Icon(Button button, Texture texture, string label)
    {
        var icon = UiFactory.CreateImage(button.Transform, "Icon", Color.White);
        icon.Texture = texture;
        icon.RaycastTarget = false;
        var size = button.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
        Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.1f), size * 0.62f);
        var text = UiFactory.CreateText(button.Transform, "Label", label, 34f);
        text.Color = Ink;
        text.RaycastTarget = false;
        Place(text.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(size.X, 44f));
    }

    /// <summary>A colour button's swatch, the child "color" that grows when its colour is chosen.</summary>
    private static void Swatch(Button button, Color color)
    {
        var swatch = UiFactory.CreateImage(button.Transform, "color", color, ImageShape.Circle);
        swatch.RaycastTarget = false;
        var size = button.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
        Place(swatch.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.74f);
    }

    private static (SceneObject Win, Button Again, Button Menu) WinPanel(Transform root)
    {
        var card = UiFactory.CreateImage(root, "Win Panel", new Color(1f, 1f, 1f, 0.94f), ImageShape.RoundedRectangle);
        card.CornerRadius = 60f;
        Place(card.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(900f, 520f));
        var title = UiFactory.CreateText(card.Transform, "Title", "Yummy!", 96f);
        title.Color = Accent;
        title.RaycastTarget = false;
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(860f, 130f));
        var line = UiFactory.CreateText(card.Transform, "Line", "Your dessert is ready", 44f);
        line.Color = Ink;
        line.RaycastTarget = false;
        Place(line.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(860f, 70f));
        var again = Pill(card.Transform, "Play Again", "Play again", new Vector2(0.5f, 0f), new Vector2(-180f, 100f), new Vector2(380f, 120f), Accent, Color.White);
        var menu = Pill(card.Transform, "Menu", "Menu", new Vector2(0.5f, 0f), new Vector2(210f, 100f), new Vector2(300f, 120f), new Color(1f, 0.93f, 0.96f), Ink);
        card.SceneObject.SetActive(false);
        return (card.SceneObject, again, menu);
    }

    private static Button Pill(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color ink)
    {
        var button = UiFactory.CreateButton(parent, name, label);
        var image = (Image)button.TargetGraphic!;
        image.Color = fill;
        image.CornerRadius = size.Y / 2f;
        Place(button.SceneObject.GetComponent<RectTransform>()!, anchor, position, size);
        var text = button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        text.Color = ink;
        text.FontSize = 46f;
        return button;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.Anchor(anchor, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }
}
