namespace Tarnwick.Platform.Tweening;

/// <summary>What a tween reads at its start and writes at every step. The float kinds come first,
/// so one comparison tells them from the transform kinds.</summary>
internal enum TweenKind : byte
{
    /// <summary>A float read through a getter and written through a setter.</summary>
    Property,

    /// <summary>A float held by the tween itself, from a given start value, handed to a setter.</summary>
    Value,

    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,

    /// <summary>Local Euler angles, each axis along its shortest way round.</summary>
    LocalEuler,

    /// <summary>World Euler angles, each axis along its shortest way round.</summary>
    Euler,

    /// <summary>Local rotation along the shortest arc between two rotations.</summary>
    LocalRotation,

    LocalScale,

    /// <summary>Local rotation wobbling about its start and settling back on it.</summary>
    Shake,
}
