namespace Tarnwick.Platform.Animation;

/// <summary>What a clip curve drives on the object it addresses.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,

    /// <summary>The object's own active flag: on from 0.5 up when blended.</summary>
    Active,
}
