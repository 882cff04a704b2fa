namespace Tarnwick.Platform.Tweening;

/// <summary>One coordinate of a position.</summary>
public enum Axis : byte
{
    X,
    Y,
    Z,
}
