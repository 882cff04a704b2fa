using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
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
    private static PartTour Tour => SceneObject.Find("Showroom Canvas")!.GetComponentsInChildren<PartTour>(includeInactive: true).Single();

    private static string Title => Tour.title!.Value;

    private void Tap(Vector2 at)
    {
        Input.PointerAt(at.X, at.Y, true);
        Frames(2);
        Input.PrimaryHeld = false;
        Frames(2);
    }

    private static Vector2 LabelCard(string name)
    {
        var item = SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>().Single(i => i.uiText!.Value == name);
        var r = RectTransform.Of(item.uiText!.Transform.Parent!.SceneObject).GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private void Exploded()
    {
        Load(ShowroomScene.SceneName);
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
            Input.SetScreen(-width, -height);
            Frames(30);
        }
        var part = SceneObject.Find(ShowroomTour.Stops[stop].Part)!.Transform;
        var camera = Camera.Main!;
        var before = Vector3.Distance(camera.Transform.Position, part.Position);
        Tap(LabelCard(label));
        Assert.That((Tour.Index, Title, Tour.counter!.Value), Is.EqualTo((stop, ShowroomTour.Stops[stop].Title, $"{stop + 1} / 4")));
        Assert.That(Tour.line!.Value, Is.EqualTo(ShowroomTour.Stops[stop].Line));
        Run(3f);

        var after = Vector3.Distance(camera.Transform.Position, part.Position);
        Assert.That(after, Is.LessThan(before - 1f), "the camera came to the part");
        var v = camera.WorldToViewportPoint(part.Position);
        Assert.That(v.Z, Is.GreaterThan(0f), "in front of the camera");
        Assert.That(v.X, Is.InRange(0.1f, 0.9f));
        Assert.That(v.Y, Is.InRange(0.1f, 0.9f));
        var card = RectTransform.Of(Tour.card!).GetScreenRect();
        Assert.That(card.Contains(new Vector2(v.X * Screen.Width, v.Y * Screen.Height)), Is.False, "the card leaves the part in view");
        var guard = SceneObject.Find("Camera Pivot")!.GetComponent<OrbitGuard>()!;
        Assert.That(-camera.Transform.LocalPosition.Z, Is.GreaterThanOrEqualTo(guard.Nearest - 1e-3f), "outside the product");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Next_and_Previous_go_round_every_labelled_part_wrapping_at_the_ends()
    {
        Exploded();
        Tap(LabelCard("Engine"));
        var seen = new List<string> { Title };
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
        Assert.That(ShowroomTour.Stops.Select(s => s.Part), Is.EquivalentTo(labelled));
    }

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
        Assert.That((Tour.card.ActiveSelf, Tour.Index), Is.EqualTo((false, -1)), what);
        Assert.That(Errors(), Is.Empty);
    }
}
