using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>Grows the colour wheel's swatches one after another, or shrinks them the same way.</summary>
public sealed class ColorWheelAnim : Component
{
    private const float Step = 0.04f;
    private const float Seconds = 0.08f;

    public void SetBeginState(Transform[] targetTfs)
    {
        ArgumentNullException.ThrowIfNull(targetTfs);
        foreach (var t in targetTfs) t.LocalScale = Vector3.Zero;
    }

    /// <summary>Grows them; <paramref name="grown"/>, when given, runs when the last one is full size, and never
    /// when there are none.</summary>
    public void PlayForward(Transform[] targetTfs, Action? grown = null)
    {
        ArgumentNullException.ThrowIfNull(targetTfs);
        for (var i = 0; i < targetTfs.Length; i++)
        {
            var tween = Tweens.ScaleLocal(targetTfs[i], Vector3.One, Seconds).Delayed(i * Step);
            if (grown is not null && i == targetTfs.Length - 1) tween.Then(grown);
        }
    }

    /// <summary>Shrinks them; <paramref name="callback"/> runs when the last one has shrunk, and never when
    /// there are none.</summary>
    public void PlayBackward(Transform[] targetTfs, Action callback)
    {
        ArgumentNullException.ThrowIfNull(targetTfs);
        ArgumentNullException.ThrowIfNull(callback);
        for (var i = 0; i < targetTfs.Length; i++)
        {
            var tween = Tweens.ScaleLocal(targetTfs[i], Vector3.Zero, Seconds).Delayed(i * Step);
            if (i == targetTfs.Length - 1) tween.Then(callback);
        }
    }
}
