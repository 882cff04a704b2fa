namespace Tarnwick.Platform.Rendering;

/// <summary>What a camera does to the target before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>A vertical gradient from <see cref="Camera.BackgroundColor"/> at the bottom to
    /// <see cref="Camera.BackgroundTopColor"/> at the top.</summary>
    Gradient,

    /// <summary>Clear depth only, drawing over what earlier cameras drew.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
