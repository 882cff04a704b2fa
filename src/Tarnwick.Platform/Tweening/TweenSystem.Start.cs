using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

public sealed partial class TweenSystem
{
    /// <summary>Adds a tween (kind, target, values, duration and delegates given; the rest is filled
    /// here) and starts it at once: its start value is read now. A shake's kicks already fade out, so
    /// its time runs linearly unless an easing is named.</summary>
    internal Tween Start(TweenState state, TweenExtras extras)
    {
        state.BornFrame = Time.FrameCount;
        state.Flags = TweenFlags.Started;
        state.Easing = state.Kind == TweenKind.Shake ? Easing.Linear : DefaultEasing;
        extras.Cycles = 1;
        var handle = Store(in state, in extras, out var index);
        Begin(index);
        return handle;
    }
}
