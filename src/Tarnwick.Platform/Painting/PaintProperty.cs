namespace Tarnwick.Platform.Painting;

/// <summary>The settings of a hit that a modifier can change.</summary>
public enum PaintProperty
{
    Color,
    Angle,
    Opacity,
    Radius,
    Hardness,
    Position,
}
