namespace Tarnwick.Platform.UI;

/// <summary>The procedural sprite an image draws when it has no texture.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>The outline of a rounded rectangle, <see cref="Image.RingThickness"/> wide, inside its rectangle.</summary>
    RoundedOutline,
}
