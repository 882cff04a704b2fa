/*
 * Turns one UI draw command into at most one overlay call, picked by the command's kind and by
 * whether its fill is radial. The rectangle, the radial flag and the largest usable radius are
 * worked out first and shared by the cases; no state is kept between calls.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>Writes UI draw commands into the screen overlay. Radial fills start at the top and run
/// clockwise: on round shapes as a ring sector (a disc when the band fills the radius), on rectangles as
/// the overlay's radial fill.</summary>
internal static class UiOverlay
{
    private const float Top = 90f;

    public static void Submit(in UiDrawCommand c)
    {
        var rect = ScreenRect.FromCenter(c.Position, c.Size.X, c.Size.Y);
        var radial = c.Fill == FillMethod.Radial360;
        // Half the shorter side, so a 200 × 80 command gets 40; corner radii and ring bands are
        // capped to it below.
        var radius = MathF.Min(c.Size.X, c.Size.Y) * 0.5f;
        switch (c.Kind)
        {
            case UiDrawKind.Text:
                if (c.Text is not null) Overlay.Text(c.Text, c.Position, c.FontSize, c.Color);
                break;
            case UiDrawKind.TexturedQuad when radial:
                Overlay.RadialFill(rect, c.FillAmount, c.Color, c.Texture, Top, clockwise: true);
                break;
            case UiDrawKind.TexturedQuad:
                // Uv is a corner with a size, while the overlay is given two corners: (0.25, 0.5)
                // sized 0.5 × 0.25 becomes (0.25, 0.5, 0.75, 0.75).
                Overlay.Image(rect, c.Texture!, c.Color, new Vector4(c.Uv.X, c.Uv.Y, c.Uv.X + c.Uv.Width, c.Uv.Y + c.Uv.Height));
                break;
            case UiDrawKind.Circle when radial:
                // The start angle is the sector's clockwise end, from which it sweeps back to the
                // top: a fill of 0.25 starts at 90 − 90 = 0 degrees.
                Overlay.Ring(c.Position, radius, radius, Top - c.FillAmount * 360f, c.FillAmount, c.Color);
                break;
            case UiDrawKind.Circle:
                Overlay.Circle(c.Position, radius, c.Color);
                break;
            case UiDrawKind.Ring:
                var amount = radial ? c.FillAmount : 1f;
                Overlay.Ring(c.Position, radius, MathF.Min(c.RingThickness, radius), Top - amount * 360f, amount, c.Color);
                break;
            // The guard covers both kinds; a Rectangle without radial fill ends up in the default
            // case.
            case UiDrawKind.Rectangle or UiDrawKind.RoundedRectangle when radial:
                Overlay.RadialFill(rect, c.FillAmount, c.Color, null, Top, clockwise: true);
                break;
            case UiDrawKind.RoundedRectangle:
                Overlay.RoundedRect(rect, MathF.Min(c.CornerRadius, radius), c.Color);
                break;
            case UiDrawKind.RoundedOutline:
                Overlay.RoundedRectOutline(rect, MathF.Min(c.CornerRadius, radius), MathF.Min(c.RingThickness, radius), c.Color);
                break;
            default:
                Overlay.Rect(rect, c.Color);
                break;
        }
    }
}
