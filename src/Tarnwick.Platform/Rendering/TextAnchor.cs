namespace Tarnwick.Platform.Rendering;

/// <summary>Which point of a text block sits at its anchor: vertically its top, middle or bottom; horizontally
/// its left end, middle or right end. A UI text's lines sit so in its rectangle, a 3D text's block so at its
/// object's origin.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
