/*
 * Lets one parameterised test run over several motion timers by hiding their different
 * constructors behind an enum value. Start picks and builds the timer, and Placement takes the
 * values that tests compare before and after a pass.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public enum MotionKind
{
    LinearMove,
    LinearLocalMove,
    HermiteMove,
    Rotation,
    Follow,
    ScaleChange,
}

/// <summary>Makes a running motion timer of each kind over one second, towards a target at (4, 0, 0).</summary>
internal static class Motions
{
    /// <summary>
    /// The result is discarded because the scheduler already holds the timer. The exponent accr
    /// reaches only the two linear moves and the scale change. The scale change gets the duration
    /// for both of its phases, so it runs for twice that time.
    /// </summary>
    public static void Start(MotionKind kind, SceneObject moved, SceneObject target, float duration = 1f, float accr = 1f)
    {
        _ = kind switch
        {
            MotionKind.LinearMove => (ArtFunCtionTimer)new LinearMoveTimer(moved, target, Vector3.Zero, duration, accr, true, false),
            MotionKind.LinearLocalMove => new LinearLocalMoveTimer(moved, target, target.Transform.Position, duration, accr),
            MotionKind.HermiteMove => new HermiteMoveTimer(moved, target, Vector3.Zero, duration, 0f, 0f, 0f, 0f),
            MotionKind.Rotation => new RotationTimer(moved, target, Vector3.Zero, duration, false, true, false),
            MotionKind.Follow => new FollowTimer(moved, target, duration),
            MotionKind.ScaleChange => new ScaleChangeTimer(moved, target, new Vector3(3, 3, 3), duration, duration, accr),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Tuples of value types compare by content, so a stored result works as a snapshot.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Placement(SceneObject o) =>
        (o.Transform.Position, o.Transform.Rotation, o.Transform.LocalScale);
}
