using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Menu;

/// <summary>A clickable rounded button drawn with the overlay list. A click is a press that starts and
/// ends on the button; while pressed it sinks a little, under the pointer it brightens.</summary>
public sealed class OverlayButton
{
    private bool _pressed;
    private float _hover;
    private float _press;

    public bool IsHovered { get; private set; }

    /// <summary>Reads this frame's pointer against <paramref name="rect"/>; true on the frame of a click.</summary>
    public bool Update(ScreenRect rect, float dt)
    {
        var p = Input.MousePosition;
        IsHovered = rect.Contains(p);
        var clicked = false;
        if (Input.GetMouseButtonDown(0) && IsHovered) _pressed = true;
        if (Input.GetMouseButtonUp(0))
        {
            clicked = _pressed && IsHovered;
            _pressed = false;
        }
        // Ease the feedback so it reads as motion, not a flicker.
        var k = MathUtil.Clamp01(dt * 14f);
        _hover = MathUtil.LerpUnclamped(_hover, IsHovered ? 1f : 0f, k);
        _press = MathUtil.LerpUnclamped(_press, _pressed ? 1f : 0f, k);
        return clicked;
    }

    /// <summary>Draws a card with a title and an optional second line.</summary>
    public void Draw(ScreenRect rect, Color accent, string title, string? line, float scale)
    {
        var r = rect.Scale(1f - 0.04f * _press + 0.015f * _hover);
        var radius = 22f * scale;
        var drop = (7f - 4f * _press) * scale;
        Overlay.RoundedRect(new ScreenRect(r.X, r.Y - drop, r.Width, r.Height), radius, new Color(0.1f, 0.05f, 0.2f, 0.22f));
        var face = Color.Lerp(accent, Color.White, 0.12f * _hover) * (1f - 0.12f * _press);
        Overlay.RoundedRect(r, radius, face with { A = 1f });
        // A lighter band along the top gives the card a soft, glossy edge.
        Overlay.RoundedRect(new ScreenRect(r.X + 5f * scale, r.YMax - r.Height * 0.42f - 4f * scale, r.Width - 10f * scale, r.Height * 0.42f), radius * 0.8f, new Color(1, 1, 1, 0.07f + 0.05f * _hover));
        if (_hover > 0.02f) Overlay.RoundedRectOutline(r.Inflate(2f * scale), radius + 2f * scale, 3f * scale, new Color(1, 1, 1, 0.7f * _hover));
        var centre = r.Center;
        if (line is null)
        {
            Overlay.Text(title, centre, 30f * scale, Color.White, TextAlign.Center, bold: true);
            return;
        }
        Overlay.Text(title, centre + new Vector2(0, 14f * scale), 34f * scale, Color.White, TextAlign.Center, bold: true);
        Overlay.Text(line, centre - new Vector2(0, 22f * scale), 18f * scale, new Color(1, 1, 1, 0.88f), TextAlign.Center);
    }
}
