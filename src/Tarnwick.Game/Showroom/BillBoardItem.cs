using System.Numerics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>One floating label: it starts hidden with its body <see cref="locakPositionY"/> above its resting
/// place, fades in while sliding down and fades out while sliding up, each time after a random delay of its own.</summary>
public sealed class BillBoardItem : Component
{
    public CanvasGroup? canvasGroup;
    public Text? uiText;
    public Transform? rearrangeTransform;
    public Transform? cacheTransform;
    private readonly float locakPositionY = 60f;
    private readonly float delayRange = 0.5f;
    private readonly float duration = 0.5f;
    private bool prepared;

    protected override void OnStart()
    {
        if (prepared) return;
        Prepare();
        SceneObject.SetActive(false);
    }

    public void TweenAnim(bool forward)
    {
        // A label cloned from a hidden template has not started yet; its begin state must not wait for a start
        // hook that would come after this call and hide it again.
        if (!prepared) Prepare();
        if (!IsAlive(canvasGroup) || !IsAlive(rearrangeTransform))
        {
            Log.Error($"BillBoardItem on '{SceneObject.Name}': its canvas group or sliding body is not set");
            return;
        }
        var r = GameRandom.Range(0f, delayRange);
        if (forward)
        {
            SceneObject.SetActive(true);
            UiTweens.Fade(canvasGroup, 1f, duration).Delayed(r);
            Tweens.MoveLocalAxis(rearrangeTransform, Axis.Y, 0f, duration).Delayed(r);
        }
        else
        {
            UiTweens.Fade(canvasGroup, 0f, duration).Delayed(r).Then(() => SceneObject.SetActive(false));
            Tweens.MoveLocalAxis(rearrangeTransform, Axis.Y, locakPositionY, duration).Delayed(r);
        }
    }

    private void Prepare()
    {
        prepared = true;
        cacheTransform ??= Transform;
        if (rearrangeTransform is null && cacheTransform.ChildCount > 0) rearrangeTransform = cacheTransform.GetChild(0);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (rearrangeTransform is not null) rearrangeTransform.LocalPosition = new Vector3(0f, locakPositionY, 0f);
    }

    public void SetPosition(Vector3 localposition)
    {
        if (cacheTransform is not null) cacheTransform.LocalPosition = localposition;
    }
}
