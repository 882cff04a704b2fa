/*
 * Rectangles are checked here in window pixels after anchors, pivots, parents, scales or the
 * window itself have changed. A test builds images under the fixture's canvas, steps a frame so
 * that the layout runs, and compares GetScreenRect with numbers worked out by hand. The origin is
 * the lower-left corner, and at the fixture's 540 × 960 window a canvas unit is half a pixel.
 * Where a test changes something twice, it steps a frame before each comparison.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class CanvasLayoutTests : UiFixture
{
    private static Rect ScreenRect(Graphic g) => g.RectTransform.GetScreenRect();

    /// <summary>
    /// The tolerance takes up float rounding in the scale; the actual rectangle is the failure
    /// message, as the array alone would not name its parts.
    /// </summary>
    private static void AssertRect(Rect actual, float x, float y, float w, float h)
    {
        Assert.That(new[] { actual.X, actual.Y, actual.Width, actual.Height }, Is.EqualTo(new[] { x, y, w, h }).Within(1e-3f), actual.ToString());
    }

    /// <summary>
    /// Match 0 takes the width ratio to 1080, match 1 the height ratio to 1920, and values between
    /// blend them geometrically: a 1080 × 1080 window has ratios 1 and 0.5625, so match 0.5 gives
    /// √0.5625 = 0.75. The canvas is the window divided by the scale, 1080 / 0.75 = 1440.
    /// </summary>
    [TestCase(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [TestCase(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [TestCase(1080, 1080, 0f, 1f, 1080f, 1080f)]
    [TestCase(1080, 1080, 1f, 0.5625f, 1920f, 1920f)]
    [TestCase(1080, 1080, 0.5f, 0.75f, 1440f, 1440f)]
    public void Canvas_scales_with_the_window_and_a_stretched_panel_covers_it(int w, int h, float match, float scale, float cw, float ch)
    {
        Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var panel = Box("Panel", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        Pointer.SetScreen(w, h);
        Frames(1);

        Assert.That(Canvas.ScaleFactor, Is.EqualTo(scale).Within(1e-5f));
        Assert.That(Canvas.RectTransform.Size, Is.EqualTo(new Vector2(cw, ch)));
        AssertRect(ScreenRect(panel), 0, 0, w, h);
    }

    /// <summary>The one rule for every window shape: the whole 1080 × 1920 layout while that keeps it readable,
    /// in landscape no smaller than the readable scale (the canvas then runs shorter than the layout).</summary>
    [TestCase(540, 960, 0.5f, 1080f, 1920f, TestName = "Portrait at the design size")]
    [TestCase(360, 640, 1f / 3f, 1080f, 1920f, TestName = "A small portrait window shows the whole layout")]
    [TestCase(300, 960, 300f / 1080f, 1080f, 3456f, TestName = "A narrow window fits the width")]
    [TestCase(960, 540, 0.4f, 2400f, 1350f, TestName = "Landscape stops at the readable scale")]
    [TestCase(400, 400, 0.37037036f, 1080f, 1080f, TestName = "A small square window fits its width")]
    [TestCase(1920, 1080, 0.5625f, 3413.3333f, 1920f, TestName = "A large landscape window shows the whole height")]
    public void A_fitted_layout_stays_whole_and_readable(int w, int h, float scale, float cw, float ch)
    {
        Canvas.GetComponent<CanvasScaler>()!.FitsLayout = true;
        Pointer.SetScreen(w, h);
        Frames(1);

        // At 960 × 540 the whole layout would need 540 / 1920 = 0.28, so the scale stops at 0.4
        // and the canvas is 2400 × 1350. At 400 × 400 even 0.4 would make the layout wider than
        // the window, so 400 / 1080 = 0.37 wins.
        Assert.That(Canvas.ScaleFactor, Is.EqualTo(scale).Within(1e-5f));
        Assert.That(Canvas.RectTransform.Size.X, Is.EqualTo(cw).Within(0.01f));
        Assert.That(Canvas.RectTransform.Size.Y, Is.EqualTo(ch).Within(0.01f));
    }

    // At half scale on 540 × 960: the canvas is 1080 × 1920 units, and pixels are half the units.
    [TestCase(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f, TestName = "Centred")]
    [TestCase(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 5f, 10f, 100f, 50f, TestName = "Lower-left corner")]
    [TestCase(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 435f, 900f, 100f, 50f, TestName = "Upper-right corner, inset")]
    [TestCase(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 100f, 100f, 0f, 910f, 50f, 50f, TestName = "Upper-left pivot")]
    [TestCase(0f, 0f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -20f, 0f, 5f, 0f, 530f, 480f, TestName = "Stretched over the lower half")]
    [TestCase(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 100f, 270f, 480f, 100f, 50f, TestName = "Pivot at the lower-left of a centred rect")]
    public void Anchors_and_pivot_place_the_rectangle(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // The size delta is added to the span between the anchors. In the stretched case they span
        // 1080 × 960 units, so -20 leaves a width of 1060 centred in it: x is 10 units, or 5
        // pixels, and the width 530 pixels.
        var image = UiFactory.CreateImage(Canvas.Transform, "Box", Mathematics.Color.White);
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        Frames(1);

        AssertRect(ScreenRect(image), x, y, w, h);
        // Layout must leave the position as it was set, or repeated frames would make it drift.
        Assert.That(rt.AnchoredPosition, Is.EqualTo(new Vector2(posX, posY)));
    }

    [Test]
    public void A_new_object_anchored_without_a_position_goes_to_its_anchor()
    {
        var image = UiFactory.CreateImage(Canvas.Transform, "Timer", Mathematics.Color.White);
        // The anchor is at 0.25 × 1080 = 270 and 0.75 × 1920 = 1440 units, pixel (135, 720); half
        // of the 100-pixel size less gives (85, 670).
        image.RectTransform.Anchor(new Vector2(0.25f, 0.75f), new Vector2(200, 200));
        Frames(1);
        AssertRect(ScreenRect(image), 85, 670, 100, 100);
        Assert.That(image.RectTransform.AnchoredPosition, Is.EqualTo(Vector2.Zero));
    }

    [Test]
    public void A_window_resize_keeps_anchored_positions_and_children_follow_their_parent()
    {
        var corner = UiFactory.CreateImage(Canvas.Transform, "Corner", Mathematics.Color.White);
        corner.RectTransform.Anchor(Vector2.One, new Vector2(200, 100));
        corner.RectTransform.Pivot = Vector2.One;
        corner.RectTransform.AnchoredPosition = new Vector2(-10, -20);
        var fill = UiFactory.CreateImage(corner.Transform, "Fill", Mathematics.Color.White);
        fill.RectTransform.Stretch();
        Frames(1);
        AssertRect(ScreenRect(corner), 435, 900, 100, 50);

        Pointer.SetScreen(1080, 1080);
        Frames(1);
        // The new scale is 1 and the canvas 1080 × 1080, so the upper-right corner sits at (1070,
        // 1060) and the rectangle starts 200 and 100 below that.
        AssertRect(ScreenRect(corner), 870, 960, 200, 100);
        AssertRect(ScreenRect(fill), 870, 960, 200, 100);
        Assert.That(corner.RectTransform.AnchoredPosition, Is.EqualTo(new Vector2(-10, -20)));

        // With the pivot on the right edge the extra width grows leftwards: 1070 - 400 = 670.
        corner.RectTransform.SizeDelta = new Vector2(400, 100);
        Frames(1);
        AssertRect(ScreenRect(fill), 670, 960, 400, 100);
    }

    [Test]
    public void Changing_a_parents_pivot_moves_its_rectangle_and_the_children_anchored_in_it()
    {
        // Box centres a rectangle on its position only while the pivot is in the middle; this
        // panel covers units 300 to 500 both ways.
        var panel = Box("Panel", new Vector2(400, 400), new Vector2(200, 200));
        var corner = Box("Corner", Vector2.Zero, new Vector2(20, 20), panel.Transform);
        corner.RectTransform.Pivot = Vector2.Zero;
        Frames(1);
        AssertRect(ScreenRect(corner), 150, 150, 10, 10);

        // The anchored position stays (400, 400) but now names the lower-left corner, so the panel
        // starts at pixel 200 and its child goes with it.
        panel.RectTransform.Pivot = Vector2.Zero;
        Frames(1);
        AssertRect(ScreenRect(panel), 200, 200, 100, 100);
        AssertRect(ScreenRect(corner), 200, 200, 10, 10);
    }

    [Test]
    public void Moving_and_scaling_the_transform_moves_the_rectangle_as_tweens_do()
    {
        var box = Box("Box", new Vector2(100, 100), new Vector2(100, 100));
        Frames(1);
        AssertRect(ScreenRect(box), 25, 25, 50, 50);

        box.Transform.LocalPosition += new Vector3(0, 60, 0);
        box.Transform.LocalScale = new Vector3(1.3f);
        Frames(1);
        Assert.That(box.RectTransform.AnchoredPosition, Is.EqualTo(new Vector2(100, 160)));
        // Scaling works about the pivot: 100 units become 130 around (100, 160), so the corner is
        // at (35, 95) units, or (17.5, 47.5) pixels.
        AssertRect(ScreenRect(box), 17.5f, 47.5f, 65, 65);
    }

    [Test]
    public void A_reparented_marker_keeps_the_local_position_set_after_the_move()
    {
        var a = Box("A", new Vector2(200, 200), new Vector2(100, 100));
        var b = Box("B", new Vector2(600, 200), new Vector2(300, 300));
        var marker = Box("Marker", Vector2.Zero, new Vector2(20, 20), a.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 40, 0);
        Frames(1);
        var saved = marker.Transform.LocalPosition;

        marker.Transform.SetParent(b.Transform);
        // Has to come after SetParent, since the position is relative to the current parent. The
        // parents differ in size, so the same local position lies at another offset from the
        // marker's lower-left anchor.
        marker.Transform.LocalPosition = saved;
        Frames(1);

        Assert.That(marker.Transform.LocalPosition, Is.EqualTo(saved));
        // B's centre (600, 200) plus (0, 40) is (600, 240) units, pixel (300, 120), less half of
        // the marker's 10 pixels.
        AssertRect(ScreenRect(marker), 295, 115, 10, 10);
    }

    [Test]
    public void Objects_without_a_rectangle_anchor_their_children_at_their_position()
    {
        var group = new SceneObject("Group");
        group.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        // Counted from the canvas's centre (540, 960), this is (200, 200) units, or pixel (100,
        // 100). With no area of its own, the group gives any anchor that one point.
        group.Transform.LocalPosition = new Vector3(-340, -760, 0);
        var child = Box("Child", Vector2.Zero, new Vector2(100, 100), group.Transform);
        child.RectTransform.Anchor(new Vector2(0.5f), new Vector2(100, 100));
        Frames(1);

        AssertRect(ScreenRect(child), 75, 75, 50, 50);
    }
}
