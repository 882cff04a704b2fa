using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Draws the keyboard focus as a rounded outline just outside the focused button, after the canvas so
/// it lies over the panel behind it.</summary>
public sealed class FocusRing(KeyboardFocus focus) : IFrameSystem
{
    private const float Gap = 4f;
    private const float Thickness = 3f;
    private static readonly Color RingColor = new(1f, 0.85f, 0.2f, 1f);

    public FrameSlot Slot => FrameOrder.FocusRing;

    public void Step(float dt)
    {
        if (!focus.TryGetRing(out var area)) return;
        var ring = new Rect(area.X - Gap, area.Y - Gap, area.Width + 2f * Gap, area.Height + 2f * Gap);
        Overlay.RoundedRectOutline(ring, MathF.Min(12f, ring.Height * 0.5f), Thickness, RingColor);
    }
}
