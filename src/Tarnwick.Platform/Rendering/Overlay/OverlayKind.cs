/*
 * Distinguishes the overlay's shapes, images and text; a default value is Rect.
 */
namespace Tarnwick.Platform.Rendering;

public enum OverlayKind
{
    Rect,
    GradientRect,
    RoundedRect,
    RoundedRectOutline,
    Circle,
    Ring,
    RadialFill,
    HorizontalFill,
    Image,
    Text,
}
