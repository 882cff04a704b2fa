using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

[Flags]
internal enum TweenFlags : byte
{
    None = 0,

    /// <summary>The record holds a tween that has neither completed nor been killed.</summary>
    Live = 1,

    /// <summary>The start value has been read: the delay is over.</summary>
    Started = 2,

    Paused = 4,
}

/// <summary>One tween as the system stores it: plain data in a pooled array, so stepping a tween
/// touches one record and the delegates it was given.</summary>
internal struct TweenRecord
{
    /// <summary>Start value (x for floats, xyz for vectors and Euler angles, a quaternion for rotations).</summary>
    public Vector4 From;

    /// <summary>End value; for a shake, the strength per axis in xyz and the randomness in w.</summary>
    public Vector4 To;

    /// <summary>Time into the delay until the tween starts, then time into the current cycle.</summary>
    public float Elapsed;

    public float Delay;
    public float Duration;

    /// <summary>Number of cycles to run; negative for ever.</summary>
    public int Cycles;

    public int CyclesDone;

    /// <summary>The frame in which the tween was made; it first advances in the next one.</summary>
    public int BornFrame;

    public int Slot;
    public int ShakeSegments;
    public uint ShakeSeed;
    public TweenKind Kind;
    public Easing Easing;
    public LoopStyle Style;
    public TweenFlags Flags;
    public Axis Axis;

    /// <summary>The object whose destruction stops the tween; the transform for transform tweens.</summary>
    public EngineObject? Target;

    /// <summary>For tweens without a target: the scene that was active when they were made.</summary>
    public Scene.Scene? Scene;

    public Func<float>? Read;
    public Action<float>? Write;
    public Action? Stepped;
    public Action? Completed;

    public readonly bool IsLive => (Flags & TweenFlags.Live) != 0;
}
