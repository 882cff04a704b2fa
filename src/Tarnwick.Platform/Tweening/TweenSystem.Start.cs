using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

public sealed partial class TweenSystem
{
    /// <summary>Adds a tween described by <paramref name="spec"/> (kind, target, values, duration and
    /// delegates; the rest is filled here) and starts it at once: its start value is read now.
    /// A shake's kicks already fade out, so its time runs linearly unless an easing is named.</summary>
    internal Tween Start(TweenRecord spec)
    {
        spec.Easing = spec.Kind == TweenKind.Shake ? Easing.Linear : DefaultEasing;
        spec.BornFrame = Time.FrameCount;
        spec.Cycles = 1;
        spec.Flags = TweenFlags.Started;
        var handle = Store(in spec, out var index);
        Begin(index);
        return handle;
    }
}
