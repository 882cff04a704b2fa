using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Cross-fades a label to a new text: the old one fades out over half of <see cref="duration"/>,
/// the new one fades in over the other half. Fades started while one runs run beside it; each fade-out sets
/// its own text when it completes.</summary>
public sealed class TweenText : Platform.Scenes.Component
{
    public Text? uiText;
    public float duration = 2f;

    public void TweenTo(string text)
    {
        if (!IsAlive(uiText))
        {
            Platform.Scenes.Log.Error($"TweenText on '{SceneObject.Name}': no label to fade to \"{text}\"");
            return;
        }
        var label = uiText;
        var half = duration * 0.5f;
        UiTweens.Fade(label, 0f, half).Then(() => label.Value = text);
        UiTweens.Fade(label, 1f, half).Delayed(half);
    }
}
