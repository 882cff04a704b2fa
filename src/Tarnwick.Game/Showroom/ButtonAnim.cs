using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Shows a toggle button's state: the label cross-fades to <see cref="OnText"/> or
/// <see cref="OffText"/> while the button's ring collapses and grows back.</summary>
public sealed class ButtonAnim : Component
{
    public TweenText? tweenText;
    public RingMeshAnim? ringMeshAnim;
    public string OnText = "ON";
    public string OffText = "OFF";

    public void Open() => Show(OnText);

    public void Close() => Show(OffText);

    private void Show(string text)
    {
        if (!IsAlive(tweenText) || !IsAlive(ringMeshAnim))
        {
            Log.Error($"ButtonAnim on '{SceneObject.Name}': its label fade or ring animation is not set");
            return;
        }
        tweenText.TweenTo(text);
        ringMeshAnim.StartAnimToAndBack();
    }
}
