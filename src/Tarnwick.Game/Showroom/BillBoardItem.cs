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

    protected override void OnStart()
    {
        cacheTransform ??= Transform;
        if (rearrangeTransform is null && cacheTransform.ChildCount > 0) rearrangeTransform = cacheTransform.GetChild(0);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        if (rearrangeTransform is not null) rearrangeTransform.LocalPosition = new Vector3(0f, locakPositionY, 0f);
        SceneObject.SetActive(false);
    }

    public void TweenAnim(bool forward)
    {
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

    public void SetPosition(Vector3 localposition)
    {
        if (cacheTransform is not null) cacheTransform.LocalPosition = localposition;
    }
}
