using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>What every step of a tween reads, packed into 64 bytes so that the step streams through
/// one cache line per tween; the rest lives in <see cref="TweenExtras"/> at the same index.</summary>
internal struct TweenState
{
    /// <summary>The object whose destruction stops the tween; the transform for transform tweens.</summary>
    public EngineObject? Target;

    /// <summary>The setter of float tweens.</summary>
    public Action<float>? Write;

    /// <summary>Start value (x for floats, xyz for vectors and Euler angles, a quaternion for rotations).</summary>
    public Vector4 From;

    /// <summary>End value; for a shake, the strength per axis in xyz and the randomness in w.</summary>
    public Vector4 To;

    /// <summary>Time into the delay until the tween starts, then time into the current cycle.</summary>
    public float Elapsed;

    public float Duration;

    /// <summary>The frame in which the tween was made; it first advances in the next one.</summary>
    public int BornFrame;

    public TweenKind Kind;
    public Easing Easing;
    public TweenFlags Flags;
    public Axis Axis;

    public readonly bool IsLive => (Flags & TweenFlags.Live) != 0;
}
