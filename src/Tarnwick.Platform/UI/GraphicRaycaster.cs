using System.Numerics;

namespace Tarnwick.Platform.UI;

/// <summary>Turns pointer positions into hits on the graphics of the canvas on its object. While it is
/// disabled, the pointer passes through that canvas (to other canvases and to 3D objects).</summary>
public sealed class GraphicRaycaster : Scenes.Component
{
    /// <summary>The topmost graphic of this raycaster's canvas under <paramref name="screenPoint"/>, as of the
    /// canvas's last layout; null when disabled or when nothing takes the hit.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        var canvas = GetComponent<Canvas>();
        return canvas is { Enabled: true } ? canvas.HitTest(screenPoint) : null;
    }
}
