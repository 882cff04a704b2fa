using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The light button: each click switches the flares on or off, shows the new state on the button,
/// plays the matching sound and locks the canvas for 1.5 s.</summary>
public sealed class UILightFlare : Component
{
    public ButtonAnim? anim;
    private bool isOpened;

    public void ClickButton()
    {
        if (isOpened)
        {
            UIEvent.RaiseLightFlare(false);
            Anim()?.Close();
            isOpened = false;
            SoundManager.Instance?.PlayLightClose();
        }
        else
        {
            UIEvent.RaiseLightFlare(true);
            Anim()?.Open();
            isOpened = true;
            SoundManager.Instance?.PlayLightOpen();
        }
        MouseLock.Instance?.Lock(1.5f);
    }

    private ButtonAnim? Anim()
    {
        if (IsAlive(anim)) return anim;
        Log.Error($"UILightFlare on '{SceneObject.Name}': no button animation is set");
        return null;
    }
}
