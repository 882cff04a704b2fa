using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The showroom's camera under a player's pinches, scrolls and drags: it never enters the product, the
/// product stays in the picture, and pinching back out brings the first framing back.</summary>
[NonParallelizable]
public class ShowroomCameraTests : MenuFixture
{
    private static Transform CameraTf => SceneObject.Find("Main Camera")!.Transform;

    private static float Distance => -CameraTf.LocalPosition.Z;

    /// <summary>The box round every mesh of the product, as it stands assembled.</summary>
    private static Bounds ProductBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in SceneObject.Find("Product")!.GetComponentsInChildren<MeshRenderer>())
        {
            var b = RenderSystem.WorldBounds(r.GetComponent<MeshFilter>()!.Mesh!.Bounds, r.Transform.LocalToWorldMatrix);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return new Bounds((min + max) / 2f, max - min);
    }

    /// <summary>How far the camera stands outside the box (negative: inside), and whether the box's middle is in
    /// front of it and on the screen.</summary>
    private static (float Outside, bool InView) View(Bounds product)
    {
        var eye = CameraTf.Position;
        var gap = Vector3.Max(product.Min - eye, eye - product.Max);
        var outside = gap.X > 0f || gap.Y > 0f || gap.Z > 0f ? Vector3.Max(gap, Vector3.Zero).Length() : MathF.Max(gap.X, MathF.Max(gap.Y, gap.Z));
        var v = Camera.Main!.WorldToViewportPoint(product.Center);
        return (outside, v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f);
    }

    private static bool WholeInView(Bounds b)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? b.Max.X : b.Min.X, (i & 2) != 0 ? b.Max.Y : b.Min.Y, (i & 4) != 0 ? b.Max.Z : b.Min.Z);
            var v = Camera.Main!.WorldToViewportPoint(corner);
            if (!(v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f)) return false;
        }
        return true;
    }

    /// <summary>Ctrl + wheel, one notch a frame, then Ctrl let go; every frame's view is checked.</summary>
    private void Pinch(int notches, Bounds product, List<(float Outside, bool InView, float Distance)> views)
    {
        Input.SetKey(Key.LeftControl, true);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Input.ScrollNextFrame(Math.Sign(notches));
            Frames(1);
            var (outside, inView) = View(product);
            views.Add((outside, inView, Distance));
        }
        Input.SetKey(Key.LeftControl, false);
        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            var (outside, inView) = View(product);
            views.Add((outside, inView, Distance));
        }
    }

    [Test]
    public void Through_200_pinch_notches_in_and_out_the_camera_stays_outside_the_product_with_it_in_view()
    {
        Load(ShowroomScene.SceneName);
        var product = ProductBounds();
        var first = Distance;
        Assert.That(WholeInView(product), Is.True, "the first framing shows the whole product");

        var inward = new List<(float Outside, bool InView, float Distance)>();
        Pinch(200, product, inward);
        Assert.That(inward.Min(v => v.Outside), Is.GreaterThan(0.2f), "never inside the product's box");
        Assert.That(inward.Select(v => v.InView), Is.All.True, "the product stays in the picture");
        Assert.That(inward[^1].Distance, Is.LessThan(first * 0.4f), "the pinch did bring the camera close");

        var outward = new List<(float Outside, bool InView, float Distance)>();
        Pinch(-200, product, outward);
        Assert.That(outward.Min(v => v.Outside), Is.GreaterThan(0.2f));
        Assert.That(outward.Select(v => v.InView), Is.All.True);
        Assert.That(outward[^1].Distance, Is.InRange(first, 24.01f), "pinching back out comes back to the first framing or wider, never beyond the farthest view");
        Assert.That(WholeInView(product), Is.True);
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>A window wider than tall keeps the horizontal view of a square one, so the car is as large across;
    /// taller windows keep the designed 42 degrees. A resize is followed at once.</summary>
    [TestCase(540, 960, 42f)]
    [TestCase(600, 600, 42f)]
    [TestCase(960, 540, 24.37f)]
    public void The_view_is_never_wider_than_a_square_windows(int width, int height, float fieldOfView)
    {
        Load(ShowroomScene.SceneName);
        Input.SetScreen(width, height);
        Frames(2);
        Assert.That(Camera.Main!.FieldOfView, Is.EqualTo(fieldOfView).Within(0.01f));
        var horizontal = 2f * MathF.Atan(MathF.Tan(Camera.Main.FieldOfView * MathF.PI / 360f) * width / height);
        Assert.That(horizontal, Is.LessThanOrEqualTo(42f * MathF.PI / 180f + 1e-4f));
    }

    /// <summary>In a square-ish window the button row would stand over the product: the first view shows it above
    /// the row, no button over its projected box. Portrait and landscape look straight at the pivot as built.</summary>
    [TestCase(420, 420, true)]
    [TestCase(500, 600, true)]
    [TestCase(540, 960, false)]
    [TestCase(960, 540, false)]
    public void No_button_covers_the_product_in_the_first_view(int width, int height, bool turned)
    {
        Input.SetScreen(width, height);
        Load(ShowroomScene.SceneName);
        Frames(30);
        var b = ProductBounds();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? b.Max.X : b.Min.X, (i & 2) != 0 ? b.Max.Y : b.Min.Y, (i & 4) != 0 ? b.Max.Z : b.Min.Z);
            var p = Camera.Main!.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        Assert.That(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, Is.True, $"the product's box {min}..{max} is on the {width}x{height} screen");
        var buttons = new List<(Button Button, Rect Area)>();
        ScreenButtons.Collect(buttons);
        Assert.That(buttons, Has.Count.GreaterThanOrEqualTo(5));
        var product = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        foreach (var (button, area) in buttons)
        {
            Assert.That(ScreenButtons.Overlap([(button, area)], product), Is.False, $"{button.SceneObject.Name} at {area} covers the product at {product}");
        }
        Assert.That(CameraTf.LocalRotation == Quaternion.Identity, Is.EqualTo(!turned), $"the camera's turn {CameraTf.LocalRotation}");
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>A long drag up or down takes the pitch to one of its limits; then the wheel zooms all the way out.</summary>
    [TestCase(400f)]
    [TestCase(-400f)]
    public void At_either_pitch_limit_and_the_farthest_zoom_the_camera_stays_over_the_floor(float drag)
    {
        Load(ShowroomScene.SceneName);
        Input.PointerAt(270f, 480f - drag / 2f, held: true);
        Frames(1);
        Input.PointerAt(270f, 480f + drag / 2f, held: true);
        Frames(1);
        Input.PrimaryHeld = false;
        for (var i = 0; i < 80; i++)
        {
            Input.ScrollNextFrame(-1f);
            Frames(2);
        }
        var lowest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, CameraTf.Position.Y);
        }
        Assert.That(lowest, Is.GreaterThan(0.2f), "the camera never sinks under the floor");
        Assert.That(Distance, Is.GreaterThan(11.5f), "zoomed out past the first framing");
        Assert.That(WholeInView(ProductBounds()), Is.True);
    }
}
