using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

public static class LensFlareExtension
{
    /// <summary>A tween of the flare's brightness to <paramref name="endValue"/>, from its brightness when the
    /// tween begins (after any delay the caller adds); it stops when the flare is destroyed.</summary>
    public static Tween DoBrightness(this LensFlare flare, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(flare);
        return Tweens.Value(flare, () => flare.brightness, b => flare.brightness = b, endValue, duration);
    }
}
