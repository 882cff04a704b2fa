using Tarnwick.Platform.Scene;

namespace Tarnwick.Menu;

/// <summary>Overlay layouts are designed for the 540 × 960 portrait screen and scaled to fit the real one.</summary>
public static class UiScale
{
    public static float Factor => MathF.Min(Screen.Width / (float)Screen.DefaultWidth, Screen.Height / (float)Screen.DefaultHeight);
}
