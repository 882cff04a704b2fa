namespace Tarnwick.Platform.Tweening;

/// <summary>The shape of a tween's progress over time. "In" starts slowly, "Out" ends slowly,
/// "InOut" does both; a tween started without one uses <see cref="TweenSystem.DefaultEasing"/>.</summary>
public enum Easing : byte
{
    Linear,
    QuadraticIn,
    QuadraticOut,
    QuadraticInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuarticIn,
    QuarticOut,
    QuarticInOut,
    QuinticIn,
    QuinticOut,
    QuinticInOut,
    SineIn,
    SineOut,
    SineInOut,
    ExponentialIn,
    ExponentialOut,
    ExponentialInOut,
    CircularIn,
    CircularOut,
    CircularInOut,
}
