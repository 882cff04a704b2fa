using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Blocks clicks on the canvas for a while, so a button cannot be pressed again while what it
/// started still runs.</summary>
public sealed class MouseLock : Behaviour
{
    public static MouseLock? Instance { get; private set; }

    public GraphicRaycaster? raycaster;

    protected override void OnCreate() => Instance = this;

    /// <summary>Blocks clicks for <paramref name="duration"/> seconds from now; a lock during a lock replaces
    /// the pending end, even with an earlier one.</summary>
    public void Lock(float duration)
    {
        SetDeactive();
        CancelInvoke(nameof(SetActive));
        Invoke(nameof(SetActive), duration);
    }

    private void SetDeactive()
    {
        if (raycaster is not null) raycaster.Enabled = false;
    }

    private void SetActive()
    {
        if (raycaster is not null) raycaster.Enabled = true;
    }
}
