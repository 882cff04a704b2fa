using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.UI;

/// <summary>Alpha tweens for UI: a canvas group's alpha and a graphic's colour alpha (text labels). Each tween
/// belongs to the faded component and stops when it is destroyed.</summary>
public static class UiTweens
{
    public static Tween Fade(CanvasGroup group, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.Value(group, () => group.Alpha, a => group.Alpha = a, to, seconds);
    }

    public static Tween Fade(Graphic graphic, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Value(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, to, seconds);
    }
}
