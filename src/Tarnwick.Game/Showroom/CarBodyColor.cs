using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Makes the product's body parts (objects below it whose names begin with "Body") clickable, and
/// repaints them with a wave when a colour is picked: the new colour spreads from the point under the
/// pointer and, once the wave has run, becomes the body's main colour.</summary>
public sealed class CarBodyColor : Behaviour
{
    private Transform? cacheTransform;
    private readonly int dragData = 5;
    private ColorItem[] items = [];
    private int count;
    private Color targetColor;
    private readonly float startOffset = -5.5f;
    private readonly float endOffset = 50f;
    private readonly float duration = 1.5f;

    protected override void OnStart()
    {
        InitBodyChildren();
        ConfigEvent.AddClickColorWheelHandler(ClickColorWheelEvent);
    }

    protected override void OnTeardown() => ConfigEvent.RemoveClickColorWheelHandler(ClickColorWheelEvent);

    private void InitBodyChildren()
    {
        cacheTransform = Transform;
        var list = new List<ColorItem>();
        foreach (var t in GetComponentsInChildren<Transform>())
        {
            if (ReferenceEquals(t, cacheTransform) || !t.SceneObject.Name.StartsWith("Body", StringComparison.Ordinal)) continue;
            var go = t.SceneObject;
            GamgeObjectUtil.AddComponentIfNotHave<MeshCollider>(go);
            EventTriggerListener.Get(go).onClick += OnClickBody;
            list.Add(go.AddComponent<ColorItem>());
        }
        items = [.. list];
        count = items.Length;
    }

    private void OnClickBody(SceneObject go, PointerEventData eventdata)
    {
        Log.Info("点击了" + go.Name);
        // The press counts as a click only if the pointer stayed within dragData pixels;
        // an orbit drag that happens to end on the body must not open the wheel.
        var d = eventdata.Position - eventdata.PressPosition;
        if (MathF.Abs(d.X) < dragData && MathF.Abs(d.Y) < dragData) ConfigEvent.RaiseClickBody(true);
    }

    private void ClickColorWheelEvent(Color color, PointerEventData eventdata)
    {
        var camera = Global.Instance?.mainCamera;
        if (IsAlive(camera) && PhysicsWorld.Raycast(camera.ScreenPointToRay(eventdata.Position), out var hit))
        {
            for (var i = 0; i < count; i++) items[i].SetStartPoint(hit.Point);
        }
        for (var i = 0; i < count; i++) items[i].SetTargetColor(color);
        targetColor = color;
        StartRoutine(nameof(TweenOffset));
        SoundManager.Instance?.PlayCarColorChange();
    }

    private IEnumerator TweenOffset()
    {
        var elapsed = 0f;
        for (var step = 0; ; step++)
        {
            if (step > 0) elapsed += Time.DeltaTime;
            var offset = easeInCubic(elapsed, duration, startOffset, endOffset);
            for (var i = 0; i < count; i++) items[i].SetOffset(offset);
            if (elapsed >= duration)
            {
                TweenColorComplete();
                StopRoutine(nameof(TweenOffset));
                yield break;
            }
            yield return null;
        }
    }

    private void TweenColorComplete()
    {
        for (var i = 0; i < count; i++)
        {
            items[i].SetOffset(startOffset);
            items[i].SetMainColor(targetColor);
        }
    }

    /// <summary>Cubic ease-in, not clamped: past <paramref name="duration"/> it overshoots <paramref name="end"/>.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The easing keeps the name the wave's tuning notes use.")]
    private static float easeInCubic(float time, float duration, float start, float end)
    {
        var t = time / duration;
        return (end - start) * t * t * t + start;
    }
}
