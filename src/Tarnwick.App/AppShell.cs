using System.Globalization;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;

namespace Tarnwick.App;

/// <summary>The app's own keys in every scene: Esc back to the menu (where the scene has no pause menu), F12 a screenshot, F3 the frame-time
/// overlay, F11 fullscreen on or off, M sound on or off. Runs in the render phase just before the frame is
/// drawn, so its overlay and screenshot belong to this frame.</summary>
internal sealed class AppShell(Loop loop, AppPaths paths) : IFrameSystem
{
    private readonly float[] _frameTimes = new float[60];
    private readonly List<(Button Button, Rect Area)> _buttons = [];
    private int _next;
    private int _filled;

    public FrameSlot Slot => FrameOrder.AppShell;

    private bool ShowStats { get; set; }

    public void Step(float dt)
    {
        _frameTimes[_next] = Time.FrameDeltaTime;
        _next = (_next + 1) % _frameTimes.Length;
        _filled = Math.Min(_filled + 1, _frameTimes.Length);

        // A scene with a pause menu opens it on Esc instead (the pause system does that).
        var pauses = loop.GetSystem<PauseSystem>() is { HandlesEscape: true };
        if (GameInput.GetKeyDown(Key.Escape) && !pauses && loop.Scenes.ActiveScene.Name != AppOptions.DefaultScene)
        {
            loop.Scenes.LoadScene(AppOptions.DefaultScene);
        }
        if (GameInput.GetKeyDown(Key.F3)) ShowStats = !ShowStats;
        var settings = ActiveSettings.Current;
        if (GameInput.GetKeyDown(Key.F11)) settings.Fullscreen = !settings.Fullscreen;
        if (GameInput.GetKeyDown(Key.M)) settings.SoundOn = !settings.SoundOn;
        if (GameInput.GetKeyDown(Key.F12)) loop.GetSystem<RenderSystem>()?.RequestScreenshot(paths.NewScreenshotPath());
        if (ShowStats) DrawStats();
    }

    private void DrawStats()
    {
        var sum = 0f;
        for (var i = 0; i < _filled; i++) sum += _frameTimes[i];
        var ms = _filled == 0 ? 0f : 1000f * sum / _filled;
        var fps = ms > 0f ? 1000f / ms : 0f;
        var text = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms  {fps:0} fps");
        var size = 18f;
        var w = Overlay.MeasureText(text, size, bold: true) + 24f;
        var box = ClearSpot(w, 34f, 10f);
        Overlay.RoundedRect(box, 10f, new Color(0.05f, 0.05f, 0.1f, 0.7f));
        Overlay.Text(text, box.Center, size, new Color(0.7f, 1f, 0.75f), TextAlign.Center, bold: true);
    }

    /// <summary>The first of the screen's corners, then the middles of its sides, where a box of this size
    /// covers no button the player could press; the bottom-right corner when every one does.</summary>
    private Rect ClearSpot(float w, float h, float margin)
    {
        _buttons.Clear();
        ScreenButtons.Collect(_buttons);
        float left = margin, right = Screen.Width - w - margin, bottom = margin, top = Screen.Height - h - margin;
        float middleX = (Screen.Width - w) / 2f, middleY = (Screen.Height - h) / 2f;
        Rect[] spots =
        [
            new(right, bottom, w, h), new(left, bottom, w, h), new(right, top, w, h), new(left, top, w, h),
            new(right, middleY, w, h), new(left, middleY, w, h), new(middleX, bottom, w, h), new(middleX, top, w, h),
        ];
        foreach (var spot in spots)
        {
            if (!ScreenButtons.Overlap(_buttons, spot)) return spot;
        }
        return spots[0];
    }
}
