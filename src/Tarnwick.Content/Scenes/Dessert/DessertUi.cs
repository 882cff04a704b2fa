using System.Globalization;
using System.Numerics;
using Tarnwick.Content.Scenes.Gallery;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert scene's panels, in the look all scenes share: the back button and the hint at the
/// top, the mould, colour and topping panels at the bottom, and the win panel. Each panel's buttons are named
/// "1", "2", ... under one content object, as the game controller expects, and each panel has a marker outline
/// that the controller moves onto the chosen button. Every button clicks when pressed.</summary>
internal static class DessertUi
{
    public static readonly Color Accent = new(0.96f, 0.42f, 0.6f);
    private static readonly Color Blush = new(1f, 0.94f, 0.96f);

    /// <summary>A choice panel: its root, the buttons' parent, the marker, the buttons, and the confirm button
    /// with the object that shows and hides it (the button's face lies inside, beside its label).</summary>
    public sealed record Panel(SceneObject Root, Transform Content, Transform Marker, Button[] Buttons, Button? Confirm, SceneObject? ConfirmRoot);

    public sealed record Ui(Panel Moulds, Panel Colours, Panel Toppings, SceneObject Win, Text Stars, Button PlayAgain, Button WinMenu,
        Text Hint, SceneObject HintBar, Image Progress, SceneObject ProgressBar);

    public static Ui Build()
    {
        var canvas = SceneUi.Canvas("Canvas");
        var root = canvas.Transform;
        BackButton.AddTo(canvas);
        var (hint, hintBar, progress, bar) = HintBar.Build(root, 48f, Accent, trackShown: false, "Fill");
        var moulds = ChoicePanel(root, "Mould Panel", "Choose a mould", "Moulds", DessertShapes.Names.Length, 250f,
            (b, i) => Picture(b, DessertIcons.Mould(i), DessertShapes.Names[i]), "Start");
        var colours = ChoicePanel(root, "Colour Panel", "Pick a colour", "Colours", DessertPalette.Sprays.Length, 170f,
            (b, i) => Swatch(b, DessertPalette.Sprays[i]), "Done");
        var toppings = ChoicePanel(root, "Topping Panel", "Pick a topping", "Toppings", 3, 250f,
            (b, i) => Picture(b, i switch { 0 => DessertIcons.Flowers(), 1 => DessertIcons.Sprinkles(), _ => DessertIcons.Stars() },
                i switch { 0 => "Flowers", 1 => "Sprinkles", _ => "Stars" }), null);
        var (win, stars, again, winMenu) = WinPanel(root, canvas);
        return new Ui(moulds, colours, toppings, win, stars, again, winMenu, hint, hintBar, progress, bar);
    }

    /// <summary>A card at the bottom with a title, a row of choice buttons named "1", "2", ... under
    /// <paramref name="contentName"/>, a marker outline waiting on button "1", and a confirm button that waits hidden.</summary>
    private static Panel ChoicePanel(Transform root, string name, string title, string contentName, int count, float buttonSize,
        Action<RectTransform, int> decorate, string? confirm)
    {
        var panel = SceneUi.Group(root, name, new Vector2(0.5f, 0f), new Vector2(1000f, 560f), new Vector2(0f, 330f));
        SceneUi.Card(panel.Transform, name + " Face", Color.White, 56f);
        SceneUi.Label(panel.Transform, "Title", title, 56f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -70f));

        var content = SceneUi.Group(panel.Transform, contentName, new Vector2(0.5f), new Vector2(960f, buttonSize), new Vector2(0f, confirm is null ? -20f : 30f));
        var gap = MathF.Min(buttonSize + 40f, 900f / count);
        var buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var group = SceneUi.Group(content.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f),
                new Vector2(buttonSize), new Vector2((i - (count - 1) / 2f) * gap, 0f));
            buttons[i] = SceneUi.Pressable(SceneUi.Card(group.Transform, "Face", Blush, 40f, shadowDrop: 5f), group.Transform);
            decorate(group, i);
        }

        // An outline round the chosen card, clear of its picture and label.
        var marker = UiFactory.CreateImage(buttons[0].Transform.Parent!, "Selector", Accent, ImageShape.RoundedOutline);
        marker.RingThickness = 9f;
        marker.CornerRadius = 40f + 13f;
        marker.RaycastTarget = false;
        SceneUi.Place(marker.RectTransform, new Vector2(0.5f), new Vector2(buttonSize + 26f), Vector2.Zero);
        marker.SceneObject.SetActive(false);

        Button? ok = null;
        if (confirm is not null)
        {
            ok = SceneUi.Pill(panel.Transform, confirm, confirm, new Vector2(0f, -195f), new Vector2(420f, 110f), Accent, Color.White);
            ok.Transform.Parent!.SceneObject.SetActive(false);
        }
        return new Panel(panel.SceneObject, content.Transform, marker.Transform, buttons, ok, ok?.Transform.Parent!.SceneObject);
    }

    private static void Picture(RectTransform button, Texture texture, string label)
    {
        var size = button.SizeDelta;
        SceneUi.Icon(button.Transform, "Icon", texture, new Vector2(0.5f), size.X * 0.62f, new Vector2(0f, size.Y * 0.1f));
        SceneUi.Label(button.Transform, "Label", label, 34f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(size.X, 44f), new Vector2(0f, 30f));
    }

    /// <summary>A colour button's swatch, the child "color" that grows when its colour is chosen.</summary>
    private static void Swatch(RectTransform button, Color color)
    {
        var swatch = UiFactory.CreateImage(button.Transform, "color", color, ImageShape.Circle);
        swatch.RaycastTarget = false;
        SceneUi.Place(swatch.RectTransform, new Vector2(0.5f), button.SizeDelta * 0.74f, Vector2.Zero);
    }

    /// <summary>The win card: the cheer, a line of stars for how each part went (filled in at the win), and
    /// the buttons, the gallery's among them for the photo the win keeps. Under the cake in a tall window, beside
    /// it in a wide one, where the bottom of the screen is the cake's.</summary>
    private static (SceneObject Win, Text Stars, Button Again, Button Menu) WinPanel(Transform root, Canvas canvas)
    {
        var panel = SceneUi.Group(root, "Win Panel", new Vector2(0.5f, 0f), new Vector2(900f, 600f), new Vector2(0f, 330f));
        var layout = canvas.SceneObject.GetComponent<OrientationLayout>() ?? canvas.SceneObject.AddComponent<OrientationLayout>();
        layout.Add(panel, OrientationLayout.Placement.At(new Vector2(1f, 0.5f), panel.SizeDelta, new Vector2(-panel.SizeDelta.X / 2f - 50f, 0f)));
        panel.SceneObject.AddComponent<ModalPanel>();
        SceneUi.Card(panel.Transform, "Win Face", Color.White, 60f);
        SceneUi.Label(panel.Transform, "Title", "Yummy!", 96f, Accent, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(860f, 130f), new Vector2(0f, -100f));
        SceneUi.Label(panel.Transform, "Line", "Your dessert is ready", 44f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(860f, 70f), new Vector2(0f, -200f));
        var stars = SceneUi.Label(panel.Transform, "Stars", "", 44f, Accent, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(860f, 70f), new Vector2(0f, -290f));
        var again = SceneUi.Pill(panel.Transform, "Play Again", "Play again", new Vector2(-260f, -190f), new Vector2(340f, 120f), Accent, Color.White);
        var gallery = SceneUi.Pill(panel.Transform, "Gallery", "Gallery", new Vector2(60f, -190f), new Vector2(260f, 120f), Blush, SceneUi.Ink);
        SceneUi.LinkTo(gallery, GalleryScene.SceneName);
        var menu = SceneUi.Pill(panel.Transform, "Menu", "Menu", new Vector2(320f, -190f), new Vector2(220f, 120f), Blush, SceneUi.Ink);
        SceneUi.LinkTo(menu, MenuScene.SceneName);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, stars, again, menu);
    }
}
