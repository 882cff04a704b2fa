namespace Tarnwick.Platform.Rendering;

/// <summary>Which point of a 3D text's block sits at its object's origin: vertically its top, middle or
/// bottom; horizontally its left end, middle or right end.</summary>
public enum TextMeshAnchor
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
