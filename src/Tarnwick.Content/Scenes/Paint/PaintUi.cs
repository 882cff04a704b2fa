/*
 * Builds the paint scene's whole interface in code and returns the pieces other components need in
 * one Ui record. Build works down the panels in turn, using Choice for selectable tiles, Pill for
 * action buttons and Badge for the banners, while SideColumn registers a second arrangement of the
 * tools. The start panel and hint bar are left active; the tools, stages, finish button, banners,
 * finger and finish panel are switched off for the game to show later. Apart from the menu link,
 * button actions are attached by PaintScene, which finds many buttons by array position.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Paint;

/// <summary>The paint scene's panels in the look all scenes share: the back button and the hint with the
/// progress bar at the top; the start panel with the model cards; the colour row and the brush tools; each
/// stage's panel with its way on; the finish button; the effects; the finger hint; the finish panel.</summary>
internal static class PaintUi
{
    public static readonly Color Accent = new(0.15f, 0.66f, 0.62f);
    private static readonly Color Blush = new(0.93f, 0.98f, 0.97f);
    private const float Small = 128f;

    /// <summary>
    /// Many neighbouring members have the same type and Build fills them by position, so swapping
    /// two SceneObjects or two Buttons still compiles but connects the wrong panel. StageCanvases
    /// has four entries and NextButtons three, since the last stage has no next button.
    /// </summary>
    public sealed record Ui(Canvas Canvas, Text Hint, Image DrawUI, SceneObject Startbtn, Button Play, Transform ModelCards, Button[] ModelButtons,
        SceneObject Tools, Transform Colors, Button[] ColorButtons, SceneObject Brush, Button[] BrushButtons, List<SceneObject> StageCanvases,
        Button[] NextButtons, Transform Paints, Button[] PatternButtons, SceneObject DrawFinishBth, Button Finish,
        SceneObject Wineffect, SceneObject Wineffect1, SceneObject Endeffect, SceneObject Finger, SceneObject FingerModel,
        SceneObject FinishPanel, Button PlayAgain, SceneObject ConfirmClear, Button ClearYes, Button ClearNo, Image[] Stars, Text Kept);

    /// <summary>
    /// The order is a contract: PaintScene attaches actions by index, Build puts selection rings on
    /// entries 4 and 5, and SideColumn pairs 0 with 1, 2 with 3 and 4 with 5.
    /// </summary>
    public static readonly string[] BrushLabels = ["Undo", "Clear", "Size -", "Size +", "Soft", "Strong"];

    /// <summary>
    /// The colours decide how many swatches are made, and button i stands for colours[i]. Callers
    /// must keep that order when they handle a press.
    /// </summary>
    public static Ui Build(IReadOnlyList<Color> colours)
    {
        var canvas = SceneUi.Canvas("Canvas");
        var root = canvas.Transform;
        BackButton.AddTo(canvas);
        var (hint, _, progress, _) = HintBar.Build(root, 46f, Accent, trackShown: true, "DrawUI");

        var start = SceneUi.Group(root, "Startbtn", new Vector2(0.5f, 0f), new Vector2(1000f, 560f), new Vector2(0f, 330f));
        start.SceneObject.AddComponent<CanvasGroup>();
        SceneUi.Card(start.Transform, "Start Face", new Color(1f, 1f, 1f, 0.94f), 56f);
        SceneUi.Label(start.Transform, "Title", "Choose a model", 56f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -70f));
        var cards = SceneUi.Group(start.Transform, "Models", new Vector2(0.5f), new Vector2(960f, 200f), new Vector2(0f, 20f));
        var modelButtons = new Button[PaintModels.All.Count];
        for (var i = 0; i < modelButtons.Length; i++)
        {
            // The 1.5 centres exactly four cards: their centres fall at -337.5, -112.5, 112.5 and
            // 337.5, and cards 200 wide leave gaps of 25. Another number of models needs a
            // different middle value and perhaps a tighter step.
            var card = Choice(cards.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2((i - 1.5f) * 225f, 0f), 200f, Blush);
            SceneUi.Label(card.Transform, "Label", PaintModels.All[i].Name, 38f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(200f, 60f), Vector2.Zero);
            modelButtons[i] = card.Button;
        }
        var play = Pill(start.Transform, "Play", "Start painting", new Vector2(0f, -195f), new Vector2(520f, 110f), Accent, Color.White);

        var tools = SceneUi.Group(root, "Tools", new Vector2(0.5f, 0f), new Vector2(1040f, 470f), new Vector2(0f, 405f));
        SceneUi.Card(tools.Transform, "Tools Face", new Color(1f, 1f, 1f, 0.9f), 50f);
        var colorRow = SceneUi.Group(tools.Transform, "Colors", new Vector2(0.5f, 1f), new Vector2(960f, Small), new Vector2(0f, -100f));
        var colorButtons = new Button[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            // Centres any number of colours; six give -380, -228, -76, 76, 228 and 380. Dividing
            // by 2f keeps the half step that an even count needs. The row is 960 wide, so at this
            // spacing six buttons fit and seven would stick out.
            var b = Choice(colorRow.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2((i - (colours.Count - 1) / 2f) * 152f, 0f), Small, Blush);
            // Added after Choice has made the "select" ring, so the swatch follows it among the
            // button's children, in the place of the child that grows when chosen.
            var swatch = UiFactory.CreateImage(b.Transform, "color", colours[i], ImageShape.Circle);
            swatch.RaycastTarget = false;
            SceneUi.Place(swatch.RectTransform, new Vector2(0.5f), new Vector2(Small * 0.66f), Vector2.Zero);
            // A faint rim, so that the white swatch shows on its light button.
            var rim = UiFactory.CreateImage(swatch.Transform, "rim", SceneUi.Ink with { A = 0.18f }, ImageShape.RoundedOutline);
            rim.RingThickness = 3f;
            // Half of the swatch's side, 0.66 of the button, so the rounded outline becomes a
            // circle that follows the swatch's edge.
            rim.CornerRadius = Small * 0.33f;
            rim.RaycastTarget = false;
            rim.RectTransform.Stretch();
            colorButtons[i] = b.Button;
        }
        var brush = SceneUi.Group(tools.Transform, "Brush", new Vector2(0.5f, 1f), new Vector2(960f, 110f), new Vector2(0f, -260f));
        var brushButtons = new Button[BrushLabels.Length];
        for (var i = 0; i < BrushLabels.Length; i++)
        {
            // Six pills centred from -395 to 395; each is 148 wide on a step of 158, which leaves
            // gaps of 10.
            brushButtons[i] = Pill(brush.Transform, BrushLabels[i], BrushLabels[i], new Vector2((i - 2.5f) * 158f, 0f), new Vector2(148f, 96f), Blush, SceneUi.Ink, 32f);
        }
        // Soft and Strong are a choice: a ring marks the one in force.
        for (var i = 4; i < 6; i++)
        {
            var ring = UiFactory.CreateImage(brushButtons[i].Transform, "select", Accent, ImageShape.RoundedOutline);
            ring.RingThickness = 6f;
            ring.CornerRadius = 56f;
            ring.RaycastTarget = false;
            // The ring is 8 larger than the 148 by 96 pill on each side, and its corner radius of
            // 56 is half its height, so it runs evenly round the pill's rounded ends.
            SceneUi.Place(ring.RectTransform, new Vector2(0.5f), new Vector2(164f, 112f), Vector2.Zero);
            ring.SceneObject.SetActive(false);
        }
        // The layout component goes on the canvas object, which stays active while the tools are
        // switched off below. The call comes after the buttons are made because SideColumn reads
        // the size each pill was given.
        SideColumn(canvas.SceneObject.AddComponent<OrientationLayout>(), tools, colorRow, colorButtons, brush, brushButtons);
        // The brush row has its own switch inside the tools, so the colours can be shown without
        // it.
        brush.SceneObject.SetActive(false);
        tools.SceneObject.SetActive(false);

        var stages = new List<SceneObject>();
        var next = new Button[3];
        string[] ways = ["Paint it", "Next", "Patterns"];
        for (var s = 0; s < 4; s++)
        {
            var stage = SceneUi.Group(root, "GameModeCanvas" + s, new Vector2(0.5f, 0f), new Vector2(1040f, 150f), new Vector2(0f, 95f));
            // Stages 0 to 2 get a button onward; stage 3 keeps the space for the patterns and the
            // finish button.
            if (s < 3) next[s] = Pill(stage.Transform, "Next", ways[s], new Vector2(250f, 0f), new Vector2(400f, 120f), Accent, Color.White);
            stages.Add(stage.SceneObject);
        }
        // The row spans -500 to 20 across the stage, which leaves the right side free for the
        // finish button, whose left edge is at 50.
        var paintsRow = SceneUi.Group(stages[3].Transform, "Paints", new Vector2(0.5f), new Vector2(520f, 110f), new Vector2(-240f, 0f));
        var patternButtons = new Button[PaintPatterns.Names.Length];
        for (var i = 0; i < patternButtons.Length; i++)
        {
            // Four tiles centred on the row: a step of 125 and a width of 110 leave gaps of 15. As
            // with the models, 1.5 fits a count of four.
            var b = Choice(paintsRow.Transform, PaintPatterns.Names[i], new Vector2((i - 1.5f) * 125f, 0f), 110f, Blush);
            SceneUi.Label(b.Transform, "Label", PaintPatterns.Names[i], 26f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(110f, 50f), Vector2.Zero);
            patternButtons[i] = b.Button;
        }
        foreach (var s in stages) s.SetActive(false);

        var finish = Pill(root, "DrawFinishBth", "Finish", new Vector2(0f, 0f), new Vector2(400f, 120f), new Color(0.98f, 0.55f, 0.3f), Color.White);
        // Pill anchors its group to the middle of the parent, so the group is placed again at the
        // bottom edge. The offset (250, 95) and the size match the stages' next pills, so the
        // finish button appears in the same spot.
        SceneUi.Place(RectTransform.Of(finish.Transform.Parent!.SceneObject), new Vector2(0.5f, 0f), new Vector2(400f, 120f), new Vector2(250f, 95f));
        // The button sits on the pill's face, so its parent, the group, is what must be switched
        // to hide face and label together.
        var finishRoot = finish.Transform.Parent!.SceneObject;
        finishRoot.SetActive(false);

        // The two Wineffect banners share one position and would cover each other if shown
        // together. Endeffect is 160 higher, which clears their height of 150 and leaves a gap of
        // 10.
        var wineffect = Badge(root, "Wineffect", "Sparkle!", new Vector2(0f, 260f), new Color(0.98f, 0.8f, 0.3f));
        var wineffect1 = Badge(root, "Wineffect1", "All painted!", new Vector2(0f, 260f), Accent);
        var endeffect = Badge(root, "Endeffect", "Beautiful!", new Vector2(0f, 420f), new Color(0.95f, 0.45f, 0.6f));
        var (finger, fingerModel) = Finger();
        var (finishPanel, again, stars, kept) = FinishPanel(root);
        // The canvas is not kept; the second value goes to PaintStrokes as the confirmation it
        // controls, and the card holds the line and the two answers.
        var (_, confirmClear, clearCard) = SceneUi.Modal("Clear Canvas", "Confirm Clear", "Clear?", new Vector2(820f, 560f));
        SceneUi.Label(clearCard, "Line", "Back to the base coat (Undo brings it back)", 38f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(760f, 70f), new Vector2(0f, 20f));
        var clearYes = SceneUi.Pill(clearCard, "Yes", "Clear", new Vector2(-180f, -170f), new Vector2(320f, 110f), new Color(0.85f, 0.3f, 0.35f), Color.White);
        var clearNo = SceneUi.Pill(clearCard, "No", "Keep", new Vector2(180f, -170f), new Vector2(320f, 110f), Accent, Color.White);
        return new Ui(canvas, hint, progress, start.SceneObject, play, cards.Transform, modelButtons, tools.SceneObject, colorRow.Transform, colorButtons,
            brush.SceneObject, brushButtons, stages, next, paintsRow.Transform, patternButtons, finishRoot, finish, wineffect, wineffect1, endeffect,
            finger, fingerModel, finishPanel, again, confirmClear, clearYes, clearNo, stars, kept);
    }

    /// <summary>In a wide window the tools stand in a column at the right, beside the model instead of over its lower
    /// half: the colours in three columns, the brush's buttons in pairs (Undo and Clear, the sizes, the softness).</summary>
    private static void SideColumn(OrientationLayout layout, RectTransform tools, RectTransform colorRow, Button[] colorButtons,
        RectTransform brush, Button[] brushButtons)
    {
        const float pad = 40f, brushRows = 3 * 110f;
        // Integer division rounded up: six colours give 8 / 3 = 2 rows, seven give 9 / 3 = 3.
        var rows = (colorButtons.Length + 2) / 3;
        var colourRows = rows * 152f;
        // The height is the two blocks plus a pad above, between and below: with six colours 120 +
        // 304 + 330 = 754. The width of 540 centred 300 in from the right edge leaves a margin of
        // 30.
        layout.Add(tools, OrientationLayout.Placement.At(new Vector2(1f, 0.5f), new Vector2(540f, pad * 3 + colourRows + brushRows), new Vector2(-300f, -20f)));
        layout.Add(colorRow, OrientationLayout.Placement.At(new Vector2(0.5f, 1f), new Vector2(480f, colourRows), new Vector2(0f, -pad - colourRows / 2f)));
        for (var i = 0; i < colorButtons.Length; i++)
        {
            // Columns are -1, 0 and 1, and rows run downwards round the middle. With two rows,
            // button 0 lands at (-152, 76) and button 5 at (152, -76). The division i / 3 must
            // stay whole, while (rows - 1) / 2f must keep its half.
            var at = new Vector2((i % 3 - 1) * 152f, ((rows - 1) / 2f - i / 3) * 152f);
            layout.Add(RectTransform.Of(colorButtons[i].SceneObject), OrientationLayout.Placement.At(new Vector2(0.5f), new Vector2(Small), at));
        }
        // Starts one pad below the colours: with 304 of colour rows the centre is at -80 - 304 -
        // 165 = -549, so the block ends at 714, one pad above the column's bottom at 754.
        layout.Add(brush, OrientationLayout.Placement.At(new Vector2(0.5f, 1f), new Vector2(480f, brushRows), new Vector2(0f, -pad * 2 - colourRows - brushRows / 2f)));
        for (var i = 0; i < brushButtons.Length; i++)
        {
            // The group is moved, not the button's own face, so the label and any selection ring
            // travel with it.
            var pill = RectTransform.Of(brushButtons[i].Transform.Parent!.SceneObject);
            // Whole division makes the pairs: buttons 0 and 1 are at height 110, 2 and 3 at 0, 4
            // and 5 at -110, with x at -79 or 79. The pills keep the size they already have.
            var at = new Vector2((i % 2 - 0.5f) * 158f, (1 - i / 2) * 110f);
            layout.Add(pill, OrientationLayout.Placement.At(new Vector2(0.5f), pill.SizeDelta, at));
        }
    }

    /// <summary>A choice button as the game marks it: its own image (hidden when chosen), a child "select" (a ring
    /// shown when chosen) and a second child that grows when chosen.</summary>
    private static (Transform Transform, Button Button) Choice(Transform parent, string name, Vector2 offset, float size, Color face)
    {
        var image = UiFactory.CreateImage(parent, name, face, ImageShape.RoundedRectangle);
        image.CornerRadius = size * 0.28f;
        SceneUi.Place(image.RectTransform, new Vector2(0.5f), new Vector2(size), offset);
        var ring = UiFactory.CreateImage(image.Transform, "select", Accent, ImageShape.RoundedOutline);
        ring.RingThickness = 8f;
        // The ring reaches 10 beyond the face on each side, so its corner radius grows by the same
        // 10 to keep the curves parallel.
        ring.CornerRadius = size * 0.28f + 10f;
        ring.RaycastTarget = false;
        SceneUi.Place(ring.RectTransform, new Vector2(0.5f), new Vector2(size + 20f), Vector2.Zero);
        ring.SceneObject.SetActive(false);
        return (image.Transform, SceneUi.Pressable(image, image.Transform));
    }

    /// <summary>
    /// The returned button lives on the face, one level below the group that carries position and
    /// size; code that moves or hides a whole pill must go through the button's parent. A corner
    /// radius of half the height gives fully round ends.
    /// </summary>
    private static Button Pill(Transform parent, string name, string label, Vector2 offset, Vector2 size, Color fill, Color ink, float fontSize = 46f)
    {
        var group = SceneUi.Group(parent, name, new Vector2(0.5f), size, offset);
        var face = SceneUi.Card(group.Transform, name + " Face", fill, size.Y / 2f, shadowDrop: 6f);
        SceneUi.Label(group.Transform, "Text", label, fontSize, ink, TextAnchor.MiddleCenter, new Vector2(0.5f), size, Vector2.Zero);
        return SceneUi.Pressable(face, group.Transform);
    }

    /// <summary>
    /// The face ignores the pointer so that the banner's background does not catch presses meant
    /// for what is behind it. The banner starts hidden and the caller gets the object to switch on.
    /// </summary>
    private static SceneObject Badge(Transform root, string name, string text, Vector2 offset, Color color)
    {
        var group = SceneUi.Group(root, name, new Vector2(0.5f), new Vector2(620f, 150f), offset);
        SceneUi.Card(group.Transform, name + " Face", color, 75f).RaycastTarget = false;
        SceneUi.Label(group.Transform, "Text", text, 72f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(600f, 140f), Vector2.Zero);
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    /// <summary>The finger hint on its own canvas above the others: a ring that follows the pointer in pixels and
    /// pulses ("finger") on each press.</summary>
    private static (SceneObject Finger, SceneObject Model) Finger()
    {
        var canvas = SceneUi.Canvas("Finger Canvas", sortingOrder: 10);
        var finger = UiFactory.CreateRect(canvas.Transform, "finger");
        // Anchored from corner to corner, so this parent covers the whole canvas and the ring can
        // be placed anywhere within it.
        finger.Anchor(new Vector2(0f), new Vector2(1f));
        var ring = UiFactory.CreateImage(finger.Transform, "Ring", Color.White with { A = 0.85f }, ImageShape.RoundedOutline);
        ring.RingThickness = 7f;
        ring.CornerRadius = 45f;
        ring.RaycastTarget = false;
        SceneUi.Place(ring.RectTransform, new Vector2(0.5f), new Vector2(90f), Vector2.Zero);
        // Each pulse starts small at 0.6, overshoots to 1.25 after 0.15 seconds and settles at
        // normal size by 0.35, so the ring ends at its true size.
        var pulse = new AnimationClip("finger").AddScaleCurve("", (0f, new Vector3(0.6f)), (0.15f, new Vector3(1.25f)), (0.35f, Vector3.One));
        var player = ring.SceneObject.AddComponent<AnimationPlayer>();
        // The pulse answers a press, so it must not start by itself when the object becomes
        // active.
        player.PlayAutomatically = false;
        player.AddClip(pulse);
        finger.SceneObject.SetActive(false);
        return (finger.SceneObject, ring.SceneObject);
    }

    /// <summary>
    /// Only what needs outside control is returned: the panel to show, the replay button, and the
    /// stars and line that PaintScene passes to PaintReward. The menu button is fully connected
    /// here.
    /// </summary>
    private static (SceneObject Panel, Button Again, Image[] Stars, Text Kept) FinishPanel(Transform root)
    {
        var panel = SceneUi.Group(root, "Finish Panel", new Vector2(0.5f, 0f), new Vector2(1000f, 560f), new Vector2(0f, 330f));
        panel.SceneObject.AddComponent<ModalPanel>();
        SceneUi.Card(panel.Transform, "Finish Face", Color.White, 56f);
        SceneUi.Label(panel.Transform, "Title", "Masterpiece!", 88f, Accent, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(860f, 120f), new Vector2(0f, -95f));
        var kept = SceneUi.Label(panel.Transform, "Line", "Kept in the gallery", 30f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(940f, 60f), new Vector2(0f, -300f));
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // Every star begins with the unwon icon; the centres at -130, 0 and 130 leave 20
            // between icons 110 wide.
            stars[i] = SceneUi.Icon(panel.Transform, "Star " + (i + 1).ToString(CultureInfo.InvariantCulture), Icons.StarUnwon, new Vector2(0.5f, 1f), 110f,
                new Vector2((i - 1) * 130f, -215f));
        }
        // Unequal widths explain the uneven offsets: this pill covers -370 to 10 and the menu pill
        // 60 to 360, a gap of 50.
        var again = Pill(panel.Transform, "Play Again", "Paint again", new Vector2(-180f, -150f), new Vector2(380f, 110f), Accent, Color.White);
        var menu = Pill(panel.Transform, "Menu", "Menu", new Vector2(210f, -150f), new Vector2(300f, 110f), Blush, SceneUi.Ink);
        SceneUi.LinkTo(menu, MenuScene.SceneName);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, again, stars, kept);
    }
}
