using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Menu;

/// <summary>The main menu drawn over the 3D backdrop: the game's title and one large button per play;
/// a click on a button loads that play's scene.</summary>
public sealed class MainMenu : Behaviour
{
    public string title = "Tarnwick";
    public string subtitle = "Pick a play";
    public List<MenuEntry> entries = [];

    private readonly List<OverlayButton> _buttons = [];

    /// <summary>Where button <paramref name="index"/> sits on the current screen, in pixels from the bottom-left.</summary>
    public ScreenRect ButtonRect(int index)
    {
        var s = UiScale.Factor;
        var w = MathF.Min(440f * s, Screen.Width - 40f * s);
        var h = 104f * s;
        var gap = 24f * s;
        var bottom = 64f * s;
        var y = bottom + (entries.Count - 1 - index) * (h + gap);
        return new ScreenRect((Screen.Width - w) / 2f, y, w, h);
    }

    protected override void OnUpdate()
    {
        while (_buttons.Count < entries.Count) _buttons.Add(new OverlayButton());
        var s = UiScale.Factor;
        DrawTitle(s);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var rect = ButtonRect(i);
            if (_buttons[i].Update(rect, Time.FrameDeltaTime))
            {
                Log.Info($"menu: opening '{e.Scene}'");
                Loop.Current.Scenes.LoadScene(e.Scene);
            }
            _buttons[i].Draw(rect, e.Accent, e.Title, e.Line, s);
        }
    }

    private void DrawTitle(float s)
    {
        var top = Screen.Height - 96f * s;
        var centre = new Vector2(Screen.Width / 2f, top);
        Overlay.Text(title, centre + new Vector2(0, -4f * s), 72f * s, new Color(0.25f, 0.1f, 0.35f, 0.35f), TextAlign.Center, bold: true);
        Overlay.Text(title, centre, 72f * s, Color.White, TextAlign.Center, bold: true);
        Overlay.Text(subtitle, centre - new Vector2(0, 62f * s), 24f * s, new Color(1, 1, 1, 0.92f), TextAlign.Center);
    }
}
