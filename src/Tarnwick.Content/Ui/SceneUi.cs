using System.Numerics;
using Tarnwick.Content.Sounds;
using Tarnwick.Menu;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Ui;

/// <summary>The look every scene's UI shares: a portrait canvas that always shows its whole layout, soft
/// rounded cards with a drop shadow, labels, and buttons that tint, swell and click.</summary>
public static class SceneUi
{
    /// <summary>The layout size every canvas is designed for, in canvas units (twice the 540 × 960 window).</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>Dark text on light cards.</summary>
    public static readonly Color Ink = new(0.27f, 0.22f, 0.36f);

    /// <summary>The panels' main button, and their other buttons.</summary>
    public static readonly Color Accent = new(0.96f, 0.42f, 0.6f);
    public static readonly Color Blush = new(1f, 0.94f, 0.96f);

    /// <summary>Button tints: a touch brighter under the pointer, darker while pressed.</summary>
    public static readonly ColorBlock Tints = new(Color.White, new Color(1.07f, 1.07f, 1.07f), new Color(0.82f, 0.82f, 0.85f),
        new Color(0.7f, 0.7f, 0.72f, 0.5f), 0.08f);

    /// <summary>A canvas laid out for <see cref="Reference"/> under the engine's one rule for every window shape
    /// (<see cref="CanvasScaler.FitsLayout"/>): whole on a portrait or small window, never unreadably small in
    /// landscape, where its units run shorter than the reference's height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = UiFactory.CreateCanvas(name, Reference, sortingOrder: sortingOrder);
        canvas.GetComponent<CanvasScaler>()!.FitsLayout = true;
        return canvas;
    }

    /// <summary>Places <paramref name="rect"/> at one point of its parent (fractions), with its own
    /// <paramref name="pivot"/> (the centre by default) <paramref name="offset"/> units from there.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        rect.Anchor(anchor, size);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>An empty rectangle that groups a widget, so its shadow and face scale together.</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) =>
        Place(UiFactory.CreateRect(parent, name), anchor, size, offset, pivot);

    /// <summary>A rounded card filling <paramref name="parent"/>, over a soft shadow a little below it.</summary>
    public static Image Card(Transform parent, string name, Color color, float radius, float shadowDrop = 10f)
    {
        var shadow = UiFactory.CreateImage(parent, name + " Shadow", new Color(0.12f, 0.05f, 0.2f, 0.2f), ImageShape.RoundedRectangle);
        shadow.CornerRadius = radius;
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch();
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -shadowDrop);
        var face = UiFactory.CreateImage(parent, name, color, ImageShape.RoundedRectangle);
        face.CornerRadius = radius;
        face.RectTransform.Stretch();
        return face;
    }

    /// <summary>A label that lets presses through to what lies below.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var text = UiFactory.CreateText(parent, name, value, size, alignment);
        text.Color = color;
        text.RaycastTarget = false;
        text.Wrap = false;
        Place(text.RectTransform, anchor, box, offset);
        return text;
    }

    /// <summary>A picture from an icon texture, letting presses through.</summary>
    public static Image Icon(Transform parent, string name, Platform.Rendering.Texture texture, Vector2 anchor, float size, Vector2 offset)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.Texture = texture;
        image.RaycastTarget = false;
        Place(image.RectTransform, anchor, new Vector2(size), offset);
        return image;
    }

    /// <summary>Makes <paramref name="face"/> a button with the shared tints, the swell and sink of
    /// <see cref="ButtonFeedback"/> on <paramref name="group"/>, and a click sound on every click before
    /// <paramref name="onClick"/>.</summary>
    public static Button Pressable(Image face, Transform group, Action? onClick = null)
    {
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Tints;
        face.SceneObject.AddComponent<ButtonFeedback>().target = group;
        var source = face.SceneObject.AddComponent<AudioSource>();
        source.Volume = 0.7f;
        button.AddListener(() => source.PlayOneShot(GameSounds.Click));
        if (onClick is not null) button.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded button with a label, placed by its offset from the middle of <paramref name="parent"/>.</summary>
    public static Button Pill(Transform parent, string name, string label, Vector2 offset, Vector2 size, Color fill, Color ink)
    {
        var group = Group(parent, name, new Vector2(0.5f), size, offset);
        var face = Card(group.Transform, name + " Face", fill, size.Y / 2f, shadowDrop: 6f);
        Label(group.Transform, "Text", label, 46f, ink, TextAnchor.MiddleCenter, new Vector2(0.5f), size, Vector2.Zero);
        return Pressable(face, group.Transform);
    }

    /// <summary>A hidden modal panel on a canvas of its own above the scene's: a dimmed backdrop that catches every
    /// press, so nothing behind can be touched, and a white card of <paramref name="cardSize"/> titled
    /// <paramref name="title"/>. Returns the canvas, the panel to show and hide, and the card to put buttons on.</summary>
    public static (Canvas Canvas, SceneObject Panel, Transform Card) Modal(string canvasName, string panelName, string title, Vector2 cardSize)
    {
        var canvas = Canvas(canvasName, sortingOrder: 100);
        var root = UiFactory.CreateRect(canvas.Transform, panelName);
        root.Stretch();
        root.SceneObject.AddComponent<ModalPanel>();
        var dim = UiFactory.CreateImage(root.Transform, "Backdrop", new Color(0.12f, 0.06f, 0.16f, 0.55f));
        dim.RectTransform.Stretch();
        var card = Group(root.Transform, "Card", new Vector2(0.5f), cardSize, Vector2.Zero);
        Card(card.Transform, "Card Face", new Color(1f, 1f, 1f, 0.97f), 60f);
        Label(card.Transform, "Title", title, 88f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(700f, 130f), new Vector2(0f, -110f));
        root.SceneObject.SetActive(false);
        return (canvas, root.SceneObject, card.Transform);
    }

    /// <summary>A link on <paramref name="button"/> that opens <paramref name="scene"/> once the click is heard.</summary>
    public static SceneLink LinkTo(Button button, string scene)
    {
        var link = button.SceneObject.AddComponent<SceneLink>();
        link.scene = scene;
        button.AddListener(link.Open);
        return link;
    }
}
