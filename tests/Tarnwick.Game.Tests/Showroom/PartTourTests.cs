/*
 * Drives the showroom's part tour through simulated input and checks where the camera ends and
 * what the tour card says. A test loads the scene and explodes the product with Exploded, finds a
 * label's place on the screen with LabelCard, taps it, and runs frames until the flight is over.
 * Projected and CanvasGraphics then give the part and the interface as rectangles in the same
 * screen pixels, so that Overlap can compare them. The scene, the pointer and the window size are
 * shared state, so the order of resizing, loading and tapping matters.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The guided tour of the exploded product: a tap on a label flies the camera to its part (staying out of
/// the product) and shows the part's line; Next and Previous go round every labelled part; the close button, a tap
/// beside and putting the product together close it.</summary>
[NonParallelizable]
public class PartTourTests : MenuFixture
{
    /// <summary>
    /// Looked up anew at each use, so it belongs to the scene loaded last. Inactive objects are
    /// included so the tour is found whether or not it is showing, and Single fails if there is
    /// more than one.
    /// </summary>
    private static PartTour Tour => SceneObject.Find("Showroom Canvas")!.GetComponentsInChildren<PartTour>(includeInactive: true).Single();

    private static string Title => Tour.title!.Value;

    /// <summary>
    /// Holds the pointer for two frames and releases it for two, so that press and release are seen
    /// in separate frames. The pointer stays put in between, which keeps this a tap and not a drag.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Input.PointerAt(at.X, at.Y, true);
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(2);
    }

    /// <summary>
    /// Finds the label by the text it shows and returns the middle of the card that is the text's
    /// parent, in screen pixels. Call it just before the tap: a resize or a camera move can shift
    /// the label.
    /// </summary>
    private static Vector2 LabelCard(string name)
    {
        var item = SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>().Single(i => i.uiText!.Value == name);
        var r = RectTransform.Of(item.uiText!.Transform.Parent!.SceneObject).GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private void Exploded()
    {
        Load(ShowroomScene.SceneName);
        // The 150 frames give the parts time to move apart before a label is tapped.
        Click("Explode Button Face", framesAfter: 150);
    }

    [TestCase("Engine", 0, 540, 960)]
    [TestCase("Exhaust", 3, 540, 960)]
    [TestCase("Exhaust", 3, 960, 540)]
    [TestCase("Seats", 2, 420, 420)]
    [TestCase("Seats", 2, -960, -540)]
    public void A_tap_on_a_label_flies_to_its_part_and_shows_its_line(string label, int stop, int width, int height)
    {
        // A negative size is one the window is resized to once the scene runs.
        if (width > 0) Input.SetScreen(width, height);
        Exploded();
        if (width < 0)
        {
            // The layout and the camera get 30 frames to follow the new size, since the label's
            // position is read next.
            Input.SetScreen(-width, -height);
            Frames(30);
        }
        var part = SceneObject.Find(ShowroomTour.Stops[stop].Part)!.Transform;
        var camera = Camera.Main!;
        Tap(LabelCard(label));
        Assert.That((Tour.Index, Title, Tour.counter!.Value), Is.EqualTo((stop, ShowroomTour.Stops[stop].Title, $"{stop + 1} / 4")));
        Assert.That(Tour.line!.Value, Is.EqualTo(ShowroomTour.Stops[stop].Line));
        Run(3f);

        var orbit = SceneObject.Find("Camera Pivot")!.GetComponent<CmeraOrbit>()!;
        var view = orbit.RotationFor(ShowroomTour.Stops[stop].Pitch, ShowroomTour.Stops[stop].Yaw);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6 degrees between the two.
        Assert.That(MathF.Abs(Quaternion.Dot(orbit.Transform.Rotation, view)), Is.GreaterThan(0.9999f), "the orbit turned to the stop's view");
        var v = camera.WorldToViewportPoint(part.Position);
        Assert.That(v.Z, Is.GreaterThan(0f), "in front of the camera");
        // Viewport coordinates run from 0 to 1 across the screen, so this keeps the part's origin
        // a tenth of the screen away from each edge.
        Assert.That(v.X, Is.InRange(0.1f, 0.9f));
        Assert.That(v.Y, Is.InRange(0.1f, 0.9f));
        var card = RectTransform.Of(Tour.card!).GetScreenRect();
        Assert.That(card.Contains(new Vector2(v.X * Screen.Width, v.Y * Screen.Height)), Is.False, "the card leaves the part in view");
        var guard = SceneObject.Find("Camera Pivot")!.GetComponent<OrbitGuard>()!;
        // The camera sits behind its pivot on local -z, so the negated z is its distance. The
        // small allowance covers rounding at the guard's limit.
        Assert.That(-camera.Transform.LocalPosition.Z, Is.GreaterThanOrEqualTo(guard.Nearest - 1e-3f), "outside the product");
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>Every stop's part, once flown to, lies on the screen clear of every panel, bar and button drawn on
    /// the scene's canvas (the tour card among them), in each window shape and after a resize before the tour or
    /// during it.</summary>
    [TestCase(540, 960, false)]
    [TestCase(960, 540, false)]
    [TestCase(420, 420, false)]
    [TestCase(960, 540, true)]
    public void Every_stop_frames_its_part_in_the_free_area(int width, int height, bool resizedDuringTour)
    {
        // When the resize comes during the tour, the scene starts in portrait and turns to the
        // case's size one second after the tap, while the camera may still be flying.
        Input.SetScreen(resizedDuringTour ? 540 : width, resizedDuringTour ? 960 : height);
        Exploded();
        if (!resizedDuringTour)
        {
            // The window was another shape when the scene began, as after a turn of the phone.
            Input.SetScreen(height, width);
            Frames(10);
            Input.SetScreen(width, height);
            Frames(30);
        }
        // Engine is stop 0, so the loop's index and the tour's own stay in step as Next is pressed
        // at the end of each pass.
        Tap(LabelCard("Engine"));
        if (resizedDuringTour)
        {
            Run(1f);
            Input.SetScreen(width, height);
        }
        for (var stop = 0; stop < ShowroomTour.Stops.Length; stop++)
        {
            Run(3f);
            var part = Projected(SceneObject.Find(ShowroomTour.Stops[stop].Part)!.Transform);
            var free = SceneObject.Find("Camera Pivot")!.GetComponent<PartFraming>()!.FreeArea;
            var where = $"{ShowroomTour.Stops[stop].Title} at {width}x{height}: part {part}, free area {free}";
            Assert.That(part.X >= 0f && part.Y >= 0f && part.XMax <= Screen.Width && part.YMax <= Screen.Height, Is.True, $"{where} on the screen");
            // One direction is enough, because a long, thin part can fill the free area's width
            // while taking little of its height.
            Assert.That(part.Width > 0.3f * free.Width || part.Height > 0.3f * free.Height, Is.True, $"{where} large enough to see");
            foreach (var (name, area) in CanvasGraphics())
            {
                Assert.That(Overlap(part, area), Is.False, $"{where} clear of '{name}' {area}");
            }
            Click("Tour Next Face", framesAfter: 2);
        }
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Closing_the_tour_flies_back_to_the_view_from_before_it()
    {
        Exploded();
        // The player's own view: turned to the right and zoomed out a little.
        Input.PointerAt(100f, 480f, true);
        Frames(2);
        for (var i = 1; i <= 20; i++)
        {
            // Twenty steps of 8 pixels, one a frame, take the pointer from 108 to 260, so the turn
            // arrives as a steady drag and not as one jump.
            Input.PointerAt(100f + 8f * i, 470f, true);
            Frames(1);
        }
        Input.PrimaryHeld = false;
        Input.ScrollNextFrame(-1f);
        // The turn and the zoom must come to rest first, or the view recorded below would not be
        // the one the tour returns to.
        Run(3f);
        var camera = Camera.Main!.Transform;
        var (position, rotation) = (camera.Position, camera.Rotation);

        Tap(LabelCard("Wheel"));
        Run(3f);
        Assert.That(Vector3.Distance(camera.Position, position), Is.GreaterThan(1f), "the tour moved the camera");
        // Moving on to a second stop before closing shows that the view kept is the one from
        // before the tour, not the one from before the latest flight.
        Click("Tour Next Face", framesAfter: 120);
        Click("Tour Close Face", framesAfter: 10);
        Run(4f);
        // The zoom eases to within 0.1 of where it is sent, and stops there.
        Assert.That(Vector3.Distance(camera.Position, position), Is.LessThan(0.15f), "back where the player stood");
        Assert.That(Quaternion.Dot(camera.Rotation, rotation), Is.GreaterThan(0.99999f), "looking the way the player looked");
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>The screen box of the part's drawn meshes: every corner of their world boxes, projected.</summary>
    private static Rect Projected(Transform part)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in part.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The corners are those of the mesh's box, not its vertices, so the area can be larger
            // than what is drawn and the clearance checks err on the strict side.
            var box = RenderSystem.WorldBounds(r.GetComponent<MeshFilter>()!.Mesh!.Bounds, r.Transform.LocalToWorldMatrix);
            for (var i = 0; i < 8; i++)
            {
                // The three bits of i choose the maximum or minimum on x, y and z: i = 5 is binary
                // 101, so maximum x, minimum y, maximum z.
                var corner = new Vector3((i & 1) != 0 ? box.Max.X : box.Min.X, (i & 2) != 0 ? box.Max.Y : box.Min.Y, (i & 4) != 0 ? box.Max.Z : box.Min.Z);
                var p = camera.WorldToScreenPoint(corner);
                // A point behind the camera has no meaningful place on the screen and would spoil
                // the rectangle.
                Assert.That(p.Z, Is.GreaterThan(0f), "in front of the camera");
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Everything drawn on the scene's canvas and the tour's now, with its screen area.</summary>
    private static IEnumerable<(string Name, Rect Area)> CanvasGraphics() =>
        new[] { "Showroom Canvas", ShowroomTour.CanvasName }.SelectMany(static c => SceneObject.Find(c)!.GetComponentsInChildren<Graphic>())
            .Where(static g => g.SceneObject.ActiveInHierarchy && g.Color.A > 0.05f)
            .Select(static g => (g.SceneObject.Name, g.RectTransform.GetScreenRect()));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 is clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Test]
    public void Next_and_Previous_go_round_every_labelled_part_wrapping_at_the_ends()
    {
        Exploded();
        Tap(LabelCard("Engine"));
        var seen = new List<string> { Title };
        // Four presses from Engine visit the other three stops and wrap back to Engine; the two
        // Previous presses after them wrap to Exhaust and step to Seats, seven titles in all.
        for (var i = 0; i < 4; i++)
        {
            Click("Tour Next Face", framesAfter: 20);
            seen.Add(Title);
        }
        Click("Tour Previous Face", framesAfter: 20);
        seen.Add(Title);
        Click("Tour Previous Face", framesAfter: 20);
        seen.Add(Title);
        Assert.That(seen, Is.EqualTo(new[] { "Engine", "Wheels", "Seats", "Exhaust", "Engine", "Exhaust", "Seats" }));
        Assert.That(Tour.card!.ActiveSelf, Is.True, "the buttons keep the tour open");

        // Every labelled part of the product is a stop.
        var labelled = SceneObject.Find("Product")!.Transform.Children.Select(c => c.SceneObject.Name).Where(n => n.StartsWith("Billboard_", StringComparison.Ordinal));
        // Compares without regard to order and in both directions: a labelled part without a stop
        // fails, and so does a stop whose part has no label.
        Assert.That(ShowroomTour.Stops.Select(s => s.Part), Is.EquivalentTo(labelled));
    }

    /// <summary>
    /// The source is static and has no fixture at hand, so each case carries an action that
    /// receives the running one. Screen.Height in the second is therefore read when the tap
    /// happens, not when the cases are listed.
    /// </summary>
    private static IEnumerable<TestCaseData> Closers()
    {
        yield return new TestCaseData("the close button", (Action<PartTourTests>)(t => t.Click("Tour Close Face", framesAfter: 10)));
        yield return new TestCaseData("a tap beside", (Action<PartTourTests>)(t => t.Tap(new Vector2(30f, Screen.Height * 0.55f))));
        yield return new TestCaseData("putting the product together", (Action<PartTourTests>)(t => t.Click("Explode Button Face", framesAfter: 120)));
    }

    [TestCaseSource(nameof(Closers))]
    public void The_tour_closes_on(string what, Action<PartTourTests> close)
    {
        Exploded();
        Tap(LabelCard("Seats"));
        Assert.That(Tour.card!.ActiveSelf, Is.True);
        Frames(100);
        close(this);
        // A closed tour has both its card inactive and its index at -1, the value for no stop.
        Assert.That((Tour.card.ActiveSelf, Tour.Index), Is.EqualTo((false, -1)), what);
        Assert.That(Errors(), Is.Empty);
    }
}
