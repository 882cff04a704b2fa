namespace Tarnwick.Platform.UI;

/// <summary>What one UI draw command paints.</summary>
public enum UiDrawKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    RoundedOutline,
    TexturedQuad,
    Text,
}
