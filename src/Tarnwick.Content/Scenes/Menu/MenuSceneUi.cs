using System.Numerics;
using Tarnwick.Content.Sounds;
using Tarnwick.Content.Ui;
using Tarnwick.Menu;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Menu;

/// <summary>The main menu's canvas: the title, one large button per play, the sound toggle in the top-right
/// corner and a row of settings switches along the bottom.</summary>
internal static class MenuSceneUi
{
    public const string ShowcaseScene = "platform-demo";

    private const float ButtonHeight = 200f;
    private const float ButtonGap = 36f;
    private const float ButtonsBottom = 232f;

    // The wide column: its width, its margin to the window's edge and to the cake's frame, how far the title comes
    // down (the subtitle then sits 70 units over the top card), and the middle of the column from the switches'
    // bottom to the title's top, which stands at the window's middle; the frame's margin above and below.
    private const float ColumnWidth = 1000f;
    private const float ColumnMargin = 80f;
    private const float TitleDrop = 578f;
    private const float ColumnMiddle = 638f;
    private const float FrameMargin = 130f;

    private static Vector2 Reference => SceneUi.Reference;

    /// <summary>The name of the button that opens <paramref name="entry"/>'s play.</summary>
    public static string ButtonName(MenuEntry entry) => $"Play {entry.Title}";

    public const string GalleryButtonName = "Open Gallery";

    public const string QuitButtonName = "Quit Button";

    /// <summary>Builds the canvas and returns the frame the cake stands in when the window is wide.</summary>
    public static RectTransform Build(IReadOnlyList<MenuEntry> plays)
    {
        var canvas = SceneUi.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var column = new List<RectTransform>();
        column.AddRange(Title(root));
        for (var i = 0; i < plays.Count; i++)
        {
            var y = ButtonsBottom + (plays.Count - 1 - i) * (ButtonHeight + ButtonGap);
            column.Add(PlayButton(root, plays[i], y));
            if (plays[i].Scene == Paint.PaintScene.SceneName) column.Add(GalleryButton(root, y));
        }
        SoundToggle(root);
        QuitButton(root);
        column.Add(Switch(root, "Reduced Motion", "Reduced motion", SettingKind.ReducedMotion, -240f));
        column.Add(Switch(root, "Fullscreen", "Fullscreen", SettingKind.Fullscreen, 240f));
        var frame = SceneUi.Group(root, "Cake Frame", new Vector2(0.5f), Reference, Vector2.Zero);
        WideColumn(canvas.SceneObject.AddComponent<OrientationLayout>(), column, frame);

        var menu = new SceneObject("Menu");
        menu.AddComponent<AudioSource>().Volume = 0.7f;
        var showcase = menu.AddComponent<SceneLink>();
        showcase.scene = ShowcaseScene;
        showcase.clickSound = GameSounds.Click;
        menu.AddComponent<MainMenu>().showcase = showcase;
        return frame;
    }

    /// <summary>In a wide window the title, the cards and the switches stand as one column at the right, centred
    /// on the height, and the frame the cake is shown in takes the rest: the cards beside the cake instead of
    /// over it. The cards and switches keep their heights of the portrait layout; the title comes down over the
    /// cards, into the space the cake had between them.</summary>
    private static void WideColumn(OrientationLayout layout, List<RectTransform> column, RectTransform frame)
    {
        const float right = ColumnWidth / 2f + ColumnMargin;
        var anchor = new Vector2(1f, 0.5f);
        foreach (var rect in column)
        {
            var fromBottom = rect.AnchorMin.Y >= 1f ? Reference.Y + rect.AnchoredPosition.Y - TitleDrop : rect.AnchoredPosition.Y;
            layout.Add(rect, new OrientationLayout.Placement(anchor, anchor, rect.Pivot, rect.SizeDelta,
                new Vector2(rect.AnchoredPosition.X - right, fromBottom - ColumnMiddle)));
        }
        layout.Add(frame, new OrientationLayout.Placement(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f),
            new Vector2(-ColumnWidth - 3f * ColumnMargin, -2f * FrameMargin), new Vector2(ColumnMargin, 0f)));
    }

    private static RectTransform[] Title(Transform root)
    {
        var top = new Vector2(0.5f, 1f);
        var box = new Vector2(1000f, 200f);
        return
        [
            SceneUi.Label(root, "Title Shadow", "Tarnwick", 168f, new Color(0.3f, 0.12f, 0.4f, 0.3f), TextAnchor.MiddleCenter, top, box, new Vector2(0f, -248f)).RectTransform,
            SceneUi.Label(root, "Title", "Tarnwick", 168f, Color.White, TextAnchor.MiddleCenter, top, box, new Vector2(0f, -238f)).RectTransform,
            // A soft shadow keeps the line readable where it meets the pale floor (a wide window shows more of it).
            SceneUi.Label(root, "Subtitle Shadow", "Pick a play", 54f, new Color(0.3f, 0.12f, 0.4f, 0.45f), TextAnchor.MiddleCenter, top, new Vector2(900f, 80f), new Vector2(0f, -372f)).RectTransform,
            SceneUi.Label(root, "Subtitle", "Pick a play", 54f, new Color(1f, 1f, 1f, 0.95f), TextAnchor.MiddleCenter, top, new Vector2(900f, 80f), new Vector2(0f, -368f)).RectTransform,
        ];
    }

    private static RectTransform PlayButton(Transform root, MenuEntry entry, float bottom)
    {
        var group = SceneUi.Group(root, entry.Title, new Vector2(0.5f, 0f), new Vector2(900f, ButtonHeight), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(group.Transform, ButtonName(entry), entry.Accent, 60f);
        var t = face.Transform;
        var gloss = UiFactory.CreateImage(t, "Gloss", new Color(1f, 1f, 1f, 0.12f), ImageShape.RoundedRectangle);
        gloss.CornerRadius = 48f;
        gloss.RaycastTarget = false;
        SceneUi.Place(gloss.RectTransform, new Vector2(0.5f, 1f), new Vector2(872f, 84f), new Vector2(0f, -14f), new Vector2(0.5f, 1f));

        var left = new Vector2(0f, 0.5f);
        var disc = UiFactory.CreateImage(t, "Icon Disc", new Color(1f, 1f, 1f, 0.96f), ImageShape.Circle);
        disc.RaycastTarget = false;
        SceneUi.Place(disc.RectTransform, left, new Vector2(150f), new Vector2(112f, 0f));
        if (entry.Icon is not null) SceneUi.Icon(t, "Icon", entry.Icon, left, 124f, new Vector2(112f, 2f));
        SceneUi.Label(t, "Title", entry.Title, 66f, Color.White, TextAnchor.MiddleLeft, left, new Vector2(600f, 86f), new Vector2(520f, 30f));
        SceneUi.Label(t, "Line", entry.Line, 36f, new Color(1f, 1f, 1f, 0.9f), TextAnchor.MiddleLeft, left, new Vector2(600f, 56f), new Vector2(520f, -40f));
        SceneUi.Label(t, "Arrow", "\u203A", 110f, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(80f, 140f), new Vector2(-62f, 8f));

        var button = SceneUi.Pressable(face, group.Transform);
        SceneUi.LinkTo(button, entry.Scene);
        return group;
    }

    /// <summary>A small white tab on the lower edge of the spray-paint card, <paramref name="cardBottom"/> units up,
    /// that opens the gallery of painted models.</summary>
    private static RectTransform GalleryButton(Transform root, float cardBottom)
    {
        var group = SceneUi.Group(root, "Gallery", new Vector2(0.5f, 0f), new Vector2(236f, 64f), new Vector2(300f, cardBottom - 22f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(group.Transform, GalleryButtonName, new Color(1f, 1f, 1f, 0.96f), 32f, shadowDrop: 5f);
        SceneUi.Label(face.Transform, "Text", "Gallery", 38f, new Color(0.1f, 0.5f, 0.47f), TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(220f, 56f), new Vector2(0f, 1f));
        SceneUi.LinkTo(SceneUi.Pressable(face, group.Transform), Gallery.GalleryScene.SceneName);
        return group;
    }

    /// <summary>The way out, where the other scenes have their back button; it asks first.</summary>
    private static void QuitButton(Transform root)
    {
        var prompt = QuitPanel.Build();
        var (face, group) = BackButton.CornerPill(root, "Quit Corner", QuitButtonName, "Quit");
        SceneUi.Pressable(face, group, prompt.Open);
    }

    private static void SoundToggle(Transform root)
    {
        var group = SceneUi.Group(root, "Sound", new Vector2(1f, 1f), new Vector2(112f), new Vector2(-36f, -36f), new Vector2(1f, 1f));
        var face = SceneUi.Card(group.Transform, "Sound Toggle", new Color(1f, 1f, 1f, 0.94f), 56f, shadowDrop: 7f);
        var icon = SceneUi.Icon(face.Transform, "Speaker", Icons.SoundOn, new Vector2(0.5f), 76f, Vector2.Zero);
        var toggle = face.SceneObject.AddComponent<SettingToggle>();
        toggle.setting = SettingKind.Sound;
        toggle.icon = icon;
        toggle.onIcon = Icons.SoundOn;
        toggle.offIcon = Icons.SoundOff;
        SceneUi.Pressable(face, group.Transform, toggle.Toggle);
    }

    /// <summary>A pill with a label and an on/off switch, <paramref name="x"/> units from the bottom centre.</summary>
    private static RectTransform Switch(Transform root, string name, string label, SettingKind setting, float x)
    {
        var group = SceneUi.Group(root, name, new Vector2(0.5f, 0f), new Vector2(456f, 100f), new Vector2(x, 72f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(group.Transform, name + " Toggle", new Color(1f, 1f, 1f, 0.9f), 50f, shadowDrop: 6f);
        SceneUi.Label(face.Transform, "Label", label, 38f, SceneUi.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(186f, 0f));
        var track = UiFactory.CreateImage(face.Transform, "Track", Color.Gray, ImageShape.RoundedRectangle);
        track.CornerRadius = 28f;
        track.RaycastTarget = false;
        SceneUi.Place(track.RectTransform, new Vector2(1f, 0.5f), new Vector2(104f, 56f), new Vector2(-78f, 0f));
        var knob = UiFactory.CreateImage(track.Transform, "Knob", Color.White, ImageShape.Circle);
        knob.RaycastTarget = false;
        SceneUi.Place(knob.RectTransform, new Vector2(0.5f), new Vector2(46f), Vector2.Zero);
        var toggle = face.SceneObject.AddComponent<SettingToggle>();
        toggle.setting = setting;
        toggle.track = track;
        toggle.knob = knob.RectTransform;
        toggle.knobTravel = 24f;
        SceneUi.Pressable(face, group.Transform, toggle.Toggle);
        return group;
    }
}
