namespace Tarnwick.Platform.Rendering;

/// <summary>Which point of a line of text its anchor names: the left end, the middle or the right end,
/// always at the line's vertical centre.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
