using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The explode button: each click explodes the product and shows the labels, or puts it together
/// and hides them, shows the new state on the button, locks the canvas for 1.5 s and plays the explode sound.</summary>
public sealed class UIExplode : Component
{
    public ButtonAnim? anim;
    private bool isOpened;

    public void ClickButton()
    {
        if (isOpened)
        {
            UIEvent.RaiseExplode(false);
            BillBoardEvent.RaiseShowBillBoard(false);
            Anim()?.Close();
            isOpened = false;
        }
        else
        {
            UIEvent.RaiseExplode(true);
            BillBoardEvent.RaiseShowBillBoard(true);
            Anim()?.Open();
            isOpened = true;
        }
        MouseLock.Instance?.Lock(1.5f);
        SoundManager.Instance?.PlayExplode();
    }

    /// <summary>Explodes and shows the labels without touching the button's state, look or sound.</summary>
    public void Open()
    {
        UIEvent.RaiseExplode(true);
        BillBoardEvent.RaiseShowBillBoard(true);
    }

    private ButtonAnim? Anim()
    {
        if (IsAlive(anim)) return anim;
        Log.Error($"UIExplode on '{SceneObject.Name}': no button animation is set");
        return null;
    }
}
