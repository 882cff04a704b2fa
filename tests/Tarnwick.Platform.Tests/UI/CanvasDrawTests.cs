/*
 * Checks the draw commands that a canvas makes from its images and texts: their order, colour,
 * shape, fill and place in pixels. Tests build graphics with Box or UiFactory, step one frame and
 * read the canvas's commands from Drawn; two of them also step the render system and read what
 * reached the overlay. The canvas runs at half scale, so 100 units become 50 pixels, and y grows
 * upwards. The radial fill's angle test and polygon are checked directly, without a canvas.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class CanvasDrawTests : UiFixture
{
    /// <summary>
    /// Single throws when the graphic has no command or more than one, so each use also checks that
    /// it was drawn exactly once.
    /// </summary>
    private OverlayCommand Only(Graphic g) => Drawn.Single(c => ReferenceEquals(c.Source, g));

    [Test]
    public void Graphics_draw_in_hierarchy_order_with_later_siblings_on_top()
    {
        var back = Box("Back", new Vector2(500, 500), new Vector2(800, 800));
        var front = Box("Front", new Vector2(500, 500), new Vector2(100, 100));
        var inner = Box("Inner", Vector2.Zero, new Vector2(10, 10), back.Transform);
        Frames(1);
        // A parent comes first, then its children, then its next sibling. Inner is therefore
        // covered by Front although it was created last.
        Assert.That(Drawn.Select(c => c.Source), Is.EqualTo(new Graphic[] { back, inner, front }));

        front.Transform.SetAsFirstSibling();
        Frames(1);
        Assert.That(Drawn.Select(c => c.Source), Is.EqualTo(new Graphic[] { front, back, inner }));
    }

    [Test]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_the_outer_one()
    {
        var inner = UiFactory.CreateCanvas("Inner");
        inner.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        inner.RectTransform.Stretch();
        var image = Box("Image", new Vector2(500, 500), new Vector2(100, 100), inner.Transform);
        Frames(1);
        Assert.That(Drawn.Select(c => c.Source), Is.EqualTo(new Graphic[] { image }));
        // 100 units give 50 pixels, so the canvas scale is applied once. If the inner canvas
        // scaled again, the image would come out smaller.
        Assert.That(Only(image).Rect.Size, Is.EqualTo(new Vector2(50, 50)));
    }

    [Test]
    public void Canvas_group_alpha_multiplies_through_nested_groups()
    {
        var outer = UiFactory.CreatePanel(Canvas.Transform, "Outer");
        var inner = UiFactory.CreatePanel(outer.Transform, "Inner");
        var image = Box("Image", new Vector2(500, 500), new Vector2(100, 100), inner.Transform);
        image.Color = new Color(1, 0.5f, 0, 0.8f);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        Frames(1);
        // 0.8 × 0.5 × 0.5 = 0.2. Green stays at 0.5, so the group's alpha is not multiplied into
        // the colour channels.
        Assert.That(Only(image).Color.A, Is.EqualTo(0.2f).Within(1e-6f));
        Assert.That(Only(image).Color.G, Is.EqualTo(0.5f));

        // Cuts off the outer group but keeps the inner one's own alpha: 0.8 × 0.5 = 0.4.
        inner.IgnoreParentGroups = true;
        Frames(1);
        Assert.That(Only(image).Color.A, Is.EqualTo(0.4f).Within(1e-6f));

        outer.Alpha = 0f;
        // Must be reset, or the outer group's zero would not reach the image and it would still be
        // drawn.
        inner.IgnoreParentGroups = false;
        Frames(1);
        Assert.That(Drawn, Is.Empty, "fully transparent graphics give no command");
    }

    [Test]
    public void A_rotated_shape_keeps_its_own_size_and_band_in_pixels_at_its_place()
    {
        var ring = Box("Ring", new Vector2(500, 500), new Vector2(200, 100));
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 20;
        ring.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        Frames(1);
        var c = Only(ring);
        Assert.That(c.Kind, Is.EqualTo(OverlayKind.Ring));
        // For a ring, X and Y hold the centre: 500 units are 250 pixels. Turning around the
        // central pivot leaves it in place.
        Assert.That(c.Rect.X, Is.EqualTo(250f).Within(1e-3f));
        Assert.That(c.Rect.Y, Is.EqualTo(250f).Within(1e-3f));
        Assert.That(c.Radius, Is.EqualTo(25f).Within(1e-3f), "half the shorter side of 100 × 50 pixels, not of the rotated bounds");
        Assert.That(c.Thickness, Is.EqualTo(10f).Within(1e-3f));
    }

    [Test]
    public void A_horizontal_fill_shrinks_the_image_from_the_right_and_an_empty_fill_draws_nothing()
    {
        var bar = Box("Bar", new Vector2(500, 500), new Vector2(400, 100));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        Frames(1);
        // The full bar is 200 pixels wide, and a quarter of it is 50. The left edge stays at 150,
        // which puts the centre at 175.
        var c = Only(bar);
        Assert.That(c.Rect.Size, Is.EqualTo(new Vector2(50, 50)));
        Assert.That(c.Rect.Center, Is.EqualTo(new Vector2(175, 250)), "the left quarter of a bar from x = 150 to 350 pixels");
        Assert.That(c.Kind, Is.EqualTo(OverlayKind.Rect), "already applied: no fill left for the overlay");

        bar.FillAmount = 0f;
        Frames(1);
        Assert.That(Drawn, Is.Empty);
    }

    [Test]
    public void A_radial_fill_is_passed_on_with_its_amount()
    {
        var timer = Box("Timer", new Vector2(500, 500), new Vector2(100, 100));
        timer.Shape = ImageShape.Circle;
        timer.FillMethod = FillMethod.Radial360;
        // Deliberately beyond a full turn. A circle with a radial fill is drawn as a ring, and its
        // amount must arrive as 1.
        timer.FillAmount = 2f;
        Frames(1);
        Assert.That(Only(timer).Kind, Is.EqualTo(OverlayKind.Ring));
        Assert.That(Only(timer).Amount, Is.EqualTo(1f), "clamped to 0..1");
    }

    // A 100 × 100 image at canvas (500, 500): 50 × 50 pixels around (250, 250).
    [TestCase(ImageShape.Rectangle, FillMethod.None, 1f, OverlayKind.Rect, 0f, 0f, 0f, 0f)]
    [TestCase(ImageShape.RoundedRectangle, FillMethod.None, 1f, OverlayKind.RoundedRect, 8f, 0f, 0f, 0f)]
    [TestCase(ImageShape.Circle, FillMethod.None, 1f, OverlayKind.Circle, 25f, 0f, 0f, 0f)]
    [TestCase(ImageShape.Circle, FillMethod.Radial360, 0.25f, OverlayKind.Ring, 25f, 25f, 0f, 0.25f)]
    [TestCase(ImageShape.Ring, FillMethod.None, 1f, OverlayKind.Ring, 25f, 5f, -270f, 1f)]
    [TestCase(ImageShape.RoundedOutline, FillMethod.None, 1f, OverlayKind.RoundedRectOutline, 8f, 5f, 0f, 0f)]
    [TestCase(ImageShape.Rectangle, FillMethod.Radial360, 0.5f, OverlayKind.RadialFill, 0f, 0f, 90f, 0.5f)]
    public void Images_reach_the_overlay_as_its_shapes(ImageShape shape, FillMethod fill, float amount,
        OverlayKind kind, float radius, float thickness, float startAngle, float sweep)
    {
        // The corner radius of 16 and ring thickness of 10 units are set for all shapes and arrive
        // halved, as 8 and 5 pixels, only where the shape uses them. A radially filled circle
        // takes its radius, 25, as thickness, so the ring has no hole.
        var image = Box("Image", new Vector2(500, 500), new Vector2(100, 100));
        image.Shape = shape;
        image.CornerRadius = 16f;
        image.RingThickness = 10f;
        image.FillMethod = fill;
        image.FillAmount = amount;
        Frames(1);
        // The render system is stepped by hand with no time. Single then requires that exactly one
        // command has reached the overlay.
        Loop.GetSystem<CanvasRenderSystem>()!.Step(0f);

        var c = Overlay.Commands.Single();
        Assert.That(c.Kind, Is.EqualTo(kind));
        Assert.That(c.Radius, Is.EqualTo(radius).Within(1e-4f));
        Assert.That(c.Thickness, Is.EqualTo(thickness).Within(1e-4f));
        Assert.That(c.StartAngle, Is.EqualTo(startAngle).Within(1e-4f));
        Assert.That(c.Amount, Is.EqualTo(sweep).Within(1e-6f));
        // These kinds carry the full rectangle, 25 pixels to each side of (250, 250). Circles and
        // rings are placed by their centre, and their size is in the radius.
        if (kind is OverlayKind.Rect or OverlayKind.RoundedRect or OverlayKind.RoundedRectOutline or OverlayKind.RadialFill)
        {
            Assert.That(c.Rect, Is.EqualTo(new Rect(225, 225, 50, 50)));
            Assert.That(c.Clockwise, Is.EqualTo(kind == OverlayKind.RadialFill));
        }
        else
        {
            Assert.That(c.Rect.Center, Is.EqualTo(new Vector2(250, 250)));
        }
    }

    [Test]
    public void Textures_and_texts_reach_the_overlay()
    {
        var picture = Box("Picture", new Vector2(500, 500), new Vector2(200, 100));
        picture.Texture = new Texture2D(8, 8);
        picture.FillMethod = FillMethod.Horizontal;
        picture.FillAmount = 0.5f;
        var label = UiFactory.CreateText(Canvas.Transform, "Label", "Go", 40f, TextAnchor.MiddleLeft);
        label.Color = Color.White;
        Frames(1);
        Loop.GetSystem<CanvasRenderSystem>()!.Step(0f);

        var image = Overlay.Commands[0];
        Assert.That(image.Kind, Is.EqualTo(OverlayKind.Image));
        Assert.That(image.Texture, Is.SameAs(picture.Texture));
        // The picture spans x from 200 to 300, and half a fill leaves 200 to 250. The UV range is
        // halved along with it, so the texture is cut off and not squeezed.
        Assert.That(image.Rect, Is.EqualTo(new Rect(200, 225, 50, 50)));
        Assert.That(image.UV, Is.EqualTo(new Vector4(0, 0, 0.5f, 1)));
        var text = Overlay.Commands[1];
        Assert.That((text.Kind, text.Text, text.Size, text.Align), Is.EqualTo((OverlayKind.Text, "Go", 20f, TextAlign.Left)));
        Assert.That(text.Rect.Y, Is.EqualTo(480f).Within(1e-3f), "a middle-aligned line centred on the canvas's middle");
    }

    /// <summary>
    /// A quarter covers 0 up to but not including 90 degrees. Angles wrap around first: 360 counts
    /// as 0 and is filled, −10 counts as 350 and is not.
    /// </summary>
    [TestCase(0f, true)]
    [TestCase(45f, true)]
    [TestCase(89.9f, true)]
    [TestCase(90f, false)]
    [TestCase(180f, false)]
    [TestCase(270f, false)]
    [TestCase(359f, false)]
    [TestCase(-10f, false)]
    [TestCase(360f, true)]
    public void A_quarter_radial_fill_covers_the_first_90_degrees_clockwise_from_the_top(float degrees, bool filled)
    {
        Assert.That(RadialFill.IsFilled(degrees, 0.25f), Is.EqualTo(filled));
    }

    /// <summary>
    /// The numbers are x, y pairs in a unit square: the centre, the middle of the top edge, the
    /// corners passed, then the point where the fill ends. A quarter passes the corner (1, 1) and
    /// ends at (1, 0.5). An eighth ends on that corner, which must not be listed twice. Zero gives
    /// no points at all.
    /// </summary>
    [TestCase(0.25f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [TestCase(0.5f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    [TestCase(0.125f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f })]
    [TestCase(0f, new float[0])]
    public void The_radial_fill_polygon_fans_clockwise_from_the_top_of_the_square(float amount, float[] xy)
    {
        var polygon = new List<Vector2>();
        RadialFill.BuildPolygon(amount, polygon);
        Assert.That(polygon.SelectMany(p => new[] { p.X, p.Y }), Is.EqualTo(xy).Within(1e-5f));
        // An empty polygon has no last point to measure, so zero is left out.
        if (amount > 0f) Assert.That(RadialFill.AngleOf(polygon[^1]), Is.EqualTo(amount * 360f).Within(1e-3f), "the fill ends at its amount");
    }

    [Test]
    public void Texts_draw_one_command_per_line_in_pixels_with_missing_glyphs_replaced()
    {
        var text = UiFactory.CreateText(Canvas.Transform, "Label", "Ab 日本\nC", fontSize: 40, TextAnchor.UpperLeft);
        text.RectTransform.Anchor(Vector2.Zero, new Vector2(400, 200));
        text.RectTransform.Pivot = Vector2.Zero;
        text.RectTransform.AnchoredPosition = new Vector2(100, 100);
        Frames(1);

        var lines = Drawn.Where(c => c.Kind == OverlayKind.Text).ToList();
        // The line break splits the text into two commands, and each of the two characters that
        // the font lacks becomes one question mark.
        Assert.That(lines.Select(c => c.Text), Is.EqualTo(new[] { "Ab ??", "C" }));
        Assert.That(lines[0].Size, Is.EqualTo(20f));
        // The label spans 50 to 150 pixels in height. A command's y is the middle of its line:
        // with lines of 24 pixels, the first lies 12 below the top and the second 36.
        Assert.That(lines[0].Rect.Min, Is.EqualTo(new Vector2(50, 150 - 12)), "left edge, half a line (1.2 × 20 px) below the top");
        Assert.That(lines[1].Rect.Y, Is.EqualTo(150f - 36f).Within(1e-4f), "one line height lower");

        text.Alignment = TextAnchor.LowerRight;
        Frames(1);
        var last = Drawn.Last();
        // The label's right edge is at (100 + 400) / 2 = 250 pixels. The line starts its own width
        // before that, so the expected x depends on the font's advance for this letter.
        var width = Fonts.Current.Advance('C') * 20f;
        Assert.That(last.Rect.X, Is.EqualTo(250 - width).Within(1e-3f), "'C' ends at the right edge");
        Assert.That(last.Rect.Y, Is.EqualTo(50 + 12).Within(1e-3f), "and sits on the bottom edge");
    }
}
