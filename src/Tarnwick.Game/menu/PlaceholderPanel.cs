/*
 * Each frame redraws a card low on the screen and a back button at the top left, with sizes and
 * offsets multiplied by the current UiScale.Factor, and loads the menu scene when the button
 * reports a click.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Menu;

/// <summary>Stands in for a play that is not built yet: its name, a line that it is on the way, and a
/// button back to the menu.</summary>
public sealed class PlaceholderPanel : Behaviour
{
    public const string MenuScene = "menu";

    public string title = "";
    public string line = "This play is on its way.";
    public Color accent = new(0.4f, 0.4f, 0.8f);

    private readonly OverlayButton _back = new();

    /// <summary>
    /// Worked out on every read, so it follows a resized screen; at factor 1 the button's top edge
    /// stays 84 - 60 = 24 pixels below the screen's.
    /// </summary>
    public ScreenRect BackButtonRect
    {
        get
        {
            var s = UiScale.Factor;
            return new ScreenRect(20f * s, Screen.Height - 84f * s, 150f * s, 60f * s);
        }
    }

    protected override void OnUpdate()
    {
        var s = UiScale.Factor;
        var mid = Screen.Width / 2f;
        var card = new ScreenRect(mid - 230f * s, 70f * s, 460f * s, 190f * s);
        // The shadow goes first so that the card covers all but its lower rim.
        Overlay.RoundedRect(card with { Y = card.Y - 6f * s }, 26f * s, new Color(0.1f, 0.05f, 0.2f, 0.2f));
        Overlay.RoundedRect(card, 26f * s, new Color(1, 1, 1, 0.9f));
        Overlay.Text(title, new Vector2(mid, card.YMax - 56f * s), 44f * s, (accent * 0.8f) with { A = 1f }, TextAlign.Center, bold: true);
        Overlay.Text(line, new Vector2(mid, card.YMax - 112f * s), 22f * s, new Color(0.25f, 0.22f, 0.3f), TextAlign.Center);
        Overlay.Text("Esc returns to the menu", new Vector2(mid, card.Y + 30f * s), 17f * s, new Color(0.45f, 0.42f, 0.5f), TextAlign.Center);

        var back = BackButtonRect;
        // Update runs before Draw and on the same rectangle, since it eases the hover and press
        // amounts that Draw shows.
        if (_back.Update(back, Time.FrameDeltaTime)) Loop.Current.Scenes.LoadScene(MenuScene);
        // The null line gives a single centred caption, 30 * 0.8 = 24 pixels at factor 1.
        _back.Draw(back, accent, "\u2039 Menu", null, s * 0.8f);
    }
}
