/*
 * Measures the exploded showroom's labels in screen pixels, for several window sizes. The test
 * sets the size before the scene loads, or only afterwards, clicks the explode button, and repeats
 * the same checks after each turn of the view. Turn drags the pointer and waits for the view to
 * settle; Shown, ScreenRect and Overlap then supply the labels and rectangles to compare.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The exploded product's labels in windows of three shapes, from the first view and turned to either
/// side: no two cards overlap, every card is inside the window, every dot sits on its own part, every name is
/// readable (14 px or taller on the screen).</summary>
[NonParallelizable]
public class ShowroomLabelTests : MenuFixture
{
    /// <summary>
    /// Labels with empty text are left out, since the template the others are cloned from has none
    /// and names no part.
    /// </summary>
    private static List<BillBoardItem> Shown() =>
        [.. SceneObject.Find("Billboards")!.GetComponentsInChildren<BillBoardItem>().Where(l => l.SceneObject.ActiveSelf && l.uiText!.Value.Length > 0)];

    private static Rect ScreenRect(BillBoardItem label, string piece) => RectTransform.Of(label.Transform.FindDeep(piece)!.SceneObject).GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so cards that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void Turn(float pixels)
    {
        // Starts near the edge the drag moves away from, to leave it room: -240 in a 420 px window
        // runs from x = 400 to 160.
        var x = pixels > 0 ? 20f : Screen.Width - 20f;
        Input.PointerAt(x, Screen.Height * 0.7f, held: true);
        Frames(1);
        for (var moved = 0f; moved < MathF.Abs(pixels); moved += 10f)
        {
            x += MathF.Sign(pixels) * 10f;
            Input.PointerAt(x, Screen.Height * 0.7f, held: true);
            Frames(1);
        }
        Input.PrimaryHeld = false;
        Frames(150);
    }

    /// <summary>A window resized after the scene started (the active canvas size was measured at start) too.</summary>
    [TestCase(540, 960, false)]
    [TestCase(960, 540, false)]
    [TestCase(420, 420, false)]
    [TestCase(1280, 720, false)]
    [TestCase(960, 540, true)]
    [TestCase(540, 960, true)]
    public void Exploded_labels_never_overlap_and_each_points_at_its_part(int width, int height, bool resized)
    {
        // The resized cases skip this, so their scene loads at the earlier size and meets the new
        // one only afterwards.
        if (!resized) Input.SetScreen(width, height);
        Load(ShowroomScene.SceneName);
        Input.SetScreen(width, height);
        Frames(2);
        Click("Explode Button Face", framesAfter: 90);
        var parts = SceneObject.Find("Product")!.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("Billboard_", StringComparison.Ordinal))
            .ToDictionary(c => c.SceneObject.Name["Billboard_".Length..]);

        // Drags add up: -240 undoes the 120 px turn and goes 120 px past the first view to its
        // other side.
        foreach (var turn in new[] { 0f, 120f, -240f })
        {
            if (turn != 0f) Turn(turn);
            var labels = Shown();
            Assert.That(labels, Has.Count.EqualTo(4), "every labelled part has its label");
            var cards = labels.Select(l => (Name: l.uiText!.Value, Card: ScreenRect(l, "Card"))).ToList();
            for (var i = 0; i < cards.Count; i++)
            {
                var c = cards[i].Card;
                Assert.That(c.X >= -0.5f && c.Y >= -0.5f && c.XMax <= width + 0.5f && c.YMax <= height + 0.5f, Is.True, $"{cards[i].Name}'s card {c} lies in the {width}x{height} window (turn {turn})");
                for (var j = i + 1; j < cards.Count; j++)
                {
                    Assert.That(Overlap(c, cards[j].Card), Is.False, $"{cards[i].Name} and {cards[j].Name} overlap (turn {turn})");
                }
            }
            foreach (var label in labels)
            {
                var dot = ScreenRect(label, "Dot").Center;
                var part = Camera.Main!.WorldToScreenPoint(parts[label.uiText!.Value].Position);
                Assert.That(Vector2.Distance(dot, new Vector2(part.X, part.Y)), Is.LessThan(2f), $"{label.uiText.Value}'s dot is on its part (turn {turn})");
                var leader = ScreenRect(label, "Leader");
                var card = ScreenRect(label, "Card");
                Assert.That(leader.X <= dot.X && dot.X <= leader.XMax && leader.X >= card.X && leader.XMax <= card.XMax, Is.True, $"{label.uiText.Value}'s leader runs from its dot to its card");
                var name = label.uiText;
                // Scales the font size by the name box's height on screen over its layout height:
                // size 28 in a box 40 units high, drawn 20 px high, gives 14 px.
                var pixels = name.FontSize * ScreenRect(label, "Name").Height / name.RectTransform.Size.Y;
                Assert.That(pixels, Is.GreaterThanOrEqualTo(13.9f), $"{name.Value}'s name is {pixels} px tall in the {width}x{height} window");
            }
        }
        Assert.That(Errors(), Is.Empty);
    }
}
