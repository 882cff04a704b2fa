using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>Swings its object from its starting rotation to <see cref="targetAngle"/> and back, eased, for
/// ever: one out-and-back every two <see cref="duration"/>s.</summary>
public sealed class RotateYoyo : Component
{
    private Transform? cacheTransform;
    public float duration = 4f;
    public Vector3 targetAngle;

    protected override void OnStart()
    {
        cacheTransform = Transform;
        Swing();
    }

    // One tween looping for ever: restarting it from its completion made a new delegate every swing.
    private void Swing() =>
        Tweens.TurnLocal(cacheTransform!, Rotations.Euler(targetAngle), duration)
            .Eased(Easing.SineInOut)
            .Looped(-1, LoopStyle.BackAndForth);
}
