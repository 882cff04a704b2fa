/*
 * Wins a game with the scripted player and then examines the win card: where it lies against the
 * cake in tall and wide windows, and how its gallery button is reached. Both tests start from the
 * same helper, which steps the session until the panel shows and then for 60 frames more. Card and
 * cake are both measured as screen rectangles, so they can be compared directly at each window
 * size.
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests.Dessert;

/// <summary>The win card of a game won by the scripted player: under the cake in a tall window, beside it in a wide
/// one, and with a way to the gallery where the win's photo went, by a quick tap or by the keys.</summary>
public class DessertWinCardTests
{
    private static GameSession PlayToWin(TempAppPaths temp, ScriptedInputSource input)
    {
        var session = new GameSession(input, backend: null, temp.Paths, "dessert");
        var player = new DessertPlayer(input);
        for (var frame = 0; frame < 60 * 70 && !player.WinShown; frame++)
        {
            player.Drive(frame);
            session.Loop.Step(1 / 60f);
        }
        Assert.That(player.WinShown, Is.True, "the game was won");
        session.Loop.Frames(60);
        return session;
    }

    private static Rect CardOnScreen() => RectTransform.Of(SceneObject.Find("Win Panel")!).GetScreenRect();

    /// <summary>The screen rectangle round the cake and the stand it is shown on.</summary>
    private static Rect CakeOnScreen()
    {
        // A missing object fails with its name; otherwise the box would silently cover only the
        // other one.
        var points = new[] { "ChengPing", "Cake Stand" }.Select(n => SceneObject.Find(n) ?? throw new AssertionException($"no '{n}'"))
            .SelectMany(o => o.GetComponentsInChildren<MeshFilter>())
            .SelectMany(f => f.Mesh!.Vertices.Select(v => Camera.Main!.WorldToScreenPoint(f.Transform.TransformPoint(v))))
            .ToList();
        // The smallest upright box round the projected vertices, so it can take in screen area the
        // cake itself leaves free.
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict: rectangles that only share an edge, such as x 0 to 100 and x 100
    /// to 200, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Test]
    public void The_card_stands_beside_the_cake_in_a_wide_window_and_under_it_again_in_a_tall_one()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var session = PlayToWin(temp, input);
        var tall = CardOnScreen();
        // Y grows upwards on the screen, so the smaller Y belongs to the rectangle whose lower
        // edge is further down.
        Assert.That(tall.Y, Is.LessThan(CakeOnScreen().Y), "in portrait the card lies at the bottom, under the cake");

        foreach (var (w, h) in new[] { (960, 540), (1280, 720) })
        {
            input.SetScreen(w, h);
            session.Loop.Frames(2);
            var card = CardOnScreen();
            var cake = CakeOnScreen();
            Assert.That(Overlap(card, cake), Is.False, $"{w}x{h}: card {card}, cake {cake}");
            Assert.That(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= w && card.Y + card.Height <= h, Is.True, $"{w}x{h}: the card {card} is whole on the screen");
        }

        input.SetScreen(540, 960);
        session.Loop.Frames(2);
        // Exact equality after two wide sizes shows that no shift is left over from either layout.
        Assert.That(CardOnScreen(), Is.EqualTo(tall), "portrait puts it back where it was");
    }

    [Test]
    public void A_quick_tap_on_Gallery_opens_the_gallery_and_the_keys_reach_it_too()
    {
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        var session = PlayToWin(temp, input);
        var focus = session.Loop.GetSystem<KeyboardFocus>()!;
        var seen = new List<string>();
        // Four presses for three buttons leave room for one stop elsewhere; the key is released
        // for a frame so that each press is a new one.
        for (var i = 0; i < 4; i++)
        {
            input.SetKey(Key.Tab, true);
            session.Loop.Frames(1);
            input.SetKey(Key.Tab, false);
            session.Loop.Frames(1);
            // The focused object sits under the named button, so the parent's name is recorded.
            seen.Add(focus.Focused?.Transform.Parent?.SceneObject.Name ?? "none");
        }
        Assert.That(seen, Is.SupersetOf(new[] { "Play Again", "Gallery", "Menu" }), "Tab goes round the card's buttons");

        var at = UiPointer.CenterOf("Gallery");
        input.PointerAt(at.X, at.Y, held: false);
        session.Loop.Frames(2);
        input.TapNextFrame();
        session.Loop.Frames(30);
        Assert.That(session.Loop.Scenes.ActiveScene.Name, Is.EqualTo("gallery"));
    }
}
