/*
 * Builds the gallery's canvas and returns, in one Ui record, the parts that the scene builder
 * connects to the gallery logic. Everything that belongs to browsing hangs under one Browse
 * object, while the empty state sits beside it under the canvas root, so each can be shown without
 * the other. The delete confirmation and the opened picture are modals made outside that tree.
 * Captions, counts and pictures start blank and are filled in later by whoever holds the record.
 * Only the way back and the link to the paint game are set up here; the other buttons have no
 * action until the caller adds one.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Gallery;

/// <summary>The gallery's canvas: the back button, the title, the caption card with the count, previous and
/// next buttons either side of the model, a row of thumbnails, buttons to open, replay and delete the picture, the
/// delete confirmation and the opened picture, and the empty state with a way to the paint game.</summary>
internal static class GalleryUi
{
    public const string EmptyText = "Paint a model or make a dessert, and it shows up here";

    /// <summary>
    /// The same teal as the Spray Paint entry of the main menu, held as a separate copy, so a
    /// change of colour has to be made in both places.
    /// </summary>
    private static readonly Color Accent = new(0.15f, 0.7f, 0.66f);

    /// <summary>What the gallery drives: the browsing group (caption, count, arrows) and the empty state.</summary>
    public sealed record Ui(RectTransform Title, SceneObject Browse, Text Caption, Text Counter, Button Previous, Button Next, SceneObject Empty,
        Image[] Thumbnails, Button[] ThumbnailButtons, Button Open, Button Delete, SceneObject Confirm, Text ConfirmLine, Button Yes, Button No,
        SceneObject Opened, Image OpenedImage, Text OpenedPath, Button Close, Button Replay);

    /// <summary>
    /// Sets the length of both arrays and the spread of the row. Five pictures at a 180 step take 4
    /// * 180 + 150 = 870 units of the 940 wide row; a sixth would take 1050 and need a smaller
    /// step.
    /// </summary>
    public const int ThumbnailCount = 5;

    public static Ui Build()
    {
        var canvas = SceneUi.Canvas("Gallery Canvas");
        var root = canvas.Transform;
        BackButton.AddTo(canvas, pauses: false);
        var top = new Vector2(0.5f, 1f);
        // The shadow has to repeat the title's text, font size and box; only its colour and its
        // place, 8 units lower, differ.
        SceneUi.Label(root, "Title Shadow", "Gallery", 120f, new Color(0.1f, 0.25f, 0.3f, 0.3f), TextAnchor.MiddleCenter, top, new Vector2(900f, 150f), new Vector2(0f, -262f));
        var title = SceneUi.Label(root, "Title", "Gallery", 120f, Color.White, TextAnchor.MiddleCenter, top, new Vector2(900f, 150f), new Vector2(0f, -254f));

        var browseRect = UiFactory.CreateRect(root, "Browse");
        // Filling the whole canvas lets the children anchor to the screen's edges and centre as if
        // they sat on the root, while one object still switches them all.
        browseRect.Stretch();
        var browse = browseRect.SceneObject;
        var b = browse.Transform;
        // The bottom of the screen is a stack measured from the lower edge: the card is pivoted at
        // its foot and spans 150 to 340, the thumbnails are placed at 420 and the actions at 580.
        // A taller card means moving the two above it.
        var card = SceneUi.Group(b, "Caption", new Vector2(0.5f, 0f), new Vector2(940f, 190f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(card.Transform, "Caption Card", new Color(1f, 1f, 1f, 0.94f), 56f);
        // The card is only a backdrop, so it is kept from catching pointer presses.
        face.RaycastTarget = false;
        var caption = SceneUi.Label(face.Transform, "Caption Text", "", 48f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(900f, 70f), new Vector2(0f, 28f));
        var counter = SceneUi.Label(face.Transform, "Counter", "", 38f, Accent, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(600f, 56f), new Vector2(0f, -42f));
        var previous = Arrow(b, "Previous", "\u2039", -1f);
        var next = Arrow(b, "Next", "\u203A", 1f);
        var (thumbs, thumbButtons) = Thumbnails(b);
        // Three pills of 280 at a 310 step leave gaps of 30 and span 900 of the 940 units.
        var actions = SceneUi.Group(b, "Actions", new Vector2(0.5f, 0f), new Vector2(940f, 120f), new Vector2(0f, 580f)).Transform;
        var open = SceneUi.Pill(actions, "Open", "Open", new Vector2(-310f, 0f), new Vector2(280f, 110f), Color.White, SceneUi.Ink);
        var replay = SceneUi.Pill(actions, "Replay", "Replay", new Vector2(0f, 0f), new Vector2(280f, 110f), Accent, Color.White);
        var delete = SceneUi.Pill(actions, "Delete", "Delete", new Vector2(310f, 0f), new Vector2(280f, 110f), Color.White, new Color(0.8f, 0.25f, 0.3f));
        // Neither modal takes the root or Browse as parent, so hiding the browsing group does not
        // hide an open dialog.
        var (confirm, line, yes, no) = Confirm();
        var (opened, image, path, close) = Opened();

        var empty = SceneUi.Group(root, "Empty", new Vector2(0.5f), new Vector2(900f, 420f), new Vector2(0f, -60f)).SceneObject;
        var emptyFace = SceneUi.Card(empty.Transform, "Empty Card", new Color(1f, 1f, 1f, 0.94f), 60f);
        emptyFace.RaycastTarget = false;
        SceneUi.Icon(emptyFace.Transform, "Icon", Icons.SprayCan, new Vector2(0.5f, 1f), 110f, new Vector2(0f, -86f));
        SceneUi.Label(emptyFace.Transform, "Empty Text", EmptyText, 46f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(860f, 70f), new Vector2(0f, 10f));
        PaintLink(empty.Transform);
        // The record is positional and eight of its values are Buttons, so two swapped arguments
        // still compile and wire a press to the wrong action. Replay goes last here although it is
        // created between Open and Delete.
        return new Ui(title.RectTransform, browse, caption, counter, previous, next, empty, thumbs, thumbButtons, open, delete, confirm, line, yes, no, opened, image, path, close, replay);
    }

    /// <summary>The row of thumbnails above the caption, each with a ring "select" on the picture on show.</summary>
    private static (Image[] Images, Button[] Buttons) Thumbnails(Transform parent)
    {
        var row = SceneUi.Group(parent, "Thumbnails", new Vector2(0.5f, 0f), new Vector2(940f, 160f), new Vector2(0f, 420f));
        var images = new Image[ThumbnailCount];
        var buttons = new Button[ThumbnailCount];
        for (var i = 0; i < ThumbnailCount; i++)
        {
            var image = UiFactory.CreateImage(row.Transform, "Thumbnail " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White);
            // Offsets are centred on the row: for five they are -360, -180, 0, 180 and 360. The
            // division by 2f keeps an even count centred too; four would give -270, -90, 90 and
            // 270.
            SceneUi.Place(image.RectTransform, new Vector2(0.5f), new Vector2(150f), new Vector2((i - (ThumbnailCount - 1) / 2f) * 180f, 0f));
            var ring = UiFactory.CreateImage(image.Transform, "select", Accent, ImageShape.RoundedOutline);
            ring.RingThickness = 8f;
            ring.CornerRadius = 20f;
            // The ring lies over the picture, so it must let presses through to the image, which
            // is the button.
            ring.RaycastTarget = false;
            // At 172 against 150 the ring stands 11 units out on each side, which leaves 8 between
            // the rings of neighbours 180 apart.
            SceneUi.Place(ring.RectTransform, new Vector2(0.5f), new Vector2(172f), Vector2.Zero);
            images[i] = image;
            // Image and button share an index, which is the slot number the scene passes on when a
            // thumbnail is pressed.
            buttons[i] = SceneUi.Pressable(image, image.Transform);
        }
        return (images, buttons);
    }

    private static (SceneObject Panel, Text Line, Button Yes, Button No) Confirm()
    {
        var (_, panel, card) = SceneUi.Modal("Delete Canvas", "Confirm Delete", "Delete?", new Vector2(820f, 560f));
        // Starting text only: the label is returned with the buttons so that the wording can be
        // changed for the picture in question.
        var line = SceneUi.Label(card, "Line", "This painting goes for good", 44f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(760f, 70f), new Vector2(0f, 20f));
        var yes = SceneUi.Pill(card, "Yes", "Delete", new Vector2(-180f, -170f), new Vector2(320f, 110f), new Color(0.85f, 0.3f, 0.35f), Color.White);
        var no = SceneUi.Pill(card, "No", "Keep", new Vector2(180f, -170f), new Vector2(320f, 110f), Accent, Color.White);
        return (panel, line, yes, no);
    }

    /// <summary>The picture flat on the screen with the full path of its file, to find it outside the game.</summary>
    private static (SceneObject Panel, Image Image, Text Path, Button Close) Opened()
    {
        var (_, panel, card) = SceneUi.Modal("Picture Canvas", "Opened Picture", "", new Vector2(980f, 1240f));
        var image = UiFactory.CreateImage(card, "Picture", Color.White);
        image.RaycastTarget = false;
        SceneUi.Place(image.RectTransform, new Vector2(0.5f), new Vector2(820f), new Vector2(0f, 120f));
        // Measured from the card's foot, while the picture is measured from its centre. On a card
        // 1240 high, 250 up is 370 below the centre, between the picture's lower edge at -290 and
        // the Close button at -500; a new card height shifts the path against both.
        var path = SceneUi.Label(card, "Path", "", 30f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(940f, 90f), new Vector2(0f, 250f));
        var close = SceneUi.Pill(card, "Close", "Close", new Vector2(0f, -500f), new Vector2(320f, 110f), Accent, Color.White);
        return (panel, image, path, close);
    }

    /// <summary>A round arrow button at the side of the model, <paramref name="side"/> -1 left or 1 right.</summary>
    private static Button Arrow(Transform parent, string name, string glyph, float side)
    {
        var group = SceneUi.Group(parent, name, new Vector2(0.5f), new Vector2(150f), new Vector2(side * 410f, -40f));
        // A corner radius of 75, half the 150 side, is what makes the card round, so change the
        // two together.
        var face = SceneUi.Card(group.Transform, name + " Button", new Color(1f, 1f, 1f, 0.94f), 75f, shadowDrop: 8f);
        SceneUi.Label(face.Transform, "Glyph", glyph, 120f, Accent, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(150f, 150f), new Vector2(0f, 8f));
        return SceneUi.Pressable(face, group.Transform);
    }

    /// <summary>The way to fill the gallery: a button that opens the paint game.</summary>
    private static void PaintLink(Transform empty)
    {
        var group = SceneUi.Group(empty, "Go Paint", new Vector2(0.5f, 0f), new Vector2(460f, 110f), new Vector2(0f, 50f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(group.Transform, "Go Paint Button", Accent, 55f, shadowDrop: 7f);
        SceneUi.Label(face.Transform, "Text", "Spray Paint", 50f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(420f, 80f), new Vector2(0f, 2f));
        // The link is complete in itself, which is why this button is not part of the returned
        // record.
        SceneUi.LinkTo(SceneUi.Pressable(face, group.Transform), PaintScene.SceneName);
    }
}
