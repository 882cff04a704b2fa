namespace Tarnwick.Platform.Rendering;

/// <summary>How a line of text lines up horizontally: on its left end, its middle or its right end. An overlay
/// line's anchor names that point (at the line's vertical centre); a 3D text's lines line up so in their block.
/// Where a whole block is placed is a <see cref="TextAnchor"/>.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
