/*
 * Checks where the menu puts its buttons, title and cake for different window sizes, by comparing
 * their rectangles in screen pixels. The tests set a screen size, let the loop run two frames so
 * the layout can follow, and then measure. CakeOnScreen projects the 3D models through the main
 * camera, which makes them comparable with the UI areas gathered by ScreenButtons.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>The menu's arrangement for the window's shape: in a wide window the cards stand beside the cake, not
/// over it; a tall window keeps the portrait layout, also after the window was wide for a while.</summary>
public class MenuLayoutTests : MenuFixture
{
    [TestCase(960, 540)]
    [TestCase(1280, 720)]
    [TestCase(1920, 1080)]
    public void In_a_wide_window_no_button_covers_the_cake_which_is_seen_whole(int width, int height)
    {
        // Replaces the portrait size from the fixture's setup before loading, so the scene starts
        // out in a wide window instead of being resized into one.
        Input.SetScreen(width, height);
        Load(MenuScene.SceneName);
        AssertCardsBesideTheCake(width, height);
    }

    [Test]
    public void A_window_turned_wide_and_tall_again_moves_the_cards_beside_the_cake_and_back()
    {
        Load(MenuScene.SceneName);
        // Camera position and button areas are recorded in portrait first, as the reference for
        // the exact comparison after the two wide sizes.
        var camera = Camera.Main!.Transform.Position;
        var portrait = ButtonAreas();

        Input.SetScreen(960, 540);
        Frames(2);
        AssertCardsBesideTheCake(960, 540);

        Input.SetScreen(1100, 700);
        Frames(2);
        AssertCardsBesideTheCake(1100, 700);

        Input.SetScreen(540, 960);
        Frames(2);
        Assert.That(Camera.Main!.Transform.Position, Is.EqualTo(camera), "the camera is back where the scene put it");
        Assert.That(ButtonAreas(), Is.EqualTo(portrait), "every button is back in its portrait place");
    }

    private void AssertCardsBesideTheCake(int width, int height)
    {
        var cake = CakeOnScreen();
        Assert.That(cake.X >= 0f && cake.Y >= 0f && cake.XMax <= width && cake.YMax <= height, Is.True, $"the cake {cake} is seen whole on {width}x{height}");
        // Guards against passing by shrinking the cake: at 960x540 it must be more than 135 pixels
        // high.
        Assert.That(cake.Height, Is.GreaterThan(height / 4f), "large enough to be the menu's picture");
        var buttons = new List<(Button Button, Rect Area)>();
        ScreenButtons.Collect(buttons);
        Assert.That(ScreenButtons.Overlap(buttons, cake), Is.False, $"a button over the cake {cake}: {string.Join(", ", buttons.Select(b => $"{b.Button.SceneObject.Name} {b.Area}"))}");
        var title = RectTransform.Of(SceneObject.Find("Title")!).GetScreenRect();
        Assert.That(title.X >= cake.XMax && title.YMax <= height, Is.True, $"the title {title} stands in the column, on the screen");
    }

    /// <summary>
    /// The lists are compared element by element, so names, areas and the order in which the
    /// buttons are collected must all agree.
    /// </summary>
    private static List<(string Name, Rect Area)> ButtonAreas()
    {
        var buttons = new List<(Button Button, Rect Area)>();
        ScreenButtons.Collect(buttons);
        return buttons.Select(b => (b.Button.SceneObject.Name, b.Area)).ToList();
    }

    /// <summary>The screen rectangle round every vertex of the cake and its pedestal, as the main camera sees them.</summary>
    private static Rect CakeOnScreen()
    {
        var camera = Camera.Main!;
        // Starts with inverted extremes so that the first vertex replaces both. Points (100, 200)
        // and (300, 150) give min (100, 150) and max (300, 200), hence a rectangle at (100, 150)
        // of 200 by 50.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var name in new[] { "Cake", "Pedestal" })
        {
            foreach (var filter in SceneObject.Find(name)!.GetComponentsInChildren<MeshFilter>())
            {
                foreach (var v in filter.Mesh!.Vertices)
                {
                    // Vertices are stored in the mesh's own space, so they go through the object's
                    // transform to world space before the camera maps them to pixels.
                    var p = camera.WorldToScreenPoint(filter.Transform.TransformPoint(v));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
